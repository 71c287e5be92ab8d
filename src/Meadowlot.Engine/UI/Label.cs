namespace Meadowlot.Engine;

/// <summary>
/// A rich-text label. The text is parsed into runs once when it (or the style sheet) changes,
/// never per frame; <see cref="Version"/> tells drawing code when its cached layout is stale.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> _runs = [];
    private string _text = "";
    private bool _dirty = true;
    private int _sheetVersion = -1;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>Sets the text from characters, making a string only when they differ from the text shown.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_text)) return;
        _text = new string(text);
        _dirty = true;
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

    /// <summary>Changes whenever <see cref="Runs"/> is rebuilt.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var sheet = GameObject.World.Events.Styles;
            if (_dirty || _sheetVersion != sheet.Version)
            {
                RichTextParser.Parse(_text, sheet, _runs);
                _dirty = false;
                _sheetVersion = sheet.Version;
                Version++;
            }
            return _runs;
        }
    }
}
