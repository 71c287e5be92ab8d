using System.Numerics;
using Meadowlot.Engine;
using Raylib_cs;
using EngineColor = Meadowlot.Engine.Color;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Every trail as a ribbon through its points, turned towards the camera, thinning and fading to
/// the tail; all in one streamed mesh. Points closer on screen than a few pixels to the last one
/// kept are passed over: a ribbon is straight over so short a step, and a software renderer
/// shades the blocks under each tiny quad once per quad.
/// </summary>
internal sealed class TrailRibbons : IDisposable
{
    private const float MinStepPixels = 6f;

    private readonly StreamMesh _stream;

    public TrailRibbons(StreamShader shader) => _stream = new StreamMesh(shader, shadowDiscs: false);

    public void Draw(IReadOnlyList<TrailRenderer> trails, Vector3 eye, in ViewFrustum frustum)
    {
        if (trails.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        _stream.Begin();
        for (int i = 0; i < trails.Count; i++) Add(trails[i], eye, frustum);
        _stream.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void Add(TrailRenderer trail, Vector3 eye, in ViewFrustum frustum)
    {
        int count = trail.PointCount;
        if (count < 2) return;
        var previous = WorldShader.Mirror(trail.GetPoint(0));
        var previousSide = Vector3.Zero;
        int previousIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var at = trail.GetPoint(i);
            var point = WorldShader.Mirror(at);
            var along = point - previous;
            if (along.LengthSquared() < 1e-10f) continue;
            if (i < count - 1 && along.Length() * frustum.PixelsPerUnit(at, 0f) < MinStepPixels) continue;
            var side = Vector3.Cross(along, eye - point);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
            if (previousSide == Vector3.Zero) previousSide = side;
            float agePrevious = trail.GetAge(previousIndex), age = trail.GetAge(i);
            float widthPrevious = MathUtil.LerpUnclamped(trail.Width, trail.EndWidth, agePrevious) / 2f;
            float width = MathUtil.LerpUnclamped(trail.Width, trail.EndWidth, age) / 2f;
            var color = WorldShader.ToRaylib(EngineColor.Lerp(trail.Color, trail.EndColor, (age + agePrevious) / 2f));
            int a = _stream.Reserve(4, 6);
            _stream.Vertex(previous + previousSide * widthPrevious, Vector2.Zero, color);
            _stream.Vertex(previous - previousSide * widthPrevious, Vector2.Zero, color);
            _stream.Vertex(point + side * width, Vector2.Zero, color);
            _stream.Vertex(point - side * width, Vector2.Zero, color);
            _stream.Triangle(a, a + 1, a + 2);
            _stream.Triangle(a + 1, a + 3, a + 2);
            previous = point;
            previousSide = side;
            previousIndex = i;
        }
    }

    public void Dispose() => _stream.Dispose();
}
