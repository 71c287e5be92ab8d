namespace Meadowlot.Game.Tests;

/// <summary>
/// Tests that build draw lists of the farm, whose models share meshes across worlds; a mesh
/// remembers its batch for one build at a time, so these run one after another.
/// </summary>
[CollectionDefinition(Name)]
public class DrawListCollection
{
    public const string Name = "Draw lists of the farm";
}
