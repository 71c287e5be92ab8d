using System.Numerics;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>An object of the dump's grid section: its farm kind, its tile, its base on screen and whether it is ready to harvest.</summary>
public readonly record struct PlacedObject(string Type, int X, int Y, Vector2 At, bool Ready);
