using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = Meadowlot.Engine.Color;
using EngineMesh = Meadowlot.Engine.Mesh;
using Meadowlot.Engine;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Draws the scene's meshes through the main camera with one directional light.
/// The engine is left-handed; drawing mirrors z into raylib's right-handed space and
/// reverses each triangle so front faces stay front faces.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float light = mix(0.42 + 0.18 * sky + 0.55 * diffuse, 1.0, unlit);
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _lightDirLoc;
    private readonly int _unlitLoc;
    private Raylib_cs.Material _material;
    private readonly Dictionary<EngineMesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public WorldRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _lightDirLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _unlitLoc = Raylib.GetShaderLocation(_shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // Light from above, a little from the front and the left, in raylib space.
        var light = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        Raylib.SetShaderValue(_shader, _lightDirLoc, light, ShaderUniformDataType.Vec3);
    }

    public void Draw(World world)
    {
        var camera = Camera.Main;
        var background = camera?.Background ?? new EngineColor(0.53f, 0.81f, 0.92f);
        Raylib.ClearBackground(ToRaylib(background));
        if (camera == null) return;

        Raylib.BeginMode3D(ToRaylibCamera(camera));
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i]);
        Raylib.EndMode3D();
    }

    private void DrawTree(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var renderer = gameObject.GetComponent<MeshRenderer>();
        if (renderer is { Enabled: true, Material: { } material } && gameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh)
            DrawMesh(mesh, material, gameObject.Transform.LocalToWorld);
        var transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++) DrawTree(transform.GetChild(i).GameObject);
    }

    private void DrawMesh(EngineMesh mesh, Engine.Material material, Matrix4x4 localToWorld)
    {
        if (mesh.Triangles.Length == 0) return;
        var gpu = Upload(mesh);
        float unlit = material.Unlit ? 1f : 0f;
        Raylib.SetShaderValue(_shader, _unlitLoc, unlit, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.BaseColor);
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(localToWorld * MirrorZ));
    }

    private Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var cached))
        {
            if (cached.Version == mesh.Version) return cached.Gpu;
            Raylib.UnloadMesh(cached.Gpu);
        }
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
            for (int i = 0; i < colors.Length; i++) colorSpan[i] = ToRaylib(colors[i]);
        }
        var indexSpan = gpu.IndicesAs<ushort>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            indexSpan[i] = (ushort)triangles[i];
            indexSpan[i + 1] = (ushort)triangles[i + 2];
            indexSpan[i + 2] = (ushort)triangles[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    private static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        var position = Mirror(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + Mirror(t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
        Raylib.UnloadShader(_shader);
    }
}
