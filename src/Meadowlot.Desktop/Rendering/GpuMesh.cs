using System.Numerics;
using Raylib_cs;
using EngineMesh = Meadowlot.Engine.Mesh;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU, kept on the mesh itself so a draw finds it without a
/// lookup; uploaded again only when the mesh's version changes.
/// </summary>
internal sealed class GpuMesh
{
    private GpuMesh(EngineMesh mesh)
    {
        Mesh = Upload(mesh);
        Measure(mesh);
    }

    public Raylib_cs.Mesh Mesh { get; private set; }
    public int Version { get; private set; }

    /// <summary>The uploaded mesh's bounds, in its own space.</summary>
    public Meadowlot.Engine.Bounds Bounds { get; private set; }

    /// <summary>The longest edge of any of its triangles, in its own space.</summary>
    public float LongestEdge { get; private set; }

    /// <summary>
    /// How wide its broadest curved triangle (one whose corners' normals differ) is across, at its
    /// lowest height, in its own space: over that width light worked out at the corners strays
    /// from light worked out per pixel. A flat face, or a long thin band round an edge, is narrow.
    /// </summary>
    public float CurvedWidth { get; private set; }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it first when it is new or changed.</summary>
    public static GpuMesh Of(EngineMesh mesh, List<GpuMesh> uploaded)
    {
        if (mesh.PlatformData is GpuMesh gpu)
        {
            if (gpu.Version == mesh.Version) return gpu;
            Raylib.UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(mesh);
            gpu.Measure(mesh);
            return gpu;
        }
        gpu = new GpuMesh(mesh);
        mesh.PlatformData = gpu;
        uploaded.Add(gpu);
        return gpu;
    }

    public void Unload() => Raylib.UnloadMesh(Mesh);

    private void Measure(EngineMesh mesh)
    {
        Version = mesh.Version;
        Bounds = mesh.Bounds;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.Normals;
        float longest = 0f, curved = 0f;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            var a = vertices[ia];
            var b = vertices[ib];
            var c = vertices[ic];
            float edge = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
            longest = MathF.Max(longest, edge);
            if (edge <= 0f || normals.Length != vertices.Length || (normals[ia] == normals[ib] && normals[ib] == normals[ic])) continue;
            float height = Vector3.Cross(b - a, c - a).Length() / edge;
            curved = MathF.Max(curved, height);
        }
        LongestEdge = longest;
        CurvedWidth = curved;
    }

    /// <summary>The engine is left-handed and drawing mirrors z, so each triangle is reversed to keep its front face.</summary>
    private static Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var gpu = new Raylib_cs.Mesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var positionSpan = gpu.VerticesAs<Vector3>();
        var normalSpan = gpu.NormalsAs<Vector3>();
        for (int i = 0; i < vertices.Length; i++)
        {
            positionSpan[i] = vertices[i];
            normalSpan[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
        }
        if (colors.Length == vertices.Length)
        {
            gpu.AllocColors();
            var colorSpan = gpu.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Length; i++) colorSpan[i] = WorldShader.ToRaylib(colors[i]);
        }
        var indexSpan = gpu.IndicesAs<ushort>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            indexSpan[i] = (ushort)triangles[i];
            indexSpan[i + 1] = (ushort)triangles[i + 2];
            indexSpan[i + 2] = (ushort)triangles[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
