using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>Places primitive meshes as child parts of a model, the way content assembles its looks.</summary>
internal static class ModelParts
{
    public static MeshRenderer Part(Transform? parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? eulerAngles = null, Vector3? scale = null)
    {
        var part = new GameObject(name, parent);
        if (parent != null) part.Layer = parent.GameObject.Layer;
        part.Transform.LocalPosition = position;
        if (eulerAngles is { } angles) part.Transform.LocalRotation = MathUtil.Euler(angles);
        if (scale is { } s) part.Transform.LocalScale = s;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>An empty joint that animated parts turn and move about, on its parent's layer.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position, Vector3? eulerAngles = null)
    {
        var pivot = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        pivot.Transform.LocalPosition = position;
        if (eulerAngles is { } angles) pivot.Transform.LocalRotation = MathUtil.Euler(angles);
        return pivot.Transform;
    }

    /// <summary>A part with a material of its own, named after the part.</summary>
    public static MeshRenderer Part(Transform? parent, string name, Mesh mesh, Color color, Vector3 position) =>
        Part(parent, name, mesh, new Material(name, color), position);

    public static Material Paint(string name, float r, float g, float b) => new(name, new Color(r, g, b));
}
