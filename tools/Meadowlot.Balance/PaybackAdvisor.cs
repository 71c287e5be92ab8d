using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Balance;

/// <summary>
/// The bot's judgement of what to buy next: the option that pays for itself soonest once the wait
/// to afford it is counted, judged by the money a plot of a kind yields per second at its upgrade
/// level, read off the catalog. Once land runs short, only the plot that earns most is worth a
/// tile, and with none left a weaker plot can make room for it. Plots only pay while the player is
/// there to harvest them; a farmhand pays for the time the player is away, a round of harvests at his pace.
/// </summary>
internal sealed class PaybackAdvisor(FarmView view, double playShare)
{
    // Below this many free tiles, land is what limits the farm: a tile goes to the plot that earns most.
    private const int ScarceTiles = 6;

    /// <param name="freeTiles">Free open tiles the bot may fill.</param>
    /// <param name="money">The balance now: what is affordable sooner is worth more.</param>
    /// <param name="player">Only the kinds this player plants are considered.</param>
    public Purchase? Best(int freeTiles, long money, BotProfile player)
    {
        double richest = 0;
        double income = 0;
        Type? weakest = null;
        double weakestPerPlot = double.PositiveInfinity;
        foreach (var kind in FarmView.Kinds)
        {
            // Buildings are the building planner's: they turn goods into others rather than earn from a tile.
            if (GameResources.Instance.GetFarmButtonDataById(kind) is not { IsBuilding: false } farm) continue;
            double perPlot = IncomePerSecond(farm, view.Upgrades.GetUpgradeLevelByType(kind));
            int plots = view.PlotCount(kind);
            // Only a plot the bar sells this player can take a tile; a richer kind still locked does not count.
            if (player.Plants(kind) && view.IsOnSale(farm)) richest = Math.Max(richest, perPlot);
            income += plots * perPlot;
            // The last plot of a kind stays: the orders ask for every kind. A plot under a panel is out of a hand's reach.
            if (plots > 1 && perPlot < weakestPerPlot && view.PlotOfKind(kind) != null) (weakest, weakestPerPlot) = (kind, perPlot);
        }

        double earning = Earning(income);
        Purchase? best = null;
        double bestScore = double.PositiveInfinity;
        foreach (var kind in FarmView.Kinds)
        {
            var farm = GameResources.Instance.GetFarmButtonDataById(kind);
            if (farm == null || !player.Plants(kind) || !view.IsOnSale(farm)) continue;
            int level = view.Upgrades.GetUpgradeLevelByType(kind);
            int plots = view.PlotCount(kind);
            double perPlot = IncomePerSecond(farm, level);
            bool worthATile = freeTiles > ScarceTiles || perPlot >= richest;
            if (freeTiles > 0 && worthATile && !farm.IsBuilding)
                Consider(ref best, ref bestScore, new Purchase(kind, false, PlotPrice(farm), perPlot * playShare), money, earning);
            if (freeTiles == 0 && !farm.IsBuilding && weakest is { } weak && perPlot >= richest && perPlot > weakestPerPlot)
                Consider(ref best, ref bestScore, new Purchase(kind, false, PlotPrice(farm), (perPlot - weakestPerPlot) * playShare, weak), money, earning);
            if (plots > 0)
            {
                double gain = plots * (IncomePerSecond(farm, level + 1) - perPlot);
                Consider(ref best, ref bestScore, new Purchase(kind, true, view.Upgrades.GetNextUpgradeCostByType(kind), gain * playShare), money, earning);
            }
            if (plots > 0 && FarmhandManager.OfferFor(kind) is { } farmhand && !view.Farmhands.IsHired(kind))
            {
                double gain = (1.0 - playShare) * FarmhandIncomePerSecond(farmhand, farm, level, plots);
                Consider(ref best, ref bestScore, new Purchase(kind, false, farmhand.Price, gain, IsFarmhand: true), money, earning);
            }
        }
        return best;
    }

    /// <summary>Money a second from a farmhand: each plot of his kind harvested once a round, never more often than it grows.</summary>
    public static double FarmhandIncomePerSecond(Meadowlot.Game.Content.FarmhandOffer farmhand, DioramaData farm, int level, int plots)
    {
        double yield = Diorama.BaseProductivity + (double)level * Diorama.ProductivityBonusPerLevel;
        double round = Math.Max(farmhand.HarvestEvery, Diorama.ProductionSecondsAt(farm, level));
        return plots * yield * farm.ResourceData!.value / round;
    }

    /// <summary>What the farm earns a second as this player plays it: the plots while he is there, the farmhands while he is not.</summary>
    private double Earning(double income)
    {
        double hands = 0;
        foreach (var kind in FarmView.Kinds)
        {
            if (!view.Farmhands.IsHired(kind) || FarmhandManager.OfferFor(kind) is not { } farmhand) continue;
            if (GameResources.Instance.GetFarmButtonDataById(kind) is not { } farm) continue;
            hands += FarmhandIncomePerSecond(farmhand, farm, view.Upgrades.GetUpgradeLevelByType(kind), view.PlotCount(kind));
        }
        return income * playShare + hands * (1.0 - playShare);
    }

    /// <summary>
    /// A new plot of this kind, whatever its payback: an order needs what it makes. With no free
    /// tile it goes where a plot of the kind with most plots stood, once that one is put away.
    /// </summary>
    public Purchase? Plot(Type kind, bool needsRoom)
    {
        var farm = GameResources.Instance.GetFarmButtonDataById(kind);
        if (farm == null || farm.IsBuilding || !view.IsOnSale(farm)) return null;
        Type? room = null;
        if (needsRoom)
        {
            int most = 1;
            foreach (var placed in FarmView.Kinds)
            {
                if (GameResources.Instance.GetFarmButtonDataById(placed) is not { IsBuilding: false }) continue;
                int plots = view.PlotCount(placed);
                // The last plot of a kind stays: the orders ask for every kind. A plot under a panel is out of a hand's reach.
                if (plots > most && view.PlotOfKind(placed) != null) (room, most) = (placed, plots);
            }
            if (room == null) return null;
        }
        return new Purchase(kind, false, PlotPrice(farm), IncomePerSecond(farm, view.Upgrades.GetUpgradeLevelByType(kind)), room);
    }

    /// <summary>Money a second from one plot: a harvest's items, each worth the resource's value, every production time.</summary>
    public static double IncomePerSecond(DioramaData farm, int level)
    {
        double yield = Diorama.BaseProductivity + (double)level * Diorama.ProductivityBonusPerLevel;
        double time = Math.Max((1.0 - level * Diorama.SpeedPercentageBonusPerLevel) * farm.ProductionTime, Diorama.MinSpeedProduction);
        return yield * farm.ResourceData!.value / time;
    }

    /// <summary>A plot put away in the bar comes back for nothing.</summary>
    private long PlotPrice(DioramaData farm) => view.StoredPlots(farm) > 0 ? 0 : farm.Price;

    /// <summary>
    /// Keeps the option whose wait to afford plus payback is shortest; the waits are counted in the
    /// same earnings the paybacks are, so taps' boosts do not change the choice.
    /// </summary>
    private static void Consider(ref Purchase? best, ref double bestScore, Purchase option, long money, double earning)
    {
        if (option.Price < 0 || option.Price == long.MaxValue || option.AddedIncome <= 0) return;
        // An upgrade priced at nothing is one past what the cost can express.
        if (option.IsUpgrade && option.Price == 0) return;
        double wait = Math.Max(0, option.Price - money) / Math.Max(earning, 1e-6);
        double score = wait + option.Payback;
        if (score < bestScore) (best, bestScore) = (option, score);
    }
}
