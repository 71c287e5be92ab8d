using Meadowlot.Engine;

/// <summary>The named layers and masks of <see cref="Layer"/>, read from one world's layer table.</summary>
internal sealed record LayerValues(
    int GridObject, int Drag, int UI, int GroundMask, int InventoryMask, int TileMask, int GridObjectMask, int FootprintMask)
{
    public static LayerValues From(LayerTable table) => new(
        table.NameToLayer("GridObject"),
        table.NameToLayer("Drag"),
        table.NameToLayer("UI"),
        table.GetMask("Ground"),
        table.GetMask("Inventory"),
        table.GetMask("Tile"),
        table.GetMask("GridObject"),
        table.GetMask("Tile", "Slot"));
}
