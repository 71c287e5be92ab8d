using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Content;

/// <summary>The templates the catalog names, by id: money and experience items, and each farm look's plot and item.</summary>
internal static class ContentTemplates
{
    public static readonly IReadOnlyDictionary<string, Prefab> All = Build();

    private static Dictionary<string, Prefab> Build()
    {
        var templates = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        void Add(Prefab prefab) => templates.Add(prefab.Name, prefab);

        Add(ItemTemplates.Money("MoneyItem"));
        Add(ItemTemplates.Experience("ExperienceItem"));
        foreach (var look in FarmLook.All)
        {
            Add(look.Item());
            Add(PlotTemplates.Plot(look));
        }
        return templates;
    }
}
