namespace Meadowlot.Engine;

/// <summary>
/// A rich-text label. The text is parsed into runs once when it (or the style sheet) changes,
/// never per frame; <see cref="Version"/> tells drawing code when its cached layout is stale.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> _runs = [];
    private string _text = "";
    // Characters set through SetText wait here until someone reads the text, so a label that
    // changes often (a count) makes a string only when it is drawn or read, not on every change.
    private char[] _pending = [];
    private int _pendingLength = -1;
    private bool _dirty = true;
    private int _sheetVersion = -1;
    private int _version;

    public string Text
    {
        get
        {
            Materialise();
            return _text;
        }
        set
        {
            value ??= "";
            _pendingLength = -1;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>Sets the text from characters; the string is made when the text is next read, and only if it changed.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        var current = _pendingLength >= 0 ? _pending.AsSpan(0, _pendingLength) : _text.AsSpan();
        if (text.SequenceEqual(current)) return;
        if (_pending.Length < text.Length) _pending = new char[Math.Max(text.Length, 2 * _pending.Length)];
        text.CopyTo(_pending);
        _pendingLength = text.Length;
        _dirty = true;
    }

    private void Materialise()
    {
        if (_pendingLength < 0) return;
        if (!_pending.AsSpan(0, _pendingLength).SequenceEqual(_text)) _text = new string(_pending, 0, _pendingLength);
        _pendingLength = -1;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the text when it would overflow its rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>An outline around the glyphs; transparent means none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness as a fraction of the font size.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>
    /// The size its smallest glyphs were last drawn at, in window pixels (after any shrink to fit);
    /// 0 before it is drawn or while it shows no glyph. The renderer writes it, the interface dump reads it.
    /// </summary>
    public float DrawnPixelSize { get; set; }

    /// <summary>
    /// Changes whenever <see cref="Runs"/> is rebuilt. Reading it brings the runs up to date first,
    /// so a text set since they were last read changes it, and drawing code that checks it before
    /// asking for the runs never keeps a layout of the old text.
    /// </summary>
    public int Version
    {
        get
        {
            _ = Runs;
            return _version;
        }
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Materialise();
            var sheet = GameObject.World.Events.Styles;
            if (_dirty || _sheetVersion != sheet.Version)
            {
                RichTextParser.Parse(_text, sheet, _runs);
                _dirty = false;
                _sheetVersion = sheet.Version;
                _version++;
            }
            return _runs;
        }
    }
}
