using System.Numerics;
using Meadowlot.Engine;
using Raylib_cs;
using EngineColor = Meadowlot.Engine.Color;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// Draws the scene through the main camera from a <see cref="DrawList"/>: one instanced draw per
/// visible mesh (merged static scenery is one mesh per square of ground), soft blob shadows as
/// one streamed mesh, then see-through meshes in scene order, particles (one mesh of camera-facing
/// puffs) and trails. Objects on the
/// "Drag" layer (a plot the player carries) are drawn by <see cref="DrawDragged"/> after the
/// interface, over it; their shadows stay on the ground.
/// The engine is left-handed; drawing mirrors z into raylib's right-handed space and
/// reverses each triangle so front faces stay front faces.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // Lit per pixel: a mesh with a triangle whose edge is this long (a ground quad), which reaches
    // far past the view where light worked out at its corners would be wrong across the screen,
    // and a mesh whose curved triangles are more than CurvedPixels across where a copy stands (a
    // tree's crown, a pine), where light worked out at their corners shows them as creases.
    private const float HugeEdge = 20f;
    private const float CurvedPixels = 10f;

    private readonly WorldShader _shader = new(perPixel: false);
    private readonly WorldShader _pixelLitShader = new(perPixel: true);
    private readonly StreamShader _streamShader = new();
    private readonly DrawList _list = new();
    private readonly List<GpuMesh> _uploaded = [];
    private readonly BlobShadows _shadows;
    private readonly TrailRibbons _trails;
    private readonly ParticleRenderer _particleRenderer = new();
    private Camera3D _view;

    public WorldRenderer()
    {
        _shadows = new BlobShadows(_streamShader);
        _trails = new TrailRibbons(_streamShader);
    }

    /// <summary>GL draws this frame so far, for the frame statistics; reading resets the count.</summary>
    public int TakeDrawCalls()
    {
        int calls = _shader.TakeDrawCalls() + _pixelLitShader.TakeDrawCalls() + _streamShader.DrawCalls;
        _streamShader.DrawCalls = 0;
        return calls;
    }

    /// <summary>Draws the world into the window rows from <paramref name="top"/>, <paramref name="height"/> rows down: the interface covers the rest.</summary>
    public void Draw(World world, int top, int height)
    {
        var camera = Camera.Main;
        var background = camera?.Background ?? new EngineColor(0.53f, 0.81f, 0.92f);
        // Clearing to the lit ground's one shade costs a software renderer nothing; shading a quad over the window does.
        if (camera is { BackgroundIsGround: true }) background = WorldShader.LitLevel(background);
        Raylib.ClearBackground(WorldShader.ToRaylib(background));
        if (camera == null) return;

        _view = ToRaylibCamera(camera);
        _shader.SetViewPosition(_view.Position);
        _pixelLitShader.SetViewPosition(_view.Position);
        // The camera's own clip range: raylib's default near plane leaves too little depth precision at farm distances.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _list.Build(world, camera);
        Raylib.BeginMode3D(_view);
        bool clipped = top > 0 || height < world.ScreenHeight;
        if (clipped) Raylib.BeginScissorMode(0, top, world.ScreenWidth, height);
        DrawBatches();
        _shadows.Draw(_list.Shadows, _list.SolidBlocks, _list.Frustum);
        DrawPassLists();
        if (clipped) Raylib.EndScissorMode();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws what the world pass set aside, over everything drawn so far (the interface too):
    /// the depth buffer is cleared first, the picture is kept.
    /// </summary>
    public void DrawDragged()
    {
        if (!_list.HasDragged) return;
        Raylib.BeginMode3D(_view);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        _list.BuildDragged();
        DrawBatches();
        DrawPassLists();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Opaque batches in reverse scene order: the ground comes first in the scene and covers the
    /// most, so drawn last it is shaded only where nothing stands on it.
    /// </summary>
    private void DrawBatches()
    {
        for (int b = _list.BatchCount - 1; b >= 0; b--)
        {
            var batch = _list.GetBatch(b);
            var instances = batch.Instances;
            var gpu = GpuMesh.Of(batch.Mesh, _uploaded);
            var shader = ShaderFor(gpu, instances);
            var packed = shader.Instances(instances.Length);
            for (int i = 0; i < instances.Length; i++)
                packed[i] = WorldShader.Pack(instances[i].LocalToWorld, instances[i].Color, instances[i].Unlit);
            shader.Draw(gpu.Mesh, instances.Length);
        }
    }

    private void DrawPassLists()
    {
        DrawSeeThrough();
        _particleRenderer.Draw(_list.ParticleSystems, _view);
        _trails.Draw(_list.Trails, _view.Position, _list.Frustum);
    }

    /// <summary>
    /// See-through meshes keep writing depth and keep scene order: the grid lines come before the
    /// tiles, so a flashing tile tints only the cell between the lines and never paints over them.
    /// Copies of one mesh next to each other in that order share a draw.
    /// </summary>
    private void DrawSeeThrough()
    {
        var items = _list.SeeThrough;
        int start = 0;
        while (start < items.Length)
        {
            var mesh = items[start].Mesh;
            int end = start + 1;
            while (end < items.Length && ReferenceEquals(items[end].Mesh, mesh)) end++;
            var gpu = GpuMesh.Of(mesh, _uploaded);
            bool pixelLit = false;
            for (int i = start; i < end && !pixelLit; i++) pixelLit = NeedsPixelLight(gpu, items[i].Instance.LocalToWorld);
            var shader = pixelLit ? _pixelLitShader : _shader;
            var packed = shader.Instances(end - start);
            for (int i = start; i < end; i++)
            {
                var instance = items[i].Instance;
                packed[i - start] = WorldShader.Pack(instance.LocalToWorld, instance.Color, instance.Unlit);
            }
            shader.Draw(gpu.Mesh, end - start);
            start = end;
        }
    }

    private WorldShader ShaderFor(GpuMesh gpu, ReadOnlySpan<DrawInstance> instances)
    {
        for (int i = 0; i < instances.Length; i++)
            if (NeedsPixelLight(gpu, instances[i].LocalToWorld)) return _pixelLitShader;
        return _shader;
    }

    private bool NeedsPixelLight(GpuMesh gpu, in Matrix4x4 localToWorld)
    {
        var (centre, radius, scale) = ViewFrustum.BoundingSphere(gpu.Bounds, localToWorld);
        if (gpu.LongestEdge * scale > HugeEdge) return true;
        // A unit mesh stretched (a stalk is a unit cylinder 0.04 across and 0.6 tall) curves
        // across its narrow side: its curved triangles are as wide as its smallest scale makes them.
        return gpu.CurvedWidth * SmallestScale(localToWorld) * _list.Frustum.PixelsPerUnit(centre, radius) > CurvedPixels;
    }

    private static float SmallestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Min(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Min(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        var position = WorldShader.Mirror(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + WorldShader.Mirror(t.Forward),
            Up = WorldShader.Mirror(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded) gpu.Unload();
        _uploaded.Clear();
        _shadows.Dispose();
        _trails.Dispose();
        _shader.Dispose();
        _pixelLitShader.Dispose();
        _streamShader.Dispose();
        _particleRenderer.Dispose();
    }
}
