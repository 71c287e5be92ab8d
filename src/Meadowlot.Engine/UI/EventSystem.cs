namespace Meadowlot.Engine;

/// <summary>Turns the pointer into interface events once a frame.</summary>
public sealed class EventSystem
{
    internal void Process()
    {
    }
}
