namespace Meadowlot.Engine;

/// <summary>A named look for <c>&lt;style=Name&gt;</c>: a colour (null keeps the surrounding one) and a size factor.</summary>
public sealed record TextStyle(string Name, Color? Color, float Scale = 1f);
