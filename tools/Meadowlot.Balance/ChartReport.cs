/*
 * Turns one finished run into four PNG files, rewritten under the same names in the given
 * directory. The timeline gives the points for money, level and income, which share one array of
 * minutes as their x values, so index i means the same row in each. Purchases bring their own
 * times and are drawn as separate markers. Money and prices are converted to log10 before
 * plotting, and the axis labels are converted back, so those two steps must stay paired.
 */
using ScottPlot;

namespace Meadowlot.Balance;

/// <summary>The run drawn as PNG charts: money (log axis), level, purchases and income over game time.</summary>
internal static class ChartReport
{
    private const int Width = 1000;
    private const int Height = 500;

    public static void Write(BalanceRun run, string directory)
    {
        var minutes = new double[run.Timeline.Count];
        for (int i = 0; i < minutes.Length; i++) minutes[i] = run.Timeline[i].Minute;

        Money(run, minutes).SavePng(Path.Combine(directory, "money.png"), Width, Height);
        Level(run, minutes).SavePng(Path.Combine(directory, "level.png"), Width, Height);
        Purchases(run).SavePng(Path.Combine(directory, "purchases.png"), Width, Height);
        Income(run, minutes).SavePng(Path.Combine(directory, "income.png"), Width, Height);
    }

    private static Plot Money(BalanceRun run, double[] minutes)
    {
        var plot = Titled("Money (log scale)", "game minutes", "coins");
        var values = new double[minutes.Length];
        // Raising the amount to at least 1 keeps the logarithm finite: a balance of 0 is drawn at
        // 0, and 1,000 at 3.
        for (int i = 0; i < values.Length; i++) values[i] = Math.Log10(Math.Max(1, run.Timeline[i].Money));
        plot.Add.Scatter(minutes, values).MarkerSize = 0;
        LogAxis(plot);
        return plot;
    }

    private static Plot Level(BalanceRun run, double[] minutes)
    {
        var plot = Titled("Level", "game minutes", "level");
        var values = new double[minutes.Length];
        for (int i = 0; i < values.Length; i++) values[i] = run.Timeline[i].Level;
        var line = plot.Add.Scatter(minutes, values);
        // Steps keep the line flat between samples, where a slanted one would show fractional
        // levels.
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        line.MarkerSize = 0;
        return plot;
    }

    private static Plot Purchases(BalanceRun run)
    {
        var plot = Titled("Purchases (price, log scale)", "game minutes", "price");
        var plots = new List<Coordinates>();
        var upgrades = new List<Coordinates>();
        foreach (var purchase in run.Purchases)
        {
            // Seconds become minutes to match the other charts, so 90 s sits at 1.5. A plot
            // brought back from the bar costs 0 and is drawn at the height of price 1.
            var point = new Coordinates(purchase.Seconds / 60.0, Math.Log10(Math.Max(1, purchase.Price)));
            (purchase.Item.Contains(" upgrade ", StringComparison.Ordinal) ? upgrades : plots).Add(point);
        }
        // An empty series is skipped, so the legend names only what was bought.
        if (plots.Count > 0) Markers(plot, plots, "plots", Colors.SeaGreen);
        if (upgrades.Count > 0) Markers(plot, upgrades, "upgrades", Colors.DarkOrange);
        plot.ShowLegend();
        LogAxis(plot);
        return plot;
    }

    private static Plot Income(BalanceRun run, double[] minutes)
    {
        var plot = Titled("Income per minute", "game minutes", "coins a minute");
        var values = new double[minutes.Length];
        for (int i = 0; i < values.Length; i++) values[i] = run.Timeline[i].IncomePerMinute;
        plot.Add.Scatter(minutes, values).MarkerSize = 0;
        return plot;
    }

    private static void Markers(Plot plot, List<Coordinates> points, string label, Color color)
    {
        var markers = plot.Add.ScatterPoints(points);
        markers.LegendText = label;
        markers.Color = color;
        markers.MarkerSize = 7;
    }

    private static Plot Titled(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    /// <summary>Values are plotted as log10; the left axis labels them as the numbers they stand for.</summary>
    private static void LogAxis(Plot plot)
    {
        // Whole-number ticks fall on powers of ten: a tick at 3 is labelled 1,000. Use this only
        // on plots whose values are already log10, or the labels will be wrong.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = value => Math.Pow(10, value).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = ticks;
    }
}
