using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// Turns a model built from many primitive parts into one mesh whose vertices carry the parts'
/// colours (and a second one for the parts that cast no shadow). A land block is a few hundred
/// parts; as one mesh it is one draw call, which software renderers notice.
/// </summary>
internal static class ModelMerge
{
    /// <summary>The desktop draws meshes with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static readonly Material VertexColours = new("Merged Model", Color.White);

    /// <summary>Merges every part under <paramref name="model"/> into meshes on it; the parts are removed.</summary>
    public static void Merge(GameObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var toModel = model.Transform.WorldToLocal;
        var shaded = new Builder();
        var flat = new Builder();
        foreach (var renderer in renderers)
        {
            if (renderer.GameObject == model || renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            var matrix = renderer.Transform.LocalToWorld * toModel;
            (renderer.CastShadows ? shaded : flat).Add(mesh, matrix, renderer.BaseColor);
        }
        // Hidden at once so the parts and the merged mesh never draw together.
        for (int i = model.Transform.ChildCount - 1; i >= 0; i--)
        {
            var part = model.Transform.GetChild(i).GameObject;
            part.SetActive(false);
            Component.Destroy(part);
        }
        shaded.AttachTo(model, model.Name, castShadows: true);
        if (flat.IsEmpty) return;
        var flatObject = new GameObject(model.Name + " (no shadow)", model.Transform) { Layer = model.Layer };
        flat.AttachTo(flatObject, flatObject.Name, castShadows: false);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color> _colors = [];
        private readonly List<int> _triangles = [];

        public bool IsEmpty => _vertices.Count == 0;

        public void Add(Mesh mesh, Matrix4x4 matrix, Color tint)
        {
            int start = _vertices.Count;
            var vertices = mesh.Vertices;
            if (start + vertices.Length > MaxVertices)
                throw new InvalidOperationException($"a merged model would pass {MaxVertices} vertices at part \"{mesh.Name}\"");
            var normals = mesh.Normals;
            var colors = mesh.Colors;
            for (int i = 0; i < vertices.Length; i++)
            {
                _vertices.Add(Vector3.Transform(vertices[i], matrix));
                var normal = i < normals.Length ? Vector3.TransformNormal(normals[i], matrix) : Vector3.UnitY;
                _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
                _colors.Add(i < colors.Length ? colors[i] * tint : tint);
            }
            foreach (int index in mesh.Triangles) _triangles.Add(start + index);
        }

        public void AttachTo(GameObject target, string name, bool castShadows)
        {
            var mesh = new Mesh { Name = name };
            mesh.Vertices = [.. _vertices];
            mesh.Triangles = [.. _triangles];
            mesh.Normals = [.. _normals];
            mesh.Colors = [.. _colors];
            target.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = target.AddComponent<MeshRenderer>();
            renderer.Material = VertexColours;
            renderer.CastShadows = castShadows;
        }
    }
}
