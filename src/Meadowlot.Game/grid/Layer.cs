using Meadowlot.Engine;

/// <summary>
/// The named layers and masks every placement and pointer ray uses, read from the world's
/// layer table once per world.
/// </summary>
public static class Layer
{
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

    private static LayerValues Current
    {
        get
        {
            var world = World.Current;
            var values = world.GetService<LayerValues>();
            if (values == null)
            {
                values = LayerValues.From(world.Layers);
                world.SetService(values);
            }
            return values;
        }
    }
}
