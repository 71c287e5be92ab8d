namespace Meadowlot.Desktop.Tests.Support;

/// <summary>One X display for the whole display collection.</summary>
public sealed class DisplayFixture : IDisposable
{
    public XvfbDisplay Display { get; } = XvfbDisplay.Acquire();

    public void Dispose() => Display.Dispose();
}
