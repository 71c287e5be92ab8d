/*
 * Checks when a toggle reports a change of its value. The handler collects each reported value in
 * a list, so the order and number of reports are tested together, first for writes from code and
 * then for a click.
 */
using System.Numerics;

namespace Meadowlot.Engine.Tests;

public class UiToggleTests
{
    [Fact]
    public void Setting_without_notify_changes_the_value_and_the_checkmark_but_raises_nothing()
    {
        var ui = new UiFixture();
        var rect = ui.Element("Sound", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        UiFactory.Image(rect, "Panel", Color.White, raycastTarget: true);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        var check = UiFactory.Image(UiFactory.Stretched("Check", rect.Transform), "Star", Color.White);
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Assert.Empty(changes);

        // The value is already true, so even the notifying setter stays silent.
        toggle.IsOn = true;
        Assert.Empty(changes);

        toggle.IsOn = false;
        Assert.False(check.Enabled);
        // The click needs a laid-out target, hence the frame first; the element spans 590 to 690
        // by 310 to 410, around the clicked point.
        ui.Frame();
        ui.Click(new Vector2(640, 360));
        Assert.Equal([false, true], changes);
        Assert.True(toggle.IsOn);
    }
}
