namespace Meadowlot.Desktop.Tests.Support;

/// <summary>Tests that run the real game share one display and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}
