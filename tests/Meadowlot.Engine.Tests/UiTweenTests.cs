/*
 * Checks that tweens on transforms carry through to the screen rectangles and hit tests of
 * interface elements, including under a layout group. Tweens are started on the transform and the
 * host is run until they have ended, so only resting places are compared, not the path between.
 */
using System.Numerics;

namespace Meadowlot.Engine.Tests;

public class UiTweenTests
{
    [Fact]
    public void Transform_tweens_lift_and_shrink_interface_elements()
    {
        var ui = new UiFixture();
        var button = ui.Element("Upgrade", new(0.5f, 0), new(0.5f, 0.5f), new(0, 50), new(100, 60));
        UiFactory.Image(button, "Arrow", Color.White, raycastTarget: true);
        button.Transform.LocalMoveYTo(button.Transform.LocalPosition.Y + 100f, 0.25f);
        ui.Host.Run(30);

        // The centre starts 50 above the bottom, at y = 670, and rises by 100 to 570; half the
        // height less gives 540.
        UiRectTransformTests.AssertRect([590, 540, 100, 60], button.ScreenRect);

        button.Transform.ScaleTo(Vector3.Zero, 0.25f);
        ui.Host.Run(30);
        var hits = new List<UiHit>();
        // This point is the pivot, onto which the button shrinks, so even there nothing may be
        // left to hit.
        ui.World.Events.RaycastAll(new Vector2(640, 570), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_card_that_glides_out_of_its_slot_and_back_lands_exactly_on_the_new_slot()
    {
        var ui = new UiFixture();
        var panel = ui.Element("Requests", new(0, 1), new(0, 1), new(20, -20), new(600, 120));
        var row = RectTransform.Of(new GameObject("Slots", panel.Transform)).Stretch();
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var first = ui.Element("Slot 1", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(140, 120), row.Transform);
        var second = ui.Element("Slot 2", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(140, 120), row.Transform);
        var card = RectTransform.Of(new GameObject("Card", second.Transform)).Stretch();
        ui.Frame();

        // The first slot goes; the card leaves the layout for the panel, the row closes the gap, the card glides.
        card.Transform.SetParent(panel.Transform, true);
        first.GameObject.SetActive(false);
        ui.Frame();
        // The card keeps its old place, 20 + 140 + 10 = 170, while its slot has moved to 20.
        UiRectTransformTests.AssertRect([170, 20, 140, 120], card.ScreenRect);
        // The target is read after the frame that closed the gap; earlier it would still be the
        // old slot position.
        card.Transform.MoveTo(second.Transform.Position, 0.25f);
        ui.Host.Run(30);
        card.Transform.SetParent(second.Transform, true);
        ui.Host.Run(3);

        UiRectTransformTests.AssertRect([20, 20, 140, 120], card.ScreenRect);
        Assert.Equal(Vector2.Zero, card.AnchoredPosition);
    }
}
