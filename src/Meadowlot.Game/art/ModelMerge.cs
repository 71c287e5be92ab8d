using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// Turns a model built from many primitive parts into one mesh whose vertices carry the parts'
/// colours (and a second one for the parts that cast no shadow). A land block is a few hundred
/// parts; as one mesh it is one draw call, which software renderers notice. Its coarse
/// stand-ins let its small parts go plain when it is far while its big ones stay smooth.
/// </summary>
internal static class ModelMerge
{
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
        Attach(model, MeshMerge.Merge(shaded, model.Name), castShadows: true);
        if (flat.Count == 0) return;
        var flatObject = new GameObject(model.Name + " (no shadow)", model.Transform) { Layer = model.Layer };
        Attach(flatObject, MeshMerge.Merge(flat, flatObject.Name), castShadows: false);
    }

    private static void Attach(GameObject target, Mesh mesh, bool castShadows)
    {
        target.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Material = VertexColours;
        renderer.CastShadows = castShadows;
    }
}
