using Meadowlot.Engine;

/// <summary>
/// Where the farm's rewards fly: produced goods to the goods row, money to the money counter,
/// experience to the level bar's star. The HUD's builder wires them, so the economy sends items
/// there without reaching into the HUD.
/// </summary>
public sealed class RewardTargets : SceneSingleton<RewardTargets>
{
    public Transform items = null!;
    public IFlightTarget money = null!;
    public Transform experience = null!;
}
