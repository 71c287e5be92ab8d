namespace Meadowlot.Game.Content;

/// <summary>One checked land block: its name, the rectangle of tiles it covers, its label layout and its cost rows.</summary>
public sealed record LandBlockPlan(string Name, int X, int Y, int Width, int Height, bool Vertical, IReadOnlyList<GridBlock.CurrenciesCost> Costs);
