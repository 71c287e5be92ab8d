using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>
/// The real farm scene headless at 60 frames a second, with a player's pointer: presses, holds,
/// drags and clicks on the inventory bar, the upgrade panel and the farm.
/// </summary>
internal sealed class InventoryBarDriver : GameSession
{
    public new const float Frame = 1f / 60f;

    private InventoryBarDriver(GameSession session) : base(session)
    {
    }

    public UIInventory Bar => UIManager.Instance.UIInventory;
    public UIUpgrade Upgrade => UIManager.Instance.UIUpgrade;
    public Inventory Inventory => Toy.Inventory!;
    public ToyController Controller => Toy.ToyController!;

    /// <summary>
    /// Builds the farm on a store (a new one unless given) holding <paramref name="storedSave"/>; no frame has run yet.
    /// The land blocks are taken away unless <paramref name="openLand"/> is false.
    /// </summary>
    public static InventoryBarDriver Open(string? storedSave = null, int width = 1280, int height = 720, KeyValueStore? store = null, bool openLand = true, IWallClock? clock = null) =>
        new(GameSession.Open(storedSave, store, beforeScene: world =>
        {
            world.ScreenWidth = width;
            world.ScreenHeight = height;
            if (clock != null) world.WallClock = clock;
        }, frameTime: Frame, openLand: openLand));

    /// <summary>Builds the farm and runs a few frames: the load step and the restore of saved plots.</summary>
    public static InventoryBarDriver Start(string? storedSave = null, int width = 1280, int height = 720, KeyValueStore? store = null, bool openLand = true, IWallClock? clock = null)
    {
        var driver = Open(storedSave, width, height, store, openLand, clock);
        driver.Step(6);
        return driver;
    }

    /// <summary>Runs frames for at least this many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    public InventoryButton Button(int index) => Bar.buttons[index];

    public static Vector2 Centre(RectTransform rect) => rect.ScreenRect.Center;

    /// <summary>A point on the part of a button's upgrade tab that shows above the card.</summary>
    public Vector2 TabPoint(int button)
    {
        var rect = RectTransform.Of(Button(button).upgradeButton.GameObject).ScreenRect;
        return new Vector2(rect.Center.X, rect.Y + rect.Height * 0.25f);
    }
    public static Vector2 Centre(Component component) => RectTransform.Of(component.GameObject).ScreenRect.Center;

    /// <summary>The screen point over the middle of a placed plot.</summary>
    public Vector2 PlotScreen(GridObject plot) => ScreenOf(plot.Transform.Position + new Vector3(0f, 0.3f, 0f));

    /// <summary>Presses and holds for the given time.</summary>
    public void Press(Vector2 position, float seconds)
    {
        Pointer(position, true);
        Step(Math.Max(1, (int)MathF.Round(seconds / Frame)));
    }

    /// <summary>A click as a player makes it: down for a few frames, then up.</summary>
    public void Click(Vector2 position)
    {
        Press(position, 0.05f);
        Release(position);
    }

    /// <summary>Presses a bar button, drags the new plot onto a tile and lets go; returns the plot once it stands there.</summary>
    public Diorama PlaceFromBar(int button, int x, int y)
    {
        Press(Centre(Button(button)), 0.05f);
        var plot = Assert.IsAssignableFrom<Diorama>(Controller.CurrentDragObject);
        DragTo(TileScreen(x, y));
        Release(TileScreen(x, y));
        Wait(0.5f);
        return plot;
    }

    /// <summary>The plot registered on the grid at this tile.</summary>
    public Diorama PlotAt(int x, int y)
    {
        foreach (var placed in Grid.PlacedObjects)
            if (placed.CurrentTile is { } tile && tile.X == x && tile.Y == y) return Assert.IsAssignableFrom<Diorama>(placed);
        throw new InvalidOperationException($"no plot stands on tile ({x}, {y})");
    }
}
