/*
 * Builds one dictionary from prefab name to Prefab, which Catalog.Parse uses to resolve the
 * poolTemplate and template ids in the JSON.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Content;

/// <summary>The templates the catalog names, by id: the flying reward items and the four plots.</summary>
internal static class ContentTemplates
{
    public static readonly IReadOnlyDictionary<string, Prefab> All = Build();

    private static Dictionary<string, Prefab> Build()
    {
        // Ordinal comparison makes ids case-sensitive: "wheatitem" does not find "WheatItem".
        var templates = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        // The key is the prefab's own name, so the two cannot drift apart, and Dictionary.Add
        // throws if two templates share one.
        void Add(Prefab prefab) => templates.Add(prefab.Name, prefab);

        Add(ItemTemplates.Money("MoneyItem"));
        Add(ItemTemplates.Experience("ExperienceItem"));
        Add(ItemTemplates.Wheat("WheatItem"));
        Add(ItemTemplates.Egg("EggItem"));
        Add(ItemTemplates.Fish("FishItem"));
        Add(ItemTemplates.Meat("MeatItem"));

        Add(PlotTemplates.WheatField("WheatFarm"));
        Add(PlotTemplates.ChickenCoop("ChickenFarm"));
        Add(PlotTemplates.FishPond("FishFarm"));
        Add(PlotTemplates.CattlePasture("CattleFarm"));
        return templates;
    }
}
