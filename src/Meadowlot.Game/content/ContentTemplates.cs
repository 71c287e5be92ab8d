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

        Add(ItemTemplates.Money("MoneyItem"));
        Add(ItemTemplates.Experience("ExperienceItem"));
        Add(ItemTemplates.Wheat("WheatItem"));
        Add(ItemTemplates.Egg("EggItem"));
        Add(ItemTemplates.Fish("FishItem"));
        Add(ItemTemplates.Meat("MeatItem"));

        Add(Plot("WheatFarm", new Color(0.6f, 0.45f, 0.25f)));
        Add(Plot("ChickenFarm", new Color(0.75f, 0.65f, 0.4f)));
        Add(Plot("FishFarm", new Color(0.3f, 0.5f, 0.75f)));
        Add(Plot("CattleFarm", new Color(0.5f, 0.62f, 0.3f)));
        return templates;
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
