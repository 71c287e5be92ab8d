using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>
/// Once before pointer events and once before drawing: places each canvas, runs layout
/// groups, follows anchors, and records every element's screen rectangle and the draw order
/// (back to front). Allocates nothing.
/// </summary>
internal static class UiLayoutPass
{
    public static void Run(List<Canvas> canvases, List<Graphic> drawOrder, int screenWidth, int screenHeight)
    {
        MeasureWorldDistances(canvases);
        SortCanvases(canvases);
        drawOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas inside another interface tree is drawn as part of that tree.
            if (canvas.IsDestroyed || canvas.Transform.Parent?.GameObject.RectTransformOrNull != null) continue;
            PlaceCanvas(canvas, screenWidth, screenHeight);
            var rect = canvas.RectTransform;
            var parentWorld = rect.Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity;
            var view = new View(canvas, ViewOf(canvas, screenHeight));
            Visit(rect, null, default, parentWorld, canvas.IsActiveAndEnabled, view, drawOrder);
        }
    }

    /// <summary>A canvas and how its points reach the window in this pass.</summary>
    private readonly struct View(Canvas canvas, CanvasView projection)
    {
        public Canvas Canvas { get; } = canvas;
        public CanvasView Projection { get; } = projection;
    }

    /// <summary>Before sorting, so a world canvas that moved is ordered by where it is now.</summary>
    private static void MeasureWorldDistances(List<Canvas> canvases)
    {
        var main = Camera.Main;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != RenderMode.WorldSpace) continue;
            canvas.SortDistance = main == null ? 0f : Vector3.Distance(main.Transform.Position, canvas.Transform.Position);
        }
    }

    /// <summary>Screen canvases fill the window (overlay) or the camera's view at the plane distance.</summary>
    private static void PlaceCanvas(Canvas canvas, int width, int height)
    {
        var rect = canvas.RectTransform;
        var transform = canvas.Transform;
        if (canvas.RenderMode == RenderMode.WorldSpace) return;
        float scale = canvas.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFor(width, height) : 1f;
        canvas.ScaleFactor = scale;
        var half = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = half;
        rect.AnchorMax = half;
        rect.Pivot = half;
        rect.SizeDelta = new Vector2(width / scale, height / scale);
        if (canvas.ModeRank == 1)
        {
            var camera = canvas.WorldCamera!;
            var eye = camera.Transform;
            float unit = UiProjection.ViewHeightAt(camera, canvas.PlaneDistance) / rect.SizeDelta.Y;
            transform.Position = eye.Position + eye.Forward * canvas.PlaneDistance;
            transform.Rotation = eye.Rotation;
            transform.LocalScale = new Vector3(unit, unit, unit);
        }
        else
        {
            transform.Position = new Vector3(width * 0.5f, height * 0.5f, 0f);
            transform.Rotation = Quaternion.Identity;
            transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private static void Visit(RectTransform node, RectTransform? parent, Rect parentRect, Matrix4x4 parentWorld,
        bool parentVisible, View view, List<Graphic> drawOrder)
    {
        node.KeepSizeAcrossReparent(parent, parentRect);
        if (parent != null) node.FollowAnchors(parent, parentRect);
        var size = parent != null ? parentRect.Size * (node.AnchorMax - node.AnchorMin) + node.SizeDelta : node.SizeDelta;
        node.RecordLayout(parent, size);
        var pivot = node.Pivot;
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var gameObject = node.GameObject;
        bool active = parentVisible && gameObject.ActiveInHierarchy;

        var layout = LayoutGroupOf(gameObject);
        if (layout is { Enabled: true }) layout.Arrange(rect);

        var world = node.Transform.LocalMatrix * parentWorld;
        bool onScreen = ProjectKept(node, rect, world, view, out var screenRect);
        node.Canvas = view.Canvas;
        node.ScreenRect = onScreen ? screenRect : default;
        node.PixelScale = !onScreen ? 0f : size.Y > 0f ? screenRect.Height / size.Y : size.X > 0f ? screenRect.Width / size.X : 0f;
        node.IsVisible = active && onScreen;
        if (node.IsVisible)
        {
            var components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic) drawOrder.Add(graphic);
        }

        var transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.RectTransformOrNull;
            if (child != null) Visit(child, node, rect, world, active, view, drawOrder);
        }
    }

    /// <summary>GetComponent&lt;LayoutGroup&gt;() without the generic lookup, as every element of every frame asks.</summary>
    private static LayoutGroup? LayoutGroupOf(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Destroyed: false } layout) return layout;
        return null;
    }

    /// <summary>This pass's view of the canvas; its version rises when it differs from the last pass's.</summary>
    private static CanvasView ViewOf(Canvas canvas, int screenHeight)
    {
        var view = new CanvasView(canvas, screenHeight);
        if (!view.SameAs(canvas.LastView))
        {
            canvas.LastView = view;
            canvas.ViewVersion++;
        }
        return view;
    }

    /// <summary>As <see cref="Project"/>, taken from the element's last pass when nothing it depends on changed.</summary>
    private static bool ProjectKept(RectTransform node, Rect rect, Matrix4x4 world, View view, out Rect screenRect)
    {
        if (node.KeptProjection.Matches(rect, world, view.Canvas))
        {
            screenRect = node.KeptProjection.ScreenRect;
            return node.KeptProjection.OnScreen;
        }
        bool onScreen = Project(rect, world, view.Projection, out screenRect);
        node.KeptProjection = new KeptProjection(rect, world, view.Canvas, view.Canvas.ViewVersion, onScreen, screenRect);
        return onScreen;
    }

    /// <summary>The screen bounding box of the rectangle's four corners.</summary>
    private static bool Project(Rect rect, Matrix4x4 world, in CanvasView view, out Rect screenRect)
    {
        screenRect = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(corner % 2 == 0 ? rect.X : rect.X + rect.Width, corner < 2 ? rect.Y : rect.Y + rect.Height, 0f);
            if (!view.ToScreen(Vector3.Transform(local, world), out var screen)) return false;
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        screenRect = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>
    /// Back to front by sorting order; within one order world canvases (far first), then camera
    /// canvases, then overlays. Hits are taken front to back from the same order.
    /// </summary>
    private static void SortCanvases(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.ModeRank != b.ModeRank) return a.ModeRank.CompareTo(b.ModeRank);
        return a.ModeRank == 0 ? b.SortDistance.CompareTo(a.SortDistance) : 0;
    }
}
