namespace Meadowlot.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates (and those that build the farm's draw lists,
/// whose models share meshes across worlds): they run one after another and apart from every
/// other test, so no other world draws the shared template meshes while a frame is counted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class AllocationCountCollection
{
    public const string Name = "Frames counted byte by byte";
}
