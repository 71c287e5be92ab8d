namespace Meadowlot.Game.Tests;

/// <summary>
/// Tests that build draw lists of the farm, whose models share meshes across worlds, and count
/// the bytes a frame allocates: they run one after another and apart from every other test, so
/// no other world's work shares the process while they count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class DrawListCollection
{
    public const string Name = "Draw lists of the farm";
}
