using Type = Orvane.Type;

namespace Meadowlot.Balance;

/// <summary>
/// Something the bot can spend money on: a new plot of a kind, that kind's next upgrade, or its
/// farmhand. A plot that <see cref="Replaces"/> a kind goes where a plot of that kind stood, once
/// that one is put away in the bar.
/// </summary>
internal readonly record struct Purchase(Type Kind, bool IsUpgrade, long Price, double AddedIncome, Type? Replaces = null, bool IsFarmhand = false)
{
    /// <summary>Seconds of the added income that pay the price back; infinite when it adds nothing.</summary>
    public double Payback => AddedIncome > 0 ? Price / AddedIncome : double.PositiveInfinity;

    public string Name => IsFarmhand ? $"{Kind} farmhand" : IsUpgrade ? $"{Kind} upgrade" : $"{Kind} plot";
}
