/*
 * Checks where row and column layout groups put their children, by comparing screen rectangles
 * after a frame. The window has the reference size, so canvas units are pixels, and each group
 * sits in the top left corner, so its own offsets can be read directly. Every change to order or
 * settings is followed by another frame, which is when the children are placed again.
 */
using System.Numerics;

namespace Meadowlot.Engine.Tests;

public class UiLayoutGroupTests
{
    [Fact]
    public void A_row_places_active_children_in_order_with_padding_and_spacing()
    {
        var ui = new UiFixture();
        var row = ui.Element("Row", new(0, 1), new(0, 1), Vector2.Zero, new(600, 100));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 5, 5);
        layout.Spacing = 4;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var a = ui.Element("A", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50, 40), row.Transform);
        var hidden = ui.Element("Hidden", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(500, 40), row.Transform);
        var b = ui.Element("B", new(0.5f, 0.5f), new(0f, 1f), Vector2.Zero, new(60, 20), row.Transform);
        var c = ui.Element("C", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(70, 90), row.Transform);
        hidden.GameObject.SetActive(false);
        ui.Frame();

        // A starts at the padding, x = 10, and is centred in the 90 px between top and bottom
        // padding: 5 + (90 - 40) / 2 = 30.
        UiRectTransformTests.AssertRect([10, 30, 50, 40], a.ScreenRect);
        // 10 + 50 + 4 = 64: the hidden child takes neither its 500 px nor a gap. B's corner pivot
        // makes no difference to its place.
        UiRectTransformTests.AssertRect([64, 40, 60, 20], b.ScreenRect);
        UiRectTransformTests.AssertRect([128, 5, 70, 90], c.ScreenRect);

        c.Transform.SetAsFirstSibling();
        ui.Frame();
        // Sibling order decides the row, so C now starts it and A follows at 10 + 70 + 4 = 84.
        UiRectTransformTests.AssertRect([10, 5, 70, 90], c.ScreenRect);
        UiRectTransformTests.AssertRect([84, 30, 50, 40], a.ScreenRect);
    }

    [Fact]
    public void A_centred_column_runs_top_to_bottom_and_can_stretch_its_children()
    {
        var ui = new UiFixture();
        var column = ui.Element("Column", new(0, 1), new(0, 1), Vector2.Zero, new(200, 400));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = RectOffset.All(10);
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var top = ui.Element("Top", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), column.Transform);
        var bottom = ui.Element("Bottom", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(80, 30), column.Transform);
        ui.Frame();

        // 50 + 20 + 30 = 100 tall, centred in the 380 px inside the padding.
        UiRectTransformTests.AssertRect([50, 150, 100, 50], top.ScreenRect);
        UiRectTransformTests.AssertRect([60, 220, 80, 30], bottom.ScreenRect);

        layout.StretchChildren = true;
        layout.ReverseArrangement = true;
        ui.Frame();
        // Reversed, the bottom element comes first at 150 and the top one follows at 150 + 30 + 20
        // = 200. Stretching changes the widths to 200 - 20 = 180 and leaves the heights alone.
        UiRectTransformTests.AssertRect([10, 150, 180, 30], bottom.ScreenRect);
        UiRectTransformTests.AssertRect([10, 200, 180, 50], top.ScreenRect);
    }
}
