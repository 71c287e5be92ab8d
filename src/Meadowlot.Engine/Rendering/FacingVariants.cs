using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// A mesh's stand-ins without the triangles that face away from the eye, one for each of 26
/// directions of view (to a cube's faces, edges and corners). The renderer culls back faces, so
/// a triangle whose plane has the eye behind it never shows; left out, it costs no primitive
/// either. A copy takes the stand-in of the direction nearest to where the eye lies in its own
/// space only when the eye is behind the plane of every triangle that stand-in leaves out, so
/// the picture is the same from wherever the camera looks and however the copy turns.
/// </summary>
public sealed class FacingVariants
{
    /// <summary>Meshes with fewer triangles gain too little; with more, the check each frame costs more than it saves.</summary>
    public const int MinTriangles = 12;
    public const int MaxTriangles = 4096;

    // A stand-in leaves out the triangles turned more than about 104 degrees from its direction,
    // so it still holds for an eye some way off that direction, towards the next one.
    private const float AwayCosine = -0.25f;

    private static readonly Vector3[] Directions = BuildDirections();

    private readonly Mesh _mesh;
    // Every triangle's plane (normal, offset); a triangle with no area has a zero normal.
    private readonly Vector4[] _facePlanes;
    private readonly Vector3 _centre;
    private readonly float _margin;
    // Per direction: the stand-in (null when it would leave nothing out) and the planes of the
    // triangles it leaves out.
    private readonly Mesh?[] _variants = new Mesh?[Directions.Length];
    private readonly Vector4[][] _planes = new Vector4[Directions.Length][];

    internal FacingVariants(Mesh mesh)
    {
        _mesh = mesh;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        _facePlanes = new Vector4[triangles.Length / 3];
        for (int t = 0; t < _facePlanes.Length; t++)
        {
            var a = vertices[triangles[t * 3]];
            // Left-handed: clockwise seen from the front is front-facing.
            var face = Vector3.Cross(vertices[triangles[t * 3 + 1]] - a, vertices[triangles[t * 3 + 2]] - a);
            // A triangle with no area shows nothing from anywhere, but has no plane to test: it stays.
            var normal = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.Zero;
            _facePlanes[t] = new Vector4(normal, Vector3.Dot(normal, a));
        }
        var bounds = mesh.Bounds;
        _centre = bounds.Center;
        _margin = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) * 1e-4f;
        for (int d = 0; d < Directions.Length; d++) Build(d);
    }

    /// <summary>The stand-ins, null where one would leave nothing out.</summary>
    internal ReadOnlySpan<Mesh?> Variants => _variants;

    /// <summary>
    /// The stand-in a copy drawn by <paramref name="localToWorld"/> seen from <paramref name="eye"/>
    /// shows no differently, or the full mesh where none is sure to.
    /// </summary>
    public Mesh For(in Matrix4x4 localToWorld, Vector3 eye)
    {
        // A mirrored copy turns its triangles' winding over: its back faces are not the ones found here.
        if (localToWorld.GetDeterminant() <= 0f || !Matrix4x4.Invert(localToWorld, out var worldToLocal)) return _mesh;
        var local = Vector3.Transform(eye, worldToLocal);
        int best = NearestDirection(local - _centre);
        if (_variants[best] is not { } variant) return _mesh;
        var planes = _planes[best];
        var from = new Vector4(local, -1f);
        for (int i = 0; i < planes.Length; i++)
            if (Vector4.Dot(planes[i], from) > -_margin) return _mesh;
        return variant;
    }

    /// <summary>The stand-in for one direction: every triangle turned far enough from it left out.</summary>
    private void Build(int direction)
    {
        var triangles = _mesh.Triangles;
        var kept = new List<int>(triangles.Length);
        var left = new List<Vector4>(_facePlanes.Length);
        for (int t = 0; t < _facePlanes.Length; t++)
        {
            var plane = _facePlanes[t];
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            if (normal != Vector3.Zero && Vector3.Dot(normal, Directions[direction]) < AwayCosine) left.Add(plane);
            else kept.AddRange([triangles[t * 3], triangles[t * 3 + 1], triangles[t * 3 + 2]]);
        }
        _planes[direction] = [.. left];
        if (left.Count == 0) return;
        var variant = new Mesh { Name = _mesh.Name, SolidInset = _mesh.SolidInset, StandInOf = this };
        variant.Vertices = _mesh.Vertices;
        variant.Normals = _mesh.Normals;
        variant.Colors = _mesh.Colors;
        variant.Triangles = [.. kept];
        if (_mesh.UnitIndex >= 0) variant.MakeUnit();
        _variants[direction] = variant;
    }

    /// <summary>
    /// The direction nearest to <paramref name="toward"/>, or close to it: an axis counts where it
    /// is within tan 22.5 degrees of the longest. Which one is picked only decides whether a stand-in
    /// is found; the check of its planes keeps the picture the same.
    /// </summary>
    private static int NearestDirection(Vector3 toward)
    {
        var size = Vector3.Abs(toward);
        float limit = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.41421357f;
        int x = Side(toward.X, limit), y = Side(toward.Y, limit), z = Side(toward.Z, limit);
        int index = (x + 1) * 9 + (y + 1) * 3 + (z + 1);
        // The loops that build the directions skip the middle (0, 0, 0) at index 13.
        return index > 13 ? index - 1 : index;
    }

    private static int Side(float along, float limit) => along > limit ? 1 : along < -limit ? -1 : 0;

    private static Vector3[] BuildDirections()
    {
        var directions = new List<Vector3>(26);
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) directions.Add(Vector3.Normalize(new Vector3(x, y, z)));
        return [.. directions];
    }
}
