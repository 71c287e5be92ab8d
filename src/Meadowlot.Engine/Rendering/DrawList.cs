using System.Numerics;
using System.Runtime.InteropServices;

namespace Meadowlot.Engine;

/// <summary>
/// A frame's draw submissions of a scene through its camera: every visible opaque copy of a mesh
/// gathered into that mesh's <see cref="DrawBatch"/> (one instanced draw each; a copy small on
/// screen is drawn with the coarsest of the mesh's stand-ins that still looks the same; meshes
/// of one shape at other sizes share a batch of their unit mesh), see-through copies
/// in scene order, the shadow footprint of each shadow-casting model, and the particle systems
/// and trails to draw. Objects on the "Drag" layer (a plot the player carries) are set aside
/// for <see cref="BuildDragged"/>, drawn over the interface; their shadows stay in the world pass.
/// Built every frame into the same lists, so a steady frame allocates nothing. A mesh keeps its
/// batch with it: a build's batches hold until the next build, and lists that share meshes are
/// built one at a time (the desktop has one).
/// </summary>
public sealed class DrawList
{
    /// <summary>A model lower than this (ground, tiles) casts no shadow.</summary>
    public const float FlatHeight = 0.05f;
    /// <summary>A mesh's coarse stand-in is drawn where it strays from the mesh by less than this many pixels.</summary>
    public const float CoarsePixels = 1.5f;
    // Below this alpha a mesh adds nothing and is skipped, so it hides nothing behind it either.
    private const float InvisibleAlpha = 0.5f / 255f;

    // Counted for the whole process: meshes are shared by lists of every world, and a stamp must
    // never match another list's.
    private static long _lastStamp;

    private readonly List<DrawBatch> _batches = [];
    private readonly List<SeeThroughDraw> _seeThrough = [];
    private readonly List<ShadowBox> _shadows = [];
    private readonly List<SolidBlock> _blocks = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<(GameObject Root, Matrix4x4 ParentToWorld)> _dragged = [];
    private DrawBatch?[] _unitBatches = [];
    private readonly Dictionary<Mesh, (DrawBatch? Batch, long Stamp)> _foreignBatches = new(ReferenceEqualityComparer.Instance);
    private long[] _unitStamps = [];
    private int _batchCount;
    private int _order;
    private long _stamp;
    private LayerTable? _layers;
    private int _dragLayer = -1;

    private enum Pass
    {
        /// <summary>The scene under the interface; carried objects are set aside for later.</summary>
        World,
        /// <summary>A carried object inside the world pass: only its shadow.</summary>
        ShadowOnly,
        /// <summary>Carried objects over the interface, without shadows.</summary>
        Dragged,
    }

    public ViewFrustum Frustum { get; private set; }
    public int BatchCount => _batchCount;
    public DrawBatch GetBatch(int index) => (uint)index < (uint)_batchCount ? _batches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<SeeThroughDraw> SeeThrough => CollectionsMarshal.AsSpan(_seeThrough);
    public ReadOnlySpan<ShadowBox> Shadows => CollectionsMarshal.AsSpan(_shadows);
    /// <summary>The solid blocks the world pass's shadows name: what of a shadow falls inside its block is hidden.</summary>
    public ReadOnlySpan<SolidBlock> SolidBlocks => CollectionsMarshal.AsSpan(_blocks);
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    public bool HasDragged => _dragged.Count > 0;

    /// <summary>Opaque copies drawn this build; with <see cref="BatchCount"/> it tells how well batching works.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Mesh copies left out this build because they are outside the camera's view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>The world pass through <paramref name="camera"/>.</summary>
    public void Build(World world, Camera camera)
    {
        Begin();
        _shadows.Clear();
        _blocks.Clear();
        _dragged.Clear();
        Frustum = ViewFrustum.Of(camera);
        if (!ReferenceEquals(_layers, world.Layers))
        {
            _layers = world.Layers;
            _dragLayer = _layers.NameToLayer("Drag");
        }
        var roots = world.Roots;
        int block = -1;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity, -1, Pass.World, ref block);
        SortNearToFar();
    }

    /// <summary>The carried objects the last world pass set aside, through the same camera.</summary>
    public void BuildDragged()
    {
        Begin();
        int none = -1;
        for (int i = 0; i < _dragged.Count; i++) Walk(_dragged[i].Root, _dragged[i].ParentToWorld, -1, Pass.Dragged, ref none);
        _dragged.Clear();
        SortNearToFar();
    }

    /// <summary>
    /// Opaque batches and their copies nearest first, so the depth test rejects hidden pixels
    /// before they are shaded; the ground, whose far side is past everything, comes last.
    /// </summary>
    private void SortNearToFar()
    {
        for (int i = 0; i < _batchCount; i++) _batches[i].SortNearToFar();
        CollectionsMarshal.AsSpan(_batches)[.._batchCount].Sort(BatchesNearToFar);
    }

    // One delegate for every sort: a comparer object or a fresh delegate would allocate each time.
    private static readonly Comparison<DrawBatch> BatchesNearToFar = (a, b) =>
    {
        int byDepth = a.NearestDepth.CompareTo(b.NearestDepth);
        return byDepth != 0 ? byDepth : a.FirstOrder.CompareTo(b.FirstOrder);
    };

    private void Begin()
    {
        _stamp = Interlocked.Increment(ref _lastStamp);
        _batchCount = 0;
        _order = 0;
        InstanceCount = 0;
        CulledCount = 0;
        _seeThrough.Clear();
        _particleSystems.Clear();
        _trails.Clear();
    }

    // block: the solid block an earlier sibling put down (a plot's patch), or -1;
    // the parts after it stand on it, and the block hides whatever of their shadows falls inside it.
    private void Walk(GameObject gameObject, in Matrix4x4 parentToWorld, int shadow, Pass pass, ref int block)
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (pass == Pass.World && gameObject.Layer == _dragLayer)
        {
            _dragged.Add((gameObject, parentToWorld));
            pass = Pass.ShadowOnly;
        }
        bool draw = pass != Pass.ShadowOnly;
        var transform = gameObject.Transform;
        var localToWorld = transform.LocalMatrix * parentToWorld;

        // One look through the components for every kind drawn, the first live one of each counting.
        MeshRenderer? renderer = null;
        MeshFilter? filter = null;
        ParticleSystem? particles = null;
        TrailRenderer? trail = null;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Destroyed) continue;
            switch (component)
            {
                case MeshRenderer r: renderer ??= r; break;
                case MeshFilter f: filter ??= f; break;
                case ParticleSystem p: particles ??= p; break;
                case TrailRenderer t: trail ??= t; break;
            }
        }

        if (renderer is { Enabled: true, Material: { } material } && filter?.Mesh is { } mesh && mesh.Triangles.Length > 0)
        {
            var bounds = mesh.Bounds;
            if (draw && !renderer.IsPartOfStaticBatch) Add(mesh, bounds, renderer.BaseColor, material.Unlit, localToWorld);
            if (renderer.CastShadows && pass != Pass.Dragged)
            {
                if (shadow >= 0) GrowShadow(shadow, bounds, localToWorld);
                else
                {
                    // Only a solid block drawn opaque in this pass hides the shadow under it; a carried one is drawn later, over a cleared depth.
                    bool opaque = pass == Pass.World && renderer.BaseColor.A >= 1f;
                    shadow = StartShadow(bounds, localToWorld, opaque ? mesh : null);
                    if (shadow >= 0) StandOnBlock(shadow, ref block);
                }
            }
        }
        if (draw && particles is { Enabled: true }) _particleSystems.Add(particles);
        if (draw && trail is { Enabled: true }) _trails.Add(trail);
        // Parts under a later sibling stand on the block too, however deep they hang.
        int childBlock = block;
        for (int i = 0; i < transform.ChildCount; i++) Walk(transform.GetChild(i).GameObject, localToWorld, shadow, pass, ref childBlock);
    }

    /// <summary>A new shadow over a solid block of its own makes it the block its later siblings stand on; one without takes the block they stand on.</summary>
    private void StandOnBlock(int shadow, ref int block)
    {
        ref var created = ref CollectionsMarshal.AsSpan(_shadows)[shadow];
        if (created.Block >= 0)
        {
            if (block < 0) block = created.Block;
            return;
        }
        created.Block = block;
    }

    private void Add(Mesh mesh, in Bounds bounds, Color color, bool unlit, in Matrix4x4 localToWorld)
    {
        if (color.A <= InvisibleAlpha) return;
        var (centre, radius, scale) = ViewFrustum.BoundingSphere(bounds, localToWorld);
        if (!Frustum.Sees(centre, radius))
        {
            CulledCount++;
            return;
        }
        while (mesh.Coarse is { } coarse && CoarseIsClose(mesh, centre, radius, scale, localToWorld)) mesh = coarse;
        var instance = new DrawInstance
        {
            LocalToWorld = localToWorld, Color = color, Unlit = unlit,
            Depth = Frustum.FarDepth(centre, radius), Order = _order++,
        };
        if (mesh.Unit is { } unit)
        {
            instance.LocalToWorld = Matrix4x4.CreateScale(mesh.UnitScale) * localToWorld;
            mesh = unit;
        }
        if (color.A < 1f)
        {
            _seeThrough.Add(new SeeThroughDraw(mesh, instance));
            return;
        }
        (mesh.UnitIndex >= 0 ? UnitBatchOf(mesh) : BatchOf(mesh)).Add(instance);
        InstanceCount++;
    }

    /// <summary>
    /// A unit mesh is shared by every world, so its batch is kept here, in a table by its index,
    /// rather than on the mesh: lists built at the same time never share one.
    /// </summary>
    private DrawBatch UnitBatchOf(Mesh unit)
    {
        int index = unit.UnitIndex;
        if (index >= _unitBatches.Length)
        {
            Array.Resize(ref _unitBatches, Math.Max(index + 1, _unitBatches.Length * 2));
            Array.Resize(ref _unitStamps, _unitBatches.Length);
        }
        var batch = _unitBatches[index];
        if (batch != null && _unitStamps[index] == _stamp) return batch;
        batch ??= _unitBatches[index] = new DrawBatch();
        batch.Reset(unit);
        _unitStamps[index] = _stamp;
        AddBatch(batch);
        return batch;
    }

    /// <summary>Whether the stand-in strays by under <see cref="CoarsePixels"/>; for a merged mesh, for every part where it lies.</summary>
    private bool CoarseIsClose(Mesh mesh, Vector3 centre, float radius, float scale, in Matrix4x4 localToWorld)
    {
        if (mesh.CoarseParts is not { } parts) return mesh.CoarseError * scale * Frustum.PixelsPerUnit(centre, radius) < CoarsePixels;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.Error == 0f) continue;
            var at = Vector3.Transform(part.Centre, localToWorld);
            if (part.Error * scale * Frustum.PixelsPerUnit(at, part.Radius * scale) >= CoarsePixels) return false;
        }
        return true;
    }

    /// <summary>The mesh keeps its own batch, so finding it is no lookup and its room is its own.</summary>
    private DrawBatch BatchOf(Mesh mesh)
    {
        if (mesh.BatchOwner != this && Interlocked.CompareExchange(ref mesh.BatchOwner, this, null) != null) return ForeignBatchOf(mesh);
        var batch = mesh.Batch;
        if (batch != null && mesh.DrawStamp == _stamp) return batch;
        batch ??= mesh.Batch = new DrawBatch();
        batch.Reset(mesh);
        mesh.DrawStamp = _stamp;
        AddBatch(batch);
        return batch;
    }

    /// <summary>A mesh whose batch another list keeps (two worlds in one process): this list's own, found by the mesh.</summary>
    private DrawBatch ForeignBatchOf(Mesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_foreignBatches, mesh, out _);
        entry.Batch ??= new DrawBatch();
        if (entry.Stamp == _stamp) return entry.Batch;
        entry.Batch.Reset(mesh);
        entry.Stamp = _stamp;
        AddBatch(entry.Batch);
        return entry.Batch;
    }

    private void AddBatch(DrawBatch batch)
    {
        if (_batchCount == _batches.Count) _batches.Add(batch);
        else _batches[_batchCount] = batch;
        _batchCount++;
    }

    /// <summary>
    /// A model's shadow starts at its first shadow-casting part; flat parts (ground, tiles) cast
    /// none (-1). A first part drawn opaque (<paramref name="opaque"/>) with a solid core, standing
    /// square to the world axes, puts down a solid block that covers the shadow's middle.
    /// </summary>
    private int StartShadow(in Bounds bounds, in Matrix4x4 localToWorld, Mesh? opaque)
    {
        var (min, max) = WorldBox(bounds.Min, bounds.Max, localToWorld);
        if (max.Y - min.Y < FlatHeight) return -1;
        var created = new ShadowBox { MinX = min.X, MaxX = max.X, MinZ = min.Z, MaxZ = max.Z, MinY = min.Y, Block = -1 };
        if (opaque?.SolidCore is { } core && MathUtil.SquareToAxes(localToWorld))
        {
            // Square to the axes, two opposite corners give the whole box.
            var a = Vector3.Transform(core.Min, localToWorld);
            var b = Vector3.Transform(core.Max, localToWorld);
            created.Block = _blocks.Count;
            _blocks.Add(new SolidBlock(Vector3.Min(a, b), Vector3.Max(a, b)));
        }
        _shadows.Add(created);
        return _shadows.Count - 1;
    }

    /// <summary>A later part of the model widens its shadow.</summary>
    private void GrowShadow(int shadow, in Bounds bounds, in Matrix4x4 localToWorld)
    {
        var (min, max) = WorldBox(bounds.Min, bounds.Max, localToWorld);
        ref var box = ref CollectionsMarshal.AsSpan(_shadows)[shadow];
        box.MinX = MathF.Min(box.MinX, min.X);
        box.MaxX = MathF.Max(box.MaxX, max.X);
        box.MinZ = MathF.Min(box.MinZ, min.Z);
        box.MaxZ = MathF.Max(box.MaxZ, max.Z);
        box.MinY = MathF.Min(box.MinY, min.Y);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static (Vector3 Min, Vector3 Max) WorldBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? localMin.X : localMax.X,
                (corner & 2) == 0 ? localMin.Y : localMax.Y,
                (corner & 4) == 0 ? localMin.Z : localMax.Z);
            var world = Vector3.Transform(local, localToWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }
}
