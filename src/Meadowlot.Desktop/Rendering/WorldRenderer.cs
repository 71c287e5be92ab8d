using System.Numerics;
using Raylib_cs;
using EngineColor = Meadowlot.Engine.Color;
using EngineMesh = Meadowlot.Engine.Mesh;
using Meadowlot.Engine;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Draws the scene through the main camera: lit meshes (sky/ground hemisphere plus a warm sun),
/// soft blob shadows under shadow-casting models, particles and trails. Opaque meshes draw in
/// scene order; see-through ones draw after them (and after the shadows), still in scene order.
/// Objects on the "Drag" layer (a plot the player carries) are left out of that pass and drawn
/// by <see cref="DrawDragged"/> after the interface, over it; their shadows stay on the ground.
/// The engine is left-handed; drawing mirrors z into raylib's right-handed space and
/// reverses each triangle so front faces stay front faces.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private const float GroundHeight = 0f;
    private const float FlatHeight = 0.05f;
    // A model standing on a low step (the soil bed) has its shadow on the step, not under it.
    private const float StepHeight = 0.2f;
    // Below this alpha a mesh adds nothing and is skipped, so it hides nothing behind it either.
    private const float InvisibleAlpha = 0.5f / 255f;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Wrapped sun light keeps shadowed sides soft; the hemisphere tints tops sky-blue and
    // undersides warm; a faint rim lifts silhouettes off the ground.
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            float sun = clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
            vec3 hemi = mix(vec3(0.36, 0.33, 0.30), vec3(0.56, 0.59, 0.66), 0.5 + 0.5 * n.y);
            vec3 light = hemi + vec3(0.56, 0.51, 0.42) * sun;
            float rim = pow(1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0), 3.0) * 0.12;
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * light + vec3(rim);
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private struct Blob
    {
        public float MinX, MaxX, MinZ, MaxZ, MinY;
    }

    private readonly record struct SeeThrough(EngineMesh Mesh, EngineColor Color, bool Unlit, Matrix4x4 LocalToWorld);

    private readonly record struct DraggedRoot(GameObject GameObject, Matrix4x4 ParentToWorld);

    private enum TreePass
    {
        /// <summary>The scene under the interface; carried objects are set aside for later.</summary>
        World,
        /// <summary>A carried object inside the world pass: only its shadow.</summary>
        ShadowOnly,
        /// <summary>Carried objects over the interface, without shadows.</summary>
        Dragged,
    }

    private readonly Raylib_cs.Shader _shader;
    private readonly int _unlitLoc;
    private readonly int _viewPosLoc;
    private Raylib_cs.Material _material;
    private readonly Dictionary<EngineMesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Blob> _blobs = [];
    private readonly List<SeeThrough> _seeThrough = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<DraggedRoot> _dragged = [];
    private readonly ParticleRenderer _particleRenderer = new();
    private LayerTable? _layers;
    private int _dragLayer = -1;
    private Camera3D _view;

    public WorldRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _unlitLoc = Raylib.GetShaderLocation(_shader, "unlit");
        _viewPosLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // Sun from above, from the left and from the camera's side of a farm seen from -z.
        var light = Mirror(Vector3.Normalize(new Vector3(0.4f, -1f, 0.55f)));
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
    }

    public void Draw(World world)
    {
        var camera = Camera.Main;
        var background = camera?.Background ?? new EngineColor(0.53f, 0.81f, 0.92f);
        Raylib.ClearBackground(ToRaylib(background));
        if (camera == null) return;

        _view = ToRaylibCamera(camera);
        Raylib.SetShaderValue(_shader, _viewPosLoc, _view.Position, ShaderUniformDataType.Vec3);
        // The camera's own clip range: raylib's default near plane leaves too little depth precision at farm distances.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        if (!ReferenceEquals(_layers, world.Layers))
        {
            _layers = world.Layers;
            _dragLayer = _layers.NameToLayer("Drag");
        }
        Raylib.BeginMode3D(_view);
        _blobs.Clear();
        _dragged.Clear();
        ClearPassLists();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i], Matrix4x4.Identity, -1, TreePass.World);
        DrawBlobs();
        DrawPassLists();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws what the world pass set aside, over everything drawn so far (the interface too):
    /// the depth buffer is cleared first, the picture is kept.
    /// </summary>
    public void DrawDragged()
    {
        if (_dragged.Count == 0) return;
        Raylib.BeginMode3D(_view);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        ClearPassLists();
        for (int i = 0; i < _dragged.Count; i++) DrawTree(_dragged[i].GameObject, _dragged[i].ParentToWorld, -1, TreePass.Dragged);
        DrawPassLists();
        Raylib.EndMode3D();
        _dragged.Clear();
    }

    private void ClearPassLists()
    {
        _seeThrough.Clear();
        _particleSystems.Clear();
        _trails.Clear();
    }

    private void DrawPassLists()
    {
        DrawSeeThrough();
        _particleRenderer.Draw(_particleSystems, _view);
        for (int i = 0; i < _trails.Count; i++) DrawTrail(_trails[i], _view.Position);
    }

    private void DrawTree(GameObject gameObject, Matrix4x4 parentToWorld, int blob, TreePass pass)
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (pass == TreePass.World && gameObject.Layer == _dragLayer)
        {
            _dragged.Add(new DraggedRoot(gameObject, parentToWorld));
            pass = TreePass.ShadowOnly;
        }
        bool draw = pass != TreePass.ShadowOnly;
        var transform = gameObject.Transform;
        var localToWorld = transform.LocalMatrix * parentToWorld;
        var renderer = gameObject.GetComponent<MeshRenderer>();
        if (renderer is { Enabled: true, Material: { } material } && gameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.Triangles.Length > 0)
        {
            var color = renderer.BaseColor;
            if (draw && color.A >= 1f) DrawMesh(mesh, color, material.Unlit, localToWorld);
            else if (draw && color.A > InvisibleAlpha) _seeThrough.Add(new SeeThrough(mesh, color, material.Unlit, localToWorld));
            if (renderer.CastShadows && pass != TreePass.Dragged) blob = AddToBlob(blob, mesh.Bounds, localToWorld);
        }
        if (draw && gameObject.GetComponent<ParticleSystem>() is { Enabled: true } particles) _particleSystems.Add(particles);
        if (draw && gameObject.GetComponent<TrailRenderer>() is { Enabled: true } trail) _trails.Add(trail);
        for (int i = 0; i < transform.ChildCount; i++) DrawTree(transform.GetChild(i).GameObject, localToWorld, blob, pass);
    }

    /// <summary>A model's blob starts at its first shadow-casting part; flat parts (ground, tiles) cast none.</summary>
    private int AddToBlob(int blob, Bounds bounds, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var world = Vector3.Transform(local, localToWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        if (blob < 0)
        {
            if (max.Y - min.Y < FlatHeight) return -1;
            _blobs.Add(new Blob { MinX = min.X, MaxX = max.X, MinZ = min.Z, MaxZ = max.Z, MinY = min.Y });
            return _blobs.Count - 1;
        }
        var b = _blobs[blob];
        b.MinX = MathF.Min(b.MinX, min.X);
        b.MaxX = MathF.Max(b.MaxX, max.X);
        b.MinZ = MathF.Min(b.MinZ, min.Z);
        b.MaxZ = MathF.Max(b.MaxZ, max.Z);
        b.MinY = MathF.Min(b.MinY, min.Y);
        _blobs[blob] = b;
        return blob;
    }

    /// <summary>
    /// See-through meshes keep writing depth: the grid lines come before the tiles in the scene,
    /// so a flashing tile tints only the cell between the lines and never paints over them.
    /// </summary>
    private void DrawSeeThrough()
    {
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            var item = _seeThrough[i];
            DrawMesh(item.Mesh, item.Color, item.Unlit, item.LocalToWorld);
        }
    }

    private void DrawBlobs()
    {
        if (_blobs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _blobs.Count; i++)
        {
            var b = _blobs[i];
            float floor = Math.Clamp(b.MinY, GroundHeight, StepHeight);
            float lift = MathUtil.Clamp01(1f - (b.MinY - floor) / 3f);
            if (lift <= 0f) continue;
            var centre = Mirror(new Vector3((b.MinX + b.MaxX) / 2f, floor + 0.015f, (b.MinZ + b.MaxZ) / 2f));
            float rx = (b.MaxX - b.MinX) * 0.55f, rz = (b.MaxZ - b.MinZ) * 0.55f;
            // Three stacked discs make a soft edge.
            for (int ring = 0; ring < 3; ring++)
            {
                float scale = 1f - ring * 0.18f;
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y + ring * 0.002f, centre.Z);
                Rlgl.Scalef(rx * scale, 1f, rz * scale);
                Raylib.DrawCylinder(Vector3.Zero, 1f, 1f, 0.001f, 28, new Raylib_cs.Color(40, 50, 30, (int)(46 * lift)));
                Rlgl.PopMatrix();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A ribbon through the trail's points, turned towards the camera, thinning and fading to the tail.</summary>
    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int count = trail.PointCount;
        if (count < 2) return;
        Rlgl.DisableBackfaceCulling();
        var previous = Mirror(trail.GetPoint(0));
        var previousSide = Vector3.Zero;
        for (int i = 1; i < count; i++)
        {
            var point = Mirror(trail.GetPoint(i));
            var along = point - previous;
            if (along.LengthSquared() < 1e-10f) continue;
            var side = Vector3.Cross(along, eye - point);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
            if (previousSide == Vector3.Zero) previousSide = side;
            float agePrevious = trail.GetAge(i - 1), age = trail.GetAge(i);
            float widthPrevious = MathUtil.LerpUnclamped(trail.Width, trail.EndWidth, agePrevious) / 2f;
            float width = MathUtil.LerpUnclamped(trail.Width, trail.EndWidth, age) / 2f;
            var color = ToRaylib(EngineColor.Lerp(trail.Color, trail.EndColor, (age + agePrevious) / 2f));
            var a = previous + previousSide * widthPrevious;
            var b = previous - previousSide * widthPrevious;
            var c = point + side * width;
            var d = point - side * width;
            Raylib.DrawTriangle3D(a, b, c, color);
            Raylib.DrawTriangle3D(b, d, c, color);
            previous = point;
            previousSide = side;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(EngineMesh mesh, EngineColor color, bool unlit, Matrix4x4 localToWorld)
    {
        var gpu = Upload(mesh);
        Raylib.SetShaderValue(_shader, _unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(localToWorld * MirrorZ));
    }

    /// <summary>Uploads a mesh the first time it is drawn and again only when its version changes.</summary>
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
        _particleRenderer.Dispose();
    }
}
