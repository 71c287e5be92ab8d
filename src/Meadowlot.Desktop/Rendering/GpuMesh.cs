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
    private GpuMesh(Raylib_cs.Mesh mesh, int version)
    {
        Mesh = mesh;
        Version = version;
    }

    public Raylib_cs.Mesh Mesh { get; private set; }
    public int Version { get; private set; }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it first when it is new or changed.</summary>
    public static GpuMesh Of(EngineMesh mesh, List<GpuMesh> uploaded)
    {
        if (mesh.PlatformData is GpuMesh gpu)
        {
            if (gpu.Version == mesh.Version) return gpu;
            Raylib.UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(mesh);
            gpu.Version = mesh.Version;
            return gpu;
        }
        gpu = new GpuMesh(Upload(mesh), mesh.Version);
        mesh.PlatformData = gpu;
        uploaded.Add(gpu);
        return gpu;
    }

    public void Unload() => Raylib.UnloadMesh(Mesh);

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
