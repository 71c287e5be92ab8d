using System.Text.Json;

namespace Meadowlot.Engine;

/// <summary>
/// The machine-readable picture of the interface for automated play and tests:
/// <c>{"frame":N,"window":[w,h],"ui":{ID:{"rect":[x,y,w,h],"active":b,"interactable":b,"text":"…"}}, …}</c>
/// in window pixels, origin top-left, for every element with a <see cref="RectTransform.DumpId"/>.
/// Every label drawn this frame is listed under "labels" with its drawn text size.
/// Other parts of the game add top-level sections with <see cref="SetSection"/>.
/// </summary>
public sealed class InterfaceDump
{
    private readonly List<RectTransform> _tracked = [];
    private readonly List<KeyValuePair<string, Action<Utf8JsonWriter>>> _sections = [];
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);
    private readonly EventSystem _events;

    internal InterfaceDump(EventSystem events) => _events = events;

    /// <summary>Adds or replaces a top-level section; <paramref name="writeValue"/> writes exactly one JSON value.</summary>
    public void SetSection(string name, Action<Utf8JsonWriter> writeValue)
    {
        if (name is "frame" or "window" or "ui") throw new ArgumentException($"\"{name}\" is a built-in section", nameof(name));
        for (int i = 0; i < _sections.Count; i++)
        {
            if (_sections[i].Key != name) continue;
            _sections[i] = new(name, writeValue);
            return;
        }
        _sections.Add(new(name, writeValue));
    }

    public void RemoveSection(string name)
    {
        for (int i = _sections.Count - 1; i >= 0; i--)
            if (_sections[i].Key == name) _sections.RemoveAt(i);
    }

    internal void Track(RectTransform element)
    {
        if (!_tracked.Contains(element)) _tracked.Add(element);
    }

    internal void Untrack(RectTransform element) => _tracked.Remove(element);

    /// <summary>The live element named <paramref name="id"/>, or null: how builders find what another builder made.</summary>
    public RectTransform? Find(string id)
    {
        for (int i = 0; i < _tracked.Count; i++)
            if (!_tracked[i].IsDestroyed && _tracked[i].DumpId == id) return _tracked[i];
        return null;
    }

    /// <summary>Writes the whole document. An id seen twice keeps its first element.</summary>
    public void Write(Utf8JsonWriter writer, long frame, int windowWidth, int windowHeight)
    {
        writer.WriteStartObject();
        writer.WriteNumber("frame", frame);
        writer.WriteStartArray("window");
        writer.WriteNumberValue(windowWidth);
        writer.WriteNumberValue(windowHeight);
        writer.WriteEndArray();
        writer.WriteStartObject("ui");
        _written.Clear();
        for (int i = _tracked.Count - 1; i >= 0; i--)
            if (_tracked[i].IsDestroyed || _tracked[i].DumpId == null) _tracked.RemoveAt(i);
        // An id shared by several elements (one window of a few that take turns) names the drawn one.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _tracked.Count; i++)
            {
                var element = _tracked[i];
                if ((pass == 0) != IsDrawn(element) || !_written.Add(element.DumpId!)) continue;
                WriteElement(writer, element);
            }
        }
        writer.WriteEndObject();
        WriteLabels(writer, _events.DrawOrder);
        for (int i = 0; i < _sections.Count; i++)
        {
            writer.WritePropertyName(_sections[i].Key);
            _sections[i].Value(writer);
        }
        writer.WriteEndObject();
    }

    private static void WriteElement(Utf8JsonWriter writer, RectTransform element)
    {
        var go = element.GameObject;
        writer.WriteStartObject(element.DumpId!);
        writer.WriteStartArray("rect");
        bool drawn = IsDrawn(element);
        var rect = drawn ? element.ScreenRect : default;
        writer.WriteNumberValue(Math.Round(rect.X, 1));
        writer.WriteNumberValue(Math.Round(rect.Y, 1));
        writer.WriteNumberValue(Math.Round(rect.Width, 1));
        writer.WriteNumberValue(Math.Round(rect.Height, 1));
        writer.WriteEndArray();
        writer.WriteBoolean("active", drawn);
        writer.WriteBoolean("interactable", IsInteractable(go));
        var label = go.GetComponentInChildren<Label>(includeInactive: true);
        writer.WriteString("text", element.DumpText?.Invoke() ?? label?.Text ?? "");
        // The drawn size of its text, in window pixels, while that text shows.
        if (drawn && label is { DrawnPixelSize: > 0f, IsActiveAndEnabled: true }) writer.WriteNumber("px", Math.Round(label.DrawnPixelSize, 1));
        writer.WriteEndObject();
    }

    /// <summary>Every label drawn this frame with glyphs on screen: its text, its smallest glyph's size in window pixels, its rect.</summary>
    private static void WriteLabels(Utf8JsonWriter writer, IReadOnlyList<Graphic> drawOrder)
    {
        writer.WriteStartArray("labels");
        for (int i = 0; i < drawOrder.Count; i++)
        {
            if (drawOrder[i] is not Label { DrawnPixelSize: > 0f } label || label.DrawColor.A <= 0.01f) continue;
            var rect = label.RectTransform.ScreenRect;
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            writer.WriteStartObject();
            writer.WriteString("text", label.Text);
            writer.WriteNumber("px", Math.Round(label.DrawnPixelSize, 1));
            writer.WriteStartArray("rect");
            writer.WriteNumberValue(Math.Round(rect.X, 1));
            writer.WriteNumberValue(Math.Round(rect.Y, 1));
            writer.WriteNumberValue(Math.Round(rect.Width, 1));
            writer.WriteNumberValue(Math.Round(rect.Height, 1));
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>Seen in the last layout pass, and its canvas still on (a canvas switched off is no longer laid out).</summary>
    private static bool IsDrawn(RectTransform element) =>
        element.IsVisible && element.GameObject.ActiveInHierarchy && element.Canvas is { IsActiveAndEnabled: true };

    /// <summary>A control that would take a press now: an interactable selectable or an enabled pointer hook or touch area.</summary>
    private static bool IsInteractable(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) return false;
        if (gameObject.GetComponent<Selectable>() is { } selectable) return selectable.IsInteractable();
        return gameObject.GetComponent<EventTrigger>() is { Enabled: true } || gameObject.GetComponent<UiTouchArea>() is { Enabled: true };
    }
}
