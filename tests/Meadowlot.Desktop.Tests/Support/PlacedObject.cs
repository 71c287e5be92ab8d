using System.Numerics;

namespace Meadowlot.Desktop.Tests.Support;

/// <summary>
/// An object of the dump's grid section: its farm kind, its tile, its base on screen, whether it is
/// ready to harvest, and for a building whether a batch is under way and the good it lacks ("" for none).
/// </summary>
public readonly record struct PlacedObject(string Type, int X, int Y, Vector2 At, bool Ready, bool Working = false, string Lacking = "");
