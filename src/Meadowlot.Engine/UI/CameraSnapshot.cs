using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A camera's pose and lens read once, for projecting many points in one layout pass without
/// walking its transform for each; the same arithmetic as <see cref="Camera.WorldToScreenPoint"/>,
/// so the results agree to the bit.
/// </summary>
internal readonly struct CameraSnapshot
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfFov;
    private readonly float _aspect;
    private readonly int _width;
    private readonly int _height;

    public CameraSnapshot(Camera camera)
    {
        var t = camera.Transform;
        _position = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _tanHalfFov = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        _aspect = camera.Aspect;
        _width = camera.GameObject.World.ScreenWidth;
        _height = camera.GameObject.World.ScreenHeight;
        NearClip = camera.NearClip;
    }

    public float NearClip { get; }

    /// <summary>Screen pixel of a world point; z is its depth along the view direction (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = world - _position;
        float depth = Vector3.Dot(v, _forward);
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float tan = _tanHalfFov;
        float ndcX = Vector3.Dot(v, _right) / (depth * tan * _aspect);
        float ndcY = Vector3.Dot(v, _up) / (depth * tan);
        return new Vector3((ndcX + 1f) / 2f * _width, (1f - ndcY) / 2f * _height, depth);
    }
}
