using Meadowlot.Engine;

/// <summary>
/// The named layers and masks every placement and pointer ray uses, read from the world's
/// layer table once per world.
/// </summary>
public static class Layer
{
    [ThreadStatic] private static LayerTable? _source;
    [ThreadStatic] private static Values _values;

    /// <summary>Layer given back to a plot's visual part when its drag ends.</summary>
    public static int GridObject => Current.GridObject;

    /// <summary>Layer given to a plot's visual part while it is dragged.</summary>
    public static int Drag => Current.Drag;

    /// <summary>Layer that marks interface elements in the pointer's hit list.</summary>
    public static int UI => Current.UI;

    /// <summary>Ground under the pointer while dragging.</summary>
    public static int GroundMask => Current.GroundMask;

    /// <summary>The inventory store area under the pointer while dragging.</summary>
    public static int InventoryMask => Current.InventoryMask;

    /// <summary>The tile under a dropped object.</summary>
    public static int TileMask => Current.TileMask;

    /// <summary>A farm plot under the pointer for tap and drag.</summary>
    public static int GridObjectMask => Current.GridObjectMask;

    /// <summary>Footprint rays: a "Slot" collider above a tile blocks it.</summary>
    public static int FootprintMask => Current.FootprintMask;

    private static Values Current
    {
        get
        {
            var table = World.Current.Layers;
            if (!ReferenceEquals(table, _source))
            {
                _values = Values.From(table);
                _source = table;
            }
            return _values;
        }
    }

    private readonly record struct Values(
        int GridObject, int Drag, int UI, int GroundMask, int InventoryMask, int TileMask, int GridObjectMask, int FootprintMask)
    {
        public static Values From(LayerTable table) => new(
            table.NameToLayer("GridObject"),
            table.NameToLayer("Drag"),
            table.NameToLayer("UI"),
            table.GetMask("Ground"),
            table.GetMask("Inventory"),
            table.GetMask("Tile"),
            table.GetMask("GridObject"),
            table.GetMask("Tile", "Slot"));
    }
}
