using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// Turns a model built from many primitive parts into one mesh whose vertices carry the parts'
/// colours (and a second one for the parts that cast no shadow, unless they lie within the box
/// of those that do: a model casts one shadow round its box, which they would not change). A
/// land block is a few hundred parts; as one mesh it is one draw call, which software renderers
/// notice. Its coarse stand-ins let its small parts go plain when it is far while its big ones
/// stay smooth.
/// </summary>
internal static class ModelMerge
{
    // Shared by every world: nothing changes it after it is made.
    private static readonly Material VertexColours = new("Merged Model", Color.White);

    /// <summary>Merges every part under <paramref name="model"/> into meshes on it; the parts are removed.</summary>
    public static void Merge(GameObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var toModel = model.Transform.WorldToLocal;
        var shaded = new List<MergePart>();
        var flat = new List<MergePart>();
        foreach (var renderer in renderers)
        {
            if (renderer.GameObject == model || renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            var part = new MergePart(mesh, renderer.Transform.LocalToWorld * toModel, renderer.BaseColor);
            (renderer.CastShadows ? shaded : flat).Add(part);
        }
        // Hidden at once so the parts and the merged mesh never draw together.
        for (int i = model.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = model.Transform.GetChild(i).GameObject;
            child.SetActive(false);
            Component.Destroy(child);
        }
        if (flat.Count > 0 && shaded.Count > 0 && Within(flat, BoxOf(shaded)))
        {
            shaded.AddRange(flat);
            flat.Clear();
        }
        Attach(model, MeshMerge.Merge(shaded, model.Name), castShadows: true);
        if (flat.Count == 0) return;
        var flatObject = new GameObject(model.Name + " (no shadow)", model.Transform) { Layer = model.Layer };
        Attach(flatObject, MeshMerge.Merge(flat, flatObject.Name), castShadows: false);
    }

    /// <summary>The box round the parts, in the merged mesh's space.</summary>
    private static (Vector3 Min, Vector3 Max) BoxOf(List<MergePart> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var (partMin, partMax) = BoxOf(part);
            min = Vector3.Min(min, partMin);
            max = Vector3.Max(max, partMax);
        }
        return (min, max);
    }

    private static (Vector3 Min, Vector3 Max) BoxOf(in MergePart part)
    {
        var bounds = part.Mesh.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var at = Vector3.Transform(local, part.ToMerged);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }
        return (min, max);
    }

    private static bool Within(List<MergePart> parts, (Vector3 Min, Vector3 Max) box)
    {
        foreach (var part in parts)
        {
            var (min, max) = BoxOf(part);
            if (Vector3.Min(min, box.Min) != box.Min || Vector3.Max(max, box.Max) != box.Max) return false;
        }
        return true;
    }

    private static void Attach(GameObject target, Mesh mesh, bool castShadows)
    {
        target.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Material = VertexColours;
        renderer.CastShadows = castShadows;
    }
}
