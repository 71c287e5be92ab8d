using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A procedural clip: curves that move, turn and scale child transforms over its length.
/// Animate children rather than the animator's own object: the animator writes every animated
/// transform each frame from its rest pose, which would undo code that moves the object.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = true)
{
    private readonly List<ClipCurve> _curves = [];

    public string Name { get; } = name;

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; } = MathF.Max(0.01f, length);
    public bool Loop { get; } = loop;
    public IReadOnlyList<ClipCurve> Curves => _curves;

    public AnimationClip Move(string path, params (float Time, Vector3 Offset)[] keys) => Add(path, AnimatedProperty.Position, keys);
    public AnimationClip Rotate(string path, params (float Time, Vector3 Degrees)[] keys) => Add(path, AnimatedProperty.Rotation, keys);
    public AnimationClip Scale(string path, params (float Time, Vector3 Factor)[] keys) => Add(path, AnimatedProperty.Scale, keys);

    private AnimationClip Add(string path, AnimatedProperty property, (float, Vector3)[] keys)
    {
        _curves.Add(new ClipCurve(path, property, keys));
        return this;
    }
}
