using System.Numerics;
using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Soft round shadows under shadow-casting models, all in one streamed mesh of flat quads; the
/// shader cuts each quad to a disc darker in three steps towards the middle. They fade as a
/// model rises off the ground.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float GroundHeight = 0f;
    // A model standing on a low step (the soil bed) has its shadow on the step, not under it.
    private const float StepHeight = 0.2f;
    // The alpha of one of the three stacked layers.
    private const float LayerAlpha = 46f / 255f;

    private readonly StreamMesh _stream;

    public BlobShadows(StreamShader shader) => _stream = new StreamMesh(shader, shadowDiscs: true);

    public void Draw(ReadOnlySpan<ShadowBox> shadows, in ViewFrustum frustum)
    {
        if (shadows.IsEmpty) return;
        Rlgl.DisableDepthMask();
        _stream.Begin();
        for (int i = 0; i < shadows.Length; i++) Add(shadows[i], frustum);
        _stream.Flush();
        Rlgl.EnableDepthMask();
    }

    private void Add(in ShadowBox b, in ViewFrustum frustum)
    {
        float floor = Math.Clamp(b.MinY, GroundHeight, StepHeight);
        float lift = MathUtil.Clamp01(1f - (b.MinY - floor) / 3f);
        if (lift <= 0f) return;
        var centre = new Vector3((b.MinX + b.MaxX) / 2f, floor + 0.015f, (b.MinZ + b.MaxZ) / 2f);
        float rx = (b.MaxX - b.MinX) * 0.55f, rz = (b.MaxZ - b.MinZ) * 0.55f;
        if (!frustum.Sees(centre, MathF.Max(rx, rz))) return;

        var shade = new Raylib_cs.Color((byte)40, (byte)50, (byte)30, (byte)(LayerAlpha * lift * 255f + 0.5f));
        var c = WorldShader.Mirror(centre);
        int first = _stream.Reserve(4, 6);
        _stream.Vertex(c + new Vector3(-rx, 0f, -rz), new Vector2(0f, 0f), shade);
        _stream.Vertex(c + new Vector3(rx, 0f, -rz), new Vector2(1f, 0f), shade);
        _stream.Vertex(c + new Vector3(rx, 0f, rz), new Vector2(1f, 1f), shade);
        _stream.Vertex(c + new Vector3(-rx, 0f, rz), new Vector2(0f, 1f), shade);
        // Counter-clockwise seen from above: the face looks up.
        _stream.Triangle(first, first + 2, first + 1);
        _stream.Triangle(first, first + 3, first + 2);
    }

    public void Dispose() => _stream.Dispose();
}
