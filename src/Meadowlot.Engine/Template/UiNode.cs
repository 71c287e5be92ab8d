namespace Meadowlot.Engine;

/// <summary>An interface part the window manager finds by id and shows or hides (a HUD layer, the menu, a touch area).</summary>
public sealed class UiNode : Component
{
    public string NodeId { get; set; } = "";
}
