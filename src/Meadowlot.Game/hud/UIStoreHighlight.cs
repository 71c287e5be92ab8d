using Meadowlot.Engine;

/// <summary>Lights the store panel up while the carried plot is over it, so the player sees a drop there will store it.</summary>
public class UIStoreHighlight : Component
{
    public UIInventory inventory = null!;
    public Image panel = null!;
    public Color idle;
    public Color hover;

    protected override void LateUpdate() => panel.Color = inventory.IsHoverUI ? hover : idle;
}
