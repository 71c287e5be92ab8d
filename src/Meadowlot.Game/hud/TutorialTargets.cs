using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// Where on the window the tutorial's targets are this frame, in window pixels from the top-left:
/// the first farm's card, a free tile, the player's plot, a finished order, the bar. Reads the
/// farm; allocates nothing.
/// </summary>
public static class TutorialTargets
{
    private const float PlotPixels = 96f;

    public static bool FirstCard(out Rect rect)
    {
        rect = default;
        var buttons = UIManager.Instance.UIInventory.buttons;
        if (buttons.Count == 0) return false;
        rect = RectTransform.Of(buttons[0].GameObject).ScreenRect;
        return rect.Width > 0f;
    }

    public static bool Bar(out Rect rect)
    {
        rect = RectTransform.Of(UIManager.Instance.UIInventory.GameObject).ScreenRect;
        return rect.Width > 0f;
    }

    /// <summary>The free tile nearest the grid's middle that no land covers.</summary>
    public static bool FreeTile(out Rect rect)
    {
        rect = default;
        if (ToyManager.Instance.GridManager is not { } grid || Camera.Main is not { } camera) return false;
        var best = OpenTiles.NearestMiddle(grid);
        if (best == null) return false;
        var bounds = best.Collider.Bounds;
        rect = Project(camera, bounds.Min, bounds.Max);
        return true;
    }

    /// <summary>The player's plot: the first farm kind's if one stands, else any.</summary>
    public static bool Plot(out Rect rect)
    {
        rect = default;
        if (ToyManager.Instance.GridManager is not { } grid || Camera.Main is not { } camera) return false;
        var firstKind = GameResources.Instance.FarmObjects[0].type;
        GridObject? found = null;
        // The registry's own enumerator allocates nothing; the interface's would, every frame.
        if (grid.PlacedObjects is not HashSet<GridObject> placedObjects) return false;
        foreach (var placed in placedObjects)
        {
            if (placed.IsDestroyed) continue;
            if (placed.Type == firstKind) { found = placed; break; }
            found ??= placed;
        }
        if (found == null) return false;
        var point = camera.WorldToScreenPoint(found.Transform.Position + new Vector3(0f, 0.4f, 0f));
        float size = PlotPixels * UiScale();
        rect = new Rect(point.X - size / 2f, point.Y - size / 2f, size, size);
        return true;
    }

    /// <summary>The first order card that can be delivered now.</summary>
    public static bool FinishedOrder(out Rect rect)
    {
        rect = default;
        if (UIManager.Instance.UIRequests?.Cards is not Dictionary<int, UIRequest> cards) return false;
        int best = int.MaxValue;
        foreach (var (slot, card) in cards)
        {
            if (slot >= best || card.IsDestroyed || !card.CanComplete) continue;
            best = slot;
            rect = RectTransform.Of(card.GameObject).ScreenRect;
        }
        return best != int.MaxValue && rect.Width > 0f;
    }

    /// <summary>
    /// What the order nearest to finished still lacks: the first of its rows not yet covered, and
    /// how many more of that resource it needs. False while no card stands or one is finished.
    /// </summary>
    public static bool NearestOrderNeeds(out ResourceData resource, out int missing)
    {
        resource = null!;
        missing = 0;
        if (UIManager.Instance.UIRequests?.Cards is not Dictionary<int, UIRequest> cards) return false;
        double fewest = double.MaxValue;
        foreach (var (_, card) in cards)
        {
            if (card.IsDestroyed) continue;
            double lacking = 0;
            UIRequestItem? first = null;
            var rows = card.Items;
            for (int i = 0; i < rows.Count; i++)
            {
                double gap = rows[i].Target - rows[i].CurrentCount;
                if (gap <= 0) continue;
                lacking += gap;
                first ??= rows[i];
            }
            if (first?.Resource == null || lacking >= fewest) continue;
            fewest = lacking;
            resource = first.Resource;
            missing = (int)Math.Ceiling(first.Target - first.CurrentCount);
        }
        return fewest != double.MaxValue;
    }

    /// <summary>How much the HUD is scaled at this window size, for sizes given in reference pixels.</summary>
    private static float UiScale()
    {
        var world = World.Current;
        return MathF.Sqrt(world.ScreenWidth / 1280f * (world.ScreenHeight / 720f));
    }

    private static Rect Project(Camera camera, Vector3 min, Vector3 max)
    {
        var a = camera.WorldToScreenPoint(new Vector3(min.X, max.Y, min.Z));
        var b = camera.WorldToScreenPoint(new Vector3(max.X, max.Y, max.Z));
        var c = camera.WorldToScreenPoint(new Vector3(min.X, max.Y, max.Z));
        var d = camera.WorldToScreenPoint(new Vector3(max.X, max.Y, min.Z));
        float left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float bottom = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(left, top, right - left, bottom - top);
    }
}
