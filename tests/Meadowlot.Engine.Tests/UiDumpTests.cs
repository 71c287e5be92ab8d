/*
 * Checks the JSON dump of an interface, and how a label takes in new text, on worlds built by
 * UiFixture. Two tests give elements a DumpId, run a frame so that they have rectangles, write the
 * dump into memory and parse it back to compare its fields. The third test writes no dump: it
 * follows a label's Version to see which writes count as a change.
 */
using System.Numerics;
using System.Text.Json;

namespace Meadowlot.Engine.Tests;

public class UiDumpTests
{
    [Fact]
    public void The_dump_lists_every_element_with_an_id_in_window_pixels_and_takes_extra_sections()
    {
        // This window is the 1280x720 reference turned on its side. The width ratio 0.5625 and the
        // height ratio 1.78 cancel out to a canvas scale of 1, so the sizes below are also pixels.
        var ui = new UiFixture(720, 1280);
        var coins = ui.Element("Coins", new(0, 1), new(0, 1), new(20, -20), new(240, 80));
        UiFactory.Label(coins, "<sprite name=\"Money\">1.2k", 40, Color.White);
        coins.DumpId = "money";
        var buy = ui.Element("Buy", new(0.5f, 0), new(0.5f, 0), new(0, 40), new(300, 100));
        UiFactory.Button(buy, "Buy", Color.White, 40, Color.Black).Interactable = false;
        buy.DumpId = "buy";
        var hidden = ui.Element("Hidden", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        hidden.DumpId = "hidden";
        hidden.GameObject.SetActive(false);
        // The callback writes one whole JSON value, which lands at the root under the section's
        // name, beside "ui".
        ui.World.Events.Dump.SetSection("tiles", w => { w.WriteStartArray(); w.WriteNumberValue(7); w.WriteEndArray(); });
        ui.Frame();

        using var stream = new MemoryStream();
        // The writer buffers, so it is disposed before the stream is read; otherwise the end of
        // the JSON could be missing.
        using (var writer = new Utf8JsonWriter(stream)) ui.World.Events.Dump.Write(writer, 12, 720, 1280);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var root = doc.RootElement;

        Assert.Equal(12, root.GetProperty("frame").GetInt32());
        Assert.Equal("[720,1280]", root.GetProperty("window").GetRawText());
        var money = root.GetProperty("ui").GetProperty("money");
        Assert.Equal("[20,20,240,80]", money.GetProperty("rect").GetRawText());
        Assert.True(money.GetProperty("active").GetBoolean());
        // An element without a button still has the field, and it reads false.
        Assert.False(money.GetProperty("interactable").GetBoolean());
        Assert.Equal("<sprite name=\"Money\">1.2k", money.GetProperty("text").GetString());
        var button = root.GetProperty("ui").GetProperty("buy");
        // Y counts down from the top of the window: x = 360 - 150 = 210 and y = 1280 - 40 - 100 =
        // 1140.
        Assert.Equal("[210,1140,300,100]", button.GetProperty("rect").GetRawText());
        Assert.False(button.GetProperty("interactable").GetBoolean());
        Assert.Equal("Buy", button.GetProperty("text").GetString());
        Assert.False(root.GetProperty("ui").GetProperty("hidden").GetProperty("active").GetBoolean());
        Assert.Equal("[7]", root.GetProperty("tiles").GetRawText());
    }

    [Fact]
    public void An_element_can_give_its_own_dump_text_which_is_made_only_when_the_dump_is_written()
    {
        var ui = new UiFixture();
        var card = ui.Element("Card", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        UiFactory.Label(card, "first label", 20, Color.White);
        card.DumpId = "card";
        int made = 0;
        // The counter shows when and how often the text is made: 0 after a frame, 1 after one
        // dump. The result also takes the place of the child label's "first label".
        card.DumpText = () => "made " + ++made;
        ui.Frame();
        Assert.Equal(0, made);

        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) ui.World.Events.Dump.Write(writer, 1, 1280, 720);
        using var doc = JsonDocument.Parse(stream.ToArray());
        Assert.Equal("made 1", doc.RootElement.GetProperty("ui").GetProperty("card").GetProperty("text").GetString());
    }

    [Fact]
    public void Text_set_from_characters_is_read_back_and_parsed_and_an_unchanged_set_changes_nothing()
    {
        var ui = new UiFixture();
        var label = UiFactory.Label(ui.Element("Count", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40)), "3/10", 20, Color.White);
        _ = label.Runs;
        int version = label.Version;

        label.SetText("3/10");
        _ = label.Runs;
        Assert.Equal(version, label.Version);

        label.SetText("4/10");
        label.SetText("12/10");
        Assert.Equal("12/10", label.Text);
        Assert.Equal("12/10", string.Concat(label.Runs.Select(run => run.Text)));
        // Two sets with no read between them cost one version step, since "4/10" was replaced
        // before anything asked for it.
        Assert.Equal(version + 1, label.Version);

        // A plain write after a pending one wins, and the pending characters are forgotten.
        label.SetText("5/10");
        label.Text = "done";
        Assert.Equal("done", label.Text);
        label.SetText("done");
        _ = label.Runs;
        Assert.Equal("done", label.Text);
    }
}
