using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Content;

/// <summary>
/// The templates the catalog names, by id. Flying items are small tokens in their resource's
/// colour; a farm template builds its plot's ground patch (the plot models arrive with production).
/// </summary>
internal static class ContentTemplates
{
    public static readonly IReadOnlyDictionary<string, Prefab> All = Build();

    private static Dictionary<string, Prefab> Build()
    {
        var templates = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        void Add(Prefab prefab) => templates.Add(prefab.Name, prefab);

        Add(Token("MoneyItem", new Color(1f, 0.82f, 0.2f), new Vector3(0.35f, 0.08f, 0.35f)));
        Add(Token("ExperienceItem", new Color(0.35f, 0.65f, 1f), new Vector3(0.3f, 0.3f, 0.3f)));
        Add(Token("WheatItem", new Color(0.93f, 0.8f, 0.35f), new Vector3(0.2f, 0.4f, 0.2f)));
        Add(Token("EggItem", new Color(0.98f, 0.95f, 0.88f), new Vector3(0.25f, 0.32f, 0.25f)));
        Add(Token("FishItem", new Color(0.45f, 0.7f, 0.85f), new Vector3(0.4f, 0.15f, 0.18f)));
        Add(Token("MeatItem", new Color(0.8f, 0.35f, 0.3f), new Vector3(0.32f, 0.2f, 0.28f)));

        Add(Plot("WheatFarm", new Color(0.6f, 0.45f, 0.25f)));
        Add(Plot("ChickenFarm", new Color(0.75f, 0.65f, 0.4f)));
        Add(Plot("FishFarm", new Color(0.3f, 0.5f, 0.75f)));
        Add(Plot("CattleFarm", new Color(0.5f, 0.62f, 0.3f)));
        return templates;
    }

    private static Prefab Token(string name, Color color, Vector3 size)
    {
        return new Prefab(name, () =>
        {
            var material = new Material(name, color);
            var item = new GameObject(name);
            item.AddComponent<MeshFilter>().Mesh = Primitives.Box(size);
            item.AddComponent<MeshRenderer>().Material = material;
            return item;
        });
    }

    private static Prefab Plot(string name, Color color)
    {
        return new Prefab(name, () =>
        {
            var material = new Material(name, color);
            var plot = new GameObject(name);
            var patch = new GameObject("Patch", plot.Transform);
            patch.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            patch.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(1.8f, 0.1f, 1.8f));
            patch.AddComponent<MeshRenderer>().Material = material;
            return plot;
        });
    }
}
