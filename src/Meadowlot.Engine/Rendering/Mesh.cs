using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Triangles over vertices; the desktop uploads it once per <see cref="Version"/>.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Mesh? _coarse;
    private int _coarseVersion = -1;

    public string Name { get; set; } = "Mesh";

    /// <summary>
    /// For a closed box (plain or rounded): how far in from its bounds on every side it is
    /// surely solid. Null for any other shape. A merge leaves out faces sealed inside such a part.
    /// </summary>
    public float? SolidInset { get; set; }

    /// <summary>
    /// A box in the mesh's space that the mesh fills through and through, from its foot to its
    /// top: a box's or rounded box's middle inside its rounded edges, a merged mesh's biggest
    /// such part. Null where there is none. A shadow inside it is hidden by the mesh itself.
    /// </summary>
    public Bounds? SolidCore
    {
        get
        {
            if (_solidCore != null || SolidInset is not { } inset) return _solidCore;
            // A rounded box holds every point within its rounding of its core box, so the core's
            // columns are solid through the box's whole height.
            var size = Bounds.Size - new Vector3(2f * inset, 0f, 2f * inset);
            return size.X > 0f && size.Z > 0f ? new Bounds(Bounds.Center, size) : null;
        }
        set => _solidCore = value;
    }

    private Bounds? _solidCore;
    public Vector3[] Normals { get; set; } = [];
    public Color[] Colors { get; set; } = [];

    /// <summary>Bumped on every change so renderers know to re-upload.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            Version++;
        }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            foreach (int index in value)
                if ((uint)index >= (uint)_vertices.Length) throw new ArgumentException($"triangle index {index} is outside the {_vertices.Length} vertices");
            _triangles = value;
            Version++;
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Smooth normals: each vertex gets the normalised sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Left-handed: clockwise seen from the front is front-facing.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        Version++;
    }

    /// <summary>
    /// A simpler stand-in with the same outline to within <see cref="CoarseError"/> (in this
    /// mesh's units), drawn instead where that difference is under a pixel or so. A stand-in may
    /// have a coarser one of its own. Dropped when this mesh changes afterwards.
    /// </summary>
    public Mesh? Coarse => _coarseVersion == Version ? _coarse : null;

    /// <summary>How far the coarse stand-in's surface strays from the shape this mesh stands for, at most.</summary>
    public float CoarseError { get; private set; }

    public void SetCoarse(Mesh coarse, float error)
    {
        _coarse = coarse;
        _coarseVersion = Version;
        CoarseError = error;
        CoarseParts = null;
    }

    /// <summary>A merged mesh's stand-in, with where each merged part lies and how far its own stand-in strays.</summary>
    internal void SetCoarse(Mesh coarse, CoarsePart[] parts)
    {
        float error = 0f;
        foreach (var part in parts) error = MathF.Max(error, part.Error);
        SetCoarse(coarse, error);
        CoarseParts = parts;
    }

    /// <summary>For a merged mesh: its parts, so the stand-in is chosen as it would be for each part alone.</summary>
    internal CoarsePart[]? CoarseParts { get; private set; }

    /// <summary>
    /// The platform renderer's uploaded copy of this mesh, kept here so a draw finds it without a lookup.
    /// </summary>
    public object? PlatformData { get; set; }

    // This mesh's batch in the draw list that met it first, kept with it so its room for copies
    // is reused frame after frame; the stamp tells the build it was last filled in. A mesh built
    // once a process (a template's) may be drawn by another world's list too: that list keeps
    // its own batch for it.
    internal DrawBatch? Batch;
    internal long DrawStamp;
    internal object? BatchOwner;

    // Unit meshes are shared by every world, so their numbers are counted for the whole process.
    private static int _lastUnitIndex = -1;
    private Mesh? _unit;
    private int _unitVersion = -1;

    /// <summary>
    /// The same shape at unit size, shared by every mesh of that shape, that this mesh is once
    /// scaled by <see cref="UnitScale"/>: copies of all of them are drawn as copies of it, in one
    /// draw. Dropped when this mesh changes afterwards.
    /// </summary>
    internal Mesh? Unit => _unitVersion == Version ? _unit : null;

    internal Vector3 UnitScale { get; private set; } = Vector3.One;

    /// <summary>For a unit mesh, its place in a draw list's table of shared batches; -1 for any other.</summary>
    internal int UnitIndex = -1;

    internal void SetUnit(Mesh unit, Vector3 scale)
    {
        if (unit.UnitIndex < 0) Interlocked.CompareExchange(ref unit.UnitIndex, Interlocked.Increment(ref _lastUnitIndex), -1);
        _unit = unit;
        _unitVersion = Version;
        UnitScale = scale;
    }

    /// <summary>Axis-aligned bounds of the vertices in mesh space, measured again only after a change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = Measure(_vertices);
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    private static Bounds Measure(Vector3[] vertices)
    {
        if (vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Bounds((min + max) / 2f, max - min);
    }
}
