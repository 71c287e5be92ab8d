using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Palisk;
using Type = Orvane.Type;
using Meadowlot.Game.Content;

namespace Meadowlot.Balance;

/// <summary>
/// What the bot can see of the running farm: the screen points a player would aim at and the
/// numbers the HUD shows. It reads the game; it never changes it.
/// </summary>
internal sealed class FarmView(World world)
{
    public static readonly Type[] Kinds = [.. Catalog.Game.Kinds];

    private readonly List<UiHit> _hits = [];

    public ToyManager Toy => ToyManager.Instance;
    public GridManager Grid => Toy.GridManager!;
    public UpgradeManager Upgrades => Toy.UpgradeManager!;
    public FarmhandManager Farmhands => Toy.Farmhands!;
    public SaveContainer.Progression Progression => SaveManager.saveContainer.progression;
    public long Money => Toy.Money;

    public InventoryButton Button(Type kind)
    {
        var buttons = UIManager.Instance.UIInventory.buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Type == kind) return buttons[i];
        throw new InvalidOperationException($"the bar has no {kind} button");
    }

    public static Vector2 Centre(Component component) => RectTransform.Of(component.GameObject).ScreenRect.Center;

    /// <summary>The part of an upgrade tab that shows above its card.</summary>
    public Vector2 UpgradeTab(Type kind)
    {
        var rect = RectTransform.Of(Button(kind).upgradeButton.GameObject).ScreenRect;
        return new Vector2(rect.Center.X, rect.Y + rect.Height * 0.25f);
    }

    public bool UpgradeTabShown(Type kind) => Button(kind).upgradeButton.GameObject.ActiveInHierarchy;

    public UIUpgrade UpgradePanel => UIManager.Instance.UIUpgrade;

    public bool UpgradePanelOpen => UpgradePanel.GameObject.ActiveSelf;

    public Vector2 UpgradePanelClose() =>
        (world.Events.Dump.Find("upgrade/close") ?? throw new InvalidOperationException("the upgrade panel has no close button")).ScreenRect.Center;

    /// <summary>A plot kind an order on the board asks for that no plot on the farm makes, or null.</summary>
    public Type? KindOrdersLack()
    {
        foreach (var card in UIManager.Instance.UIRequests.AllCards)
        {
            if (card.IsDestroyed) continue;
            foreach (var row in card.Request.Targets)
            {
                var kind = KindMaking(row.resourceData);
                // A building is bought as the building planner sees fit, not to answer one order.
                if (kind is { } k && PlotCount(k) == 0 && !Catalog.Game.IsBuilding(k)) return k;
            }
        }
        return null;
    }

    /// <summary>
    /// The swap button of a card whose order this farm would take longer than
    /// <paramref name="longest"/> seconds to fill at its plots' pace (or never: a kind this player
    /// does not or cannot plant); false while no such card has its swap ready.
    /// </summary>
    public bool TryFindOrderToSwap(BotProfile player, double longest, out Vector2 at)
    {
        at = default;
        foreach (var card in UIManager.Instance.UIRequests.AllCards)
        {
            if (card.IsDestroyed || card.CanComplete || !card.CanSwap || card.SwapWait > 0f) continue;
            if (SecondsToFill(card.Request, player) <= longest) continue;
            var rect = card.swapButton.rect.ScreenRect;
            if (rect.Width <= 0f) continue;
            at = rect.Center;
            return true;
        }
        return false;
    }

    /// <summary>How long the farm's plots take to make what the order still lacks; 0 for a kind the player would go and plant.</summary>
    private double SecondsToFill(Request request, BotProfile player)
    {
        double slowest = 0;
        foreach (var row in request.Targets)
        {
            double missing = row.count - Toy.Inventory!.GetResourceCountById(row.resourceData.ID);
            if (missing <= 0 || KindMaking(row.resourceData) is not { } kind) continue;
            var farm = GameResources.Instance.GetFarmButtonDataById(kind)!;
            int plots = PlotCount(kind);
            if (plots == 0)
            {
                if (player.Plants(kind) && IsOnSale(farm)) continue;
                return double.PositiveInfinity;
            }
            int level = Upgrades.GetUpgradeLevelByType(kind);
            double perSecond = plots * Diorama.ProductivityAt(level) / (double)Diorama.ProductionSecondsAt(farm, level);
            slowest = Math.Max(slowest, missing / perSecond);
        }
        return slowest;
    }

    private static Type? KindMaking(ResourceData resource)
    {
        foreach (var row in GameResources.Instance.FarmObjects)
            if (ReferenceEquals(row.farmButton.landData.ResourceData, resource)) return row.type;
        return null;
    }

    /// <summary>The centre of an order card that can be delivered now; false while none is finished.</summary>
    public bool TryFindFinishedOrder(out Vector2 at)
    {
        at = default;
        foreach (var card in UIManager.Instance.UIRequests.AllCards)
        {
            if (card.IsDestroyed || !card.CanComplete) continue;
            var rect = card.animator.self.ScreenRect;
            if (rect.Width <= 0f) continue;
            at = rect.Center;
            return true;
        }
        return false;
    }

    public Vector2 ScreenOf(Vector3 point)
    {
        var screen = Camera.Main!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector2 TileScreen(GridManager.Tile tile) => ScreenOf(tile.Transform.Position + tile.GetTileCenter());

    /// <summary>Plots of this kind put away in the bar.</summary>
    public int StoredPlots(DioramaData farm) => Toy.Inventory!.GetLandCountById(farm.ID);

    /// <summary>
    /// A point on screen where a placed plot of this kind can be pressed clear of the panels, or
    /// null when every such plot lies under one.
    /// </summary>
    public Vector2? PlotOfKind(Type kind)
    {
        float reach = Grid.tileSize * 0.35f;
        // Tile by tile, so the same farm always gives the same plot.
        for (int i = 0; i < Grid.Columns * Grid.Rows; i++)
        {
            var placed = Grid.GetTile(i % Grid.Columns, i / Grid.Columns)!.GridObject;
            if (placed == null || placed.Type != kind || placed.IsDestroyed || placed.Dragging) continue;
            var middle = placed.Transform.Position + new Vector3(0f, 0.3f, 0f);
            foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (0f, reach), (-reach, 0f), (reach, 0f), (0f, -reach)])
            {
                var point = ScreenOf(middle + new Vector3(dx, 0f, dz));
                world.Events.RaycastAll(point, _hits);
                if (!CoveredByInterface(_hits)) return point;
            }
        }
        return null;
    }

    /// <summary>The middle of the inventory bar, where a carried plot is put away.</summary>
    public static Vector2 BarMiddle() => RectTransform.Of(UIManager.Instance.UIInventory.GameObject).ScreenRect.Center;

    public int PlotCount(Type kind) => Grid.CountPlaced(kind);

    /// <summary>A free tile that no land block covers, nearest the grid's middle, or null.</summary>
    public GridManager.Tile? FreeOpenTile() => OpenTiles.NearestMiddle(Grid);

    public int FreeOpenTileCount() => OpenTiles.Count(Grid);

    /// <summary>Every kind the bar sells at the farm's level has a plot on the grid.</summary>
    public bool AllKindsPlaced()
    {
        foreach (var kind in Kinds)
            if (PlotCount(kind) == 0 && GameResources.Instance.GetFarmButtonDataById(kind) is { } farm && IsOnSale(farm)) return false;
        return true;
    }

    /// <summary>The farm's level has reached the level from which the bar sells this kind.</summary>
    public bool IsOnSale(DioramaData farm) => farm.UnlockLevel <= (Toy.ExperienceManager?.CurrentLevel ?? 0) + 1;

    /// <summary>A point on the lawn beside the grid that no panel covers: a tap there taps the whole farm.</summary>
    public Vector2 OpenGround()
    {
        var hits = _hits;
        for (int y = 0; y < Grid.Rows; y++)
        {
            foreach (int x in (ReadOnlySpan<int>)[-1, Grid.Columns])
            {
                var edge = Grid.GetTile(Math.Clamp(x, 0, Grid.Columns - 1), y)!;
                var centre = edge.Transform.Position + edge.GetTileCenter() + new Vector3((x < 0 ? -0.75f : 0.75f) * Grid.tileSize, 0f, 0f);
                var point = ScreenOf(centre);
                world.Events.RaycastAll(point, hits);
                if (!CoveredByInterface(hits)) return point;
            }
        }
        throw new InvalidOperationException("every point beside the grid is under a panel");
    }

    private static bool CoveredByInterface(List<UiHit> hits)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].Layer == Layer.UI) return true;
        return false;
    }
}
