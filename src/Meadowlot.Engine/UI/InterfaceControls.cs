using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Finds the interface controls a press would reach now: every drawn raycast target whose
/// element (or an interface parent) takes pointer downs or clicks, and which is the topmost
/// thing under its own centre, so a control under a window or a panel is left out. Surfaces that
/// cover most of the window (a farm-wide tap surface, a window's backdrop) are not controls,
/// unless they are a touch area (a title's "press anywhere").
/// </summary>
public static class InterfaceControls
{
    private const float LargestShareOfWindow = 0.5f;

    // A scratch list that each raycast empties first, holding nothing between calls; one per
    // thread, since worlds on other threads look at the same time.
    [ThreadStatic] private static List<UiHit>? _hits;

    /// <summary>Adds the controls to <paramref name="results"/>; with <paramref name="within"/>, only those inside that object.</summary>
    public static void Collect(EventSystem events, List<NavTarget> results, int windowWidth, int windowHeight, GameObject? within = null)
    {
        var hits = _hits ??= [];
        float largest = LargestShareOfWindow * windowWidth * windowHeight;
        var drawn = events.DrawOrder;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var graphic = drawn[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            var rect = graphic.RectTransform;
            if (!rect.IsVisible || rect.Canvas is not { IsActiveAndEnabled: true }) continue;
            var control = ControlOf(graphic.GameObject);
            if (control == null || (within != null && !IsInside(control, within))) continue;
            var screen = control.RectTransformOrNull!.ScreenRect;
            if (screen.Width <= 0f || screen.Height <= 0f || (screen.Width * screen.Height > largest && control.GetComponent<UiTouchArea>() == null)) continue;
            if (AlreadyIn(results, control)) continue;
            var centre = screen.Center;
            if (centre.X < 0f || centre.Y < 0f || centre.X > windowWidth || centre.Y > windowHeight) continue;
            events.RaycastAll(centre, hits);
            if (hits.Count == 0 || ControlOf(hits[0].GameObject) != control) continue;
            results.Add(new NavTarget(control, screen, InWorld: false));
        }
    }

    /// <summary>The element itself or its nearest interface parent with an enabled press or click handler.</summary>
    public static GameObject? ControlOf(GameObject start)
    {
        for (var transform = start.Transform; transform != null; transform = transform.Parent)
        {
            var gameObject = transform.GameObject;
            if (gameObject.RectTransformOrNull == null) return null;
            var components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (!components[i].IsActiveAndEnabled) continue;
                if (components[i] is Selectable selectable && !selectable.IsInteractable()) continue;
                if (components[i] is IPointerDownHandler or IPointerClickHandler) return gameObject;
            }
        }
        return null;
    }

    /// <summary>Whether any thing under a screen point is on one of the layers of <paramref name="layerMask"/>.</summary>
    public static bool AnyUnder(EventSystem events, Vector2 point, int layerMask)
    {
        var hits = _hits ??= [];
        events.RaycastAll(point, hits);
        for (int i = 0; i < hits.Count; i++)
            if ((layerMask & (1 << hits[i].Layer)) != 0) return true;
        return false;
    }

    private static bool IsInside(GameObject gameObject, GameObject within)
    {
        for (var transform = gameObject.Transform; transform != null; transform = transform.Parent)
            if (transform.GameObject == within) return true;
        return false;
    }

    private static bool AlreadyIn(List<NavTarget> results, GameObject control)
    {
        for (int i = 0; i < results.Count; i++)
            if (results[i].Target == control) return true;
        return false;
    }
}
