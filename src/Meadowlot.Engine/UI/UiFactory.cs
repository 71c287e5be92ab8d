using System.Numerics;

namespace Meadowlot.Engine;

/// <summary>Short builders for interface trees, for scene builders and tests.</summary>
public static class UiFactory
{
    /// <summary>A root canvas; screen canvases get a scaler with the given reference resolution.</summary>
    public static Canvas Canvas(string name, RenderMode mode, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var gameObject = new GameObject(name) { Layer = UiLayer };
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        if (mode != RenderMode.WorldSpace)
        {
            var scaler = gameObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = referenceResolution ?? new Vector2(1280f, 720f);
            scaler.MatchWidthOrHeight = matchWidthOrHeight;
        }
        return canvas;
    }

    /// <summary>An empty element anchored at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var gameObject = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        return RectTransform.Of(gameObject).Place(anchor, anchor, pivot, position, size);
    }

    /// <summary>An element that fills its parent, inset on every side.</summary>
    public static RectTransform Stretched(string name, Transform parent, float inset = 0f)
    {
        var gameObject = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        return RectTransform.Of(gameObject).Stretch(inset);
    }

    public static Image Image(RectTransform rect, string? sprite, Color color, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(RectTransform rect, Color color, float cornerRadius = 24f, string sprite = "Panel")
    {
        var image = Image(rect, sprite, color, raycastTarget: true);
        image.Type = ImageType.Sliced;
        image.CornerRadius = cornerRadius;
        image.Shadow = true;
        return image;
    }

    public static Label Label(RectTransform rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred label as its child.</summary>
    public static Button Button(RectTransform rect, string text, Color color, float fontSize, Color textColor)
    {
        Panel(rect, color, MathF.Min(rect.SizeDelta.Y * 0.3f, 28f), "Button");
        var button = rect.GameObject.AddComponent<Button>();
        var caption = Stretched("Label", rect.Transform, 8f);
        Label(caption, text, fontSize, textColor);
        return button;
    }

    /// <summary>The layer interface objects go on, so the input controller's "over the interface" test sees them.</summary>
    public static int UiLayer => World.Current.Layers.NameToLayer("UI") is >= 0 and var layer ? layer : 0;
}
