/*
 * Checks how marked-up text becomes runs, and when a label parses its text again. The parser tests
 * run against a private style sheet, while the label tests use the sheet of their world, which
 * starts without the NextUpgrade style. Describe turns runs into a short string, so one comparison
 * covers kind, text, colour and scale. The label tests watch Version, which must step when the
 * shown result may differ and stay put when a write changes nothing.
 */
using System.Globalization;
using System.Text;

namespace Meadowlot.Engine.Tests;

public class UiRichTextTests
{
    private static TextStyleSheet Sheet()
    {
        var sheet = new TextStyleSheet();
        sheet.Register(new TextStyle("NextUpgrade", Color.FromHex("#2EB82E"), 1.2f));
        // Big has no colour, so text in it keeps the colour around it; NextUpgrade replaces that
        // colour.
        sheet.Register(new TextStyle("Big", null, 2f));
        return sheet;
    }

    /// <summary>
    /// Closing a tag brings back the outer look, so c is red again after the style ends in "a, b,
    /// c". A tag left open lasts to the end of the text. Unknown tags, unknown styles, colour names
    /// and stray closing tags come out literally, joined to the text beside them in one run.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("<sprite name=\"Money\">1.2k", "[sprite Money][1.2k]")]
    [InlineData("<sprite name=\"Wheat\">1 >> <style=NextUpgrade><sprite name=\"Wheat\"> 2</style>",
        "[sprite Wheat][1 >> ][sprite Wheat x1.2][ 2 #2EB82E x1.2]")]
    [InlineData("<sprite=Star>3 <sprite=\"Lock\">", "[sprite Star][3 ][sprite Lock]")]
    [InlineData("<color=#FF0000>red</color> plain", "[red #FF0000][ plain]")]
    [InlineData("<color=#FF000080>half</color>", "[half #FF000080]")]
    [InlineData("<color=#FF0000>a<style=NextUpgrade>b</style>c</color>", "[a #FF0000][b #2EB82E x1.2][c #FF0000]")]
    [InlineData("<color=#FF0000><style=Big>x</style></color>", "[x #FF0000 x2]")]
    [InlineData("<style=\"NextUpgrade\">9s </style>", "[9s  #2EB82E x1.2]")]
    [InlineData("<color=#00FF00>left open", "[left open #00FF00]")]
    [InlineData("a\nb<br>c", "[a][br][b][br][c]")]
    [InlineData("<b>bold</b>", "[<b>bold</b>]")]
    [InlineData("<style=Nope>x</style>", "[<style=Nope>x</style>]")]
    [InlineData("<color=red>x</color>", "[<color=red>x</color>]")]
    [InlineData("a</color>b</style>", "[a</color>b</style>]")]
    [InlineData("5 <sprite name=\"Money\"", "[5 <sprite name=\"Money\"]")]
    [InlineData("<sprite name=>", "[<sprite name=>]")]
    [InlineData("<<sprite=Lock>", "[<][sprite Lock]")]
    [InlineData("1 < 2 > 0", "[1 < 2 > 0]")]
    public void Rich_text_becomes_runs_and_anything_unknown_stays_plain(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(text, Sheet(), runs);
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void A_label_parses_once_per_change_of_its_text_or_of_the_style_sheet()
    {
        // GameObject takes no world argument, yet the label follows this world's style sheet, so
        // the world has to be made first.
        var world = new World();
        var label = new GameObject("Label").AddComponent<Label>();
        label.Text = "<style=NextUpgrade>2</style>";
        var first = label.Runs;
        // The version is read after the runs, once the first parse is settled, so later steps can
        // be counted from it.
        int version = label.Version;
        Assert.Equal("[<style=NextUpgrade>2</style>]", Describe(first));

        label.Text = "<style=NextUpgrade>2</style>";
        _ = label.Runs;
        Assert.Equal(version, label.Version);

        // The label itself is not touched here. A change of the sheet alone must make the next
        // read parse again, and the tags that were plain text now take effect.
        world.Events.Styles.Register(new TextStyle("NextUpgrade", Color.FromHex("#2EB82E")));
        Assert.Equal("[2 #2EB82E]", Describe(label.Runs));
        Assert.Equal(version + 1, label.Version);
    }

    [Fact]
    public void Text_set_from_characters_keeps_the_same_string_and_its_runs_until_the_characters_differ()
    {
        _ = new World();
        var label = new GameObject("Label").AddComponent<Label>();
        label.Text = "12.3k";
        var shown = label.Text;
        _ = label.Runs;
        int version = label.Version;

        label.SetText("12.3k".AsSpan());
        // The same string object must come back, not just an equal one: setting equal characters
        // makes no new string.
        Assert.Same(shown, label.Text);
        _ = label.Runs;
        Assert.Equal(version, label.Version);

        label.SetText("12.4k".AsSpan());
        Assert.Equal("12.4k", label.Text);
        Assert.Equal("[12.4k]", Describe(label.Runs));
        Assert.Equal(version + 1, label.Version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_text_changed_since_the_last_draw_changes_the_version_read_before_the_runs(bool fromCharacters)
    {
        // Drawing code asks whether its layout is stale by the version alone, before it reads the runs.
        _ = new World();
        var label = new GameObject("Label").AddComponent<Label>();
        label.Text = "0/8";
        int drawn = label.Version;

        if (fromCharacters) label.SetText("8/8".AsSpan());
        else label.Text = "8/8";

        // Version is read before Runs on purpose. It has to take account of a pending change by
        // itself, or a drawer would keep its stale layout.
        Assert.NotEqual(drawn, label.Version);
        Assert.Equal("[8/8]", Describe(label.Runs));
        Assert.Equal(label.Version, label.Version);
    }

    private static string Describe(IReadOnlyList<TextRun> runs)
    {
        var text = new StringBuilder();
        foreach (var run in runs)
        {
            text.Append('[');
            text.Append(run.Kind switch
            {
                TextRunKind.Sprite => "sprite " + run.Text,
                TextRunKind.LineBreak => "br",
                _ => run.Text,
            });
            // Colour and scale are written only when they differ from the default, so a plain run
            // is just its text in brackets.
            if (run.Color is { } c) text.Append(" #").Append(Hex(c));
            // The invariant culture keeps 1.2 from becoming "1,2" on some machines.
            if (run.Scale != 1f) text.Append(" x").Append(run.Scale.ToString(CultureInfo.InvariantCulture));
            text.Append(']');
        }
        return text.ToString();
    }

    private static string Hex(Color c)
    {
        // Rounding recovers the original byte: 46 / 255 * 255 may land just under 46, and
        // truncating would give 45.
        static int B(float v) => (int)MathF.Round(v * 255f);
        string rgb = $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
        return c.A < 1f ? rgb + $"{B(c.A):X2}" : rgb;
    }
}
