using System.Numerics;
using Raylib_cs;
using Meadowlot.Engine;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Draws particles as soft round puffs turned to the camera: every live particle of the pass
/// becomes one quad of a single dynamic mesh, textured with a radial fade, refilled and drawn
/// once a pass. Puffs blend over the scene and leave the depth buffer as it is, so they never
/// cut squares out of each other. Beyond the mesh's capacity the rest of a pass is left out.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int MaxPuffs = 4096;
    private const int DiscPixels = 64;
    // The fade leaves the edge clear, so a puff is drawn a little larger than the particle's size.
    private const float PuffScale = 1.6f;

    private Raylib_cs.Mesh _mesh;
    private readonly Texture2D _disc;
    private Raylib_cs.Material _material;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(DiscPixels, DiscPixels, 0.6f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);

        _mesh = new Raylib_cs.Mesh(MaxPuffs * 4, MaxPuffs * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var texCoords = _mesh.TexCoordsAs<Vector2>();
        var normals = _mesh.NormalsAs<Vector3>();
        var indices = _mesh.IndicesAs<ushort>();
        for (int puff = 0; puff < MaxPuffs; puff++)
        {
            int v = puff * 4;
            texCoords[v] = new Vector2(0f, 0f);
            texCoords[v + 1] = new Vector2(1f, 0f);
            texCoords[v + 2] = new Vector2(1f, 1f);
            texCoords[v + 3] = new Vector2(0f, 1f);
            for (int corner = 0; corner < 4; corner++) normals[v + corner] = Vector3.UnitY;
            int i = puff * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _disc;
    }

    /// <summary>Draws these systems' particles; call inside the 3D mode of <paramref name="view"/>.</summary>
    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera3D view)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        var vertices = _mesh.VerticesAs<Vector3>();
        var colors = _mesh.ColorsAs<Raylib_cs.Color>();
        int count = 0;
        for (int s = 0; s < systems.Count && count < MaxPuffs; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            for (int i = 0; i < particles.Length && count < MaxPuffs; i++)
            {
                float half = system.SizeOf(particles[i]) * PuffScale / 2f;
                var color = WorldShader.ToRaylib(system.ColorOf(particles[i]));
                if (half <= 0f || color.A == 0) continue;
                var p = particles[i].Position;
                var centre = new Vector3(p.X, p.Y, -p.Z);
                var x = right * half;
                var y = up * half;
                int v = count * 4;
                vertices[v] = centre - x - y;
                vertices[v + 1] = centre + x - y;
                vertices[v + 2] = centre + x + y;
                vertices[v + 3] = centre - x + y;
                for (int corner = 0; corner < 4; corner++) colors[v + corner] = color;
                count++;
            }
        }
        if (count == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, count * 4 * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, count * 4 * 4, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var batch = _mesh;
        batch.VertexCount = count * 4;
        batch.TriangleCount = count * 2;
        Raylib.DrawMesh(batch, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadTexture(_disc);
    }
}
