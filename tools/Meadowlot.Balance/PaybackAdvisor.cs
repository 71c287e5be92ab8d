using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Balance;

/// <summary>
/// The bot's judgement of what to buy next: the option that pays for itself soonest, judged by
/// the money a plot of a kind yields per second at its upgrade level, read off the catalog; once
/// land runs short, only the plot that earns most is worth a tile.
/// </summary>
internal sealed class PaybackAdvisor(FarmView view)
{
    // Below this many free tiles, land is what limits the farm: a tile goes to the plot that earns most.
    private const int ScarceTiles = 6;

    /// <param name="freeTiles">Free open tiles the bot may fill.</param>
    public Purchase? Best(int freeTiles)
    {
        Purchase? best = null;
        double richest = 0;
        foreach (var kind in FarmView.Kinds)
        {
            if (GameResources.Instance.GetFarmButtonDataById(kind) is { } farm)
                richest = Math.Max(richest, IncomePerSecond(farm, view.Upgrades.GetUpgradeLevelByType(kind)));
        }
        foreach (var kind in FarmView.Kinds)
        {
            var farm = GameResources.Instance.GetFarmButtonDataById(kind);
            if (farm == null) continue;
            int level = view.Upgrades.GetUpgradeLevelByType(kind);
            int plots = view.PlotCount(kind);
            double perPlot = IncomePerSecond(farm, level);
            bool worthATile = freeTiles > ScarceTiles || perPlot >= richest;
            if (freeTiles > 0 && worthATile) Consider(ref best, new Purchase(kind, false, farm.Price, perPlot));
            if (plots > 0)
            {
                double gain = plots * (IncomePerSecond(farm, level + 1) - perPlot);
                Consider(ref best, new Purchase(kind, true, view.Upgrades.GetNextUpgradeCostByType(kind), gain));
            }
        }
        return best;
    }

    /// <summary>A new plot of this kind, whatever its payback: an order needs what it makes.</summary>
    public Purchase? Plot(Type kind)
    {
        var farm = GameResources.Instance.GetFarmButtonDataById(kind);
        if (farm == null) return null;
        return new Purchase(kind, false, farm.Price, IncomePerSecond(farm, view.Upgrades.GetUpgradeLevelByType(kind)));
    }

    /// <summary>Money a second from one plot: a harvest's items, each worth the resource's value, every production time.</summary>
    public static double IncomePerSecond(DioramaData farm, int level)
    {
        double yield = Diorama.BaseProductivity + (double)level * Diorama.ProductivityBonusPerLevel;
        double time = Math.Max((1.0 - level * Diorama.SpeedPercentageBonusPerLevel) * farm.ProductionTime, Diorama.MinSpeedProduction);
        return yield * farm.ResourceData!.value / time;
    }

    private static void Consider(ref Purchase? best, Purchase option)
    {
        if (option.Price <= 0 || option.Price == long.MaxValue) return;
        if (best is not { } current || option.Payback < current.Payback) best = option;
    }
}
