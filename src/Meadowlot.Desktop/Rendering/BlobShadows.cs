using System.Numerics;
using Meadowlot.Engine;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Soft round shadows under shadow-casting models, all in one streamed mesh of flat quads; the
/// shader cuts each quad to a disc that darkens smoothly towards the middle. They fade as a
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

    public void Draw(ReadOnlySpan<ShadowBox> shadows, ReadOnlySpan<SolidBlock> blocks, in ViewFrustum frustum)
    {
        if (shadows.IsEmpty) return;
        Rlgl.DisableDepthMask();
        _stream.Begin();
        for (int i = 0; i < shadows.Length; i++) Add(shadows[i], blocks, frustum);
        _stream.Flush();
        Rlgl.EnableDepthMask();
    }

    private void Add(in ShadowBox b, ReadOnlySpan<SolidBlock> blocks, in ViewFrustum frustum)
    {
        float floor = Math.Clamp(b.MinY, GroundHeight, StepHeight);
        float lift = MathUtil.Clamp01(1f - (b.MinY - floor) / 3f);
        if (lift <= 0f) return;
        var centre = new Vector3((b.MinX + b.MaxX) / 2f, floor + 0.015f, (b.MinZ + b.MaxZ) / 2f);
        float rx = (b.MaxX - b.MinX) * 0.55f, rz = (b.MaxZ - b.MinZ) * 0.55f;
        if (!frustum.Sees(centre, MathF.Max(rx, rz))) return;

        var shade = new Raylib_cs.Color((byte)40, (byte)50, (byte)30, (byte)(LayerAlpha * lift * 255f + 0.5f));
        var outer = new Vector4(centre.X - rx, centre.X + rx, centre.Z - rz, centre.Z + rz);
        // The disc's middle under a solid block (a plot's patch, a stand) is hidden by the block:
        // only the frame round it is drawn, so no pixel is shaded only to be turned away. The
        // frame's four quads share their corners, so no seam shows between them.
        // A side the block reaches past has no band; a shadow inside the block has none at all.
        if (b.Block >= 0 && blocks[b.Block].Hides(outer.X, outer.Y, outer.Z, outer.W, centre.Y, out var hidden))
        {
            if (outer.Z < hidden.Z) AddQuad(centre, rx, rz, shade, (outer.X, outer.Z), (outer.Y, outer.Z), (hidden.Y, hidden.Z), (hidden.X, hidden.Z));
            if (hidden.Y < outer.Y) AddQuad(centre, rx, rz, shade, (outer.Y, outer.Z), (outer.Y, outer.W), (hidden.Y, hidden.W), (hidden.Y, hidden.Z));
            if (hidden.W < outer.W) AddQuad(centre, rx, rz, shade, (outer.Y, outer.W), (outer.X, outer.W), (hidden.X, hidden.W), (hidden.Y, hidden.W));
            if (outer.X < hidden.X) AddQuad(centre, rx, rz, shade, (outer.X, outer.W), (outer.X, outer.Z), (hidden.X, hidden.Z), (hidden.X, hidden.W));
        }
        else AddQuad(centre, rx, rz, shade, (outer.X, outer.Z), (outer.Y, outer.Z), (outer.Y, outer.W), (outer.X, outer.W));
    }

    /// <summary>
    /// A quad of a disc's square given by its corners' x and z, anticlockwise seen from above in
    /// the engine's space; each corner is placed in the disc's texture, so the shader cuts the same disc.
    /// </summary>
    private void AddQuad(Vector3 centre, float rx, float rz, Raylib_cs.Color shade,
        (float X, float Z) a, (float X, float Z) b, (float X, float Z) c, (float X, float Z) d)
    {
        int first = _stream.Reserve(4, 6);
        Corner(a, centre, rx, rz, shade);
        Corner(b, centre, rx, rz, shade);
        Corner(c, centre, rx, rz, shade);
        Corner(d, centre, rx, rz, shade);
        // Mirrored into raylib's space the order turns, and the face looks up.
        _stream.Triangle(first, first + 1, first + 2);
        _stream.Triangle(first, first + 2, first + 3);
    }

    private void Corner((float X, float Z) corner, Vector3 centre, float rx, float rz, Raylib_cs.Color shade)
    {
        var uv = new Vector2((corner.X - centre.X + rx) / (2f * rx), (corner.Z - centre.Z + rz) / (2f * rz));
        _stream.Vertex(WorldShader.Mirror(new Vector3(corner.X, centre.Y, corner.Z)), uv, shade);
    }

    public void Dispose() => _stream.Dispose();
}
