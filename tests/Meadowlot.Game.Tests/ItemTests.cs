/*
 * Follows pooled items from spawn through hop and flight to landing, where they run a callback and
 * return to the pool. Tests spawn an ItemObject from a template, hand it a target with MoveTo,
 * then run the host in fixed ticks and look at positions, trail, callback time and pool counts.
 * The targets are a plain transform, a HUD counter with an icon that punches, or the HUD's items
 * target. Tick counts are chosen against a hop of 0.5 s plus a flight of 0.35 to 0.65 s, so
 * changing either timing means changing them too.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

public class ItemTests
{
    /// <summary>
    /// Ten milliseconds a step, so a tick count divided by 100 gives the seconds played.
    /// </summary>
    private const float Tick = 0.01f;

    private static ItemObject Spawn(Prefab template, Vector3 at) =>
        World.Current.Pool.Spawn(template, at, Quaternion.Identity).GetComponent<ItemObject>()!;

    private static Prefab MoneyTemplate => GameResources.Instance.Money.poolTemplate!;

    [Fact]
    public void Each_item_hops_for_half_a_second_then_lands_within_the_flight_bounds_and_goes_back_to_the_pool()
    {
        var session = GameSession.Start();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(3f, 2f, 4f);
        var start = new Vector3(1f, 0.5f, -1f);
        const int count = 30;
        var landedAt = new double[count];
        var items = new ItemObject[count];
        double launched = session.World.Time.ScaledTime;
        for (int i = 0; i < count; i++)
        {
            // The loop variable is shared by all the callbacks a for loop creates, so each needs
            // its own copy to write to its own slot.
            int index = i;
            items[i] = Spawn(MoneyTemplate, start);
            items[i].MoveTo(target, () => landedAt[index] = session.World.Time.ScaledTime - launched);
        }

        // 49 ticks are 0.49 s, just short of the end of the hop: trails are still off, and
        // sideways drift is at most about one unit on X and Z.
        session.Host.Run(49, Tick);
        for (int i = 0; i < count; i++)
        {
            var p = items[i].Transform.Position;
            Assert.False(items[i].trail!.Emitting);
            Assert.InRange(p.X, start.X - 1.05f, start.X + 1.05f);
            Assert.InRange(p.Z, start.Z - 1.05f, start.Z + 1.05f);
        }
        // Three more ticks reach 0.52 s, just past the hop, when the flight has begun and the
        // trail is on.
        session.Host.Run(3, Tick);
        for (int i = 0; i < count; i++)
        {
            Assert.True(items[i].trail!.Emitting);
            // The hop ends at height 0 and the flight starts from there.
            Assert.InRange(items[i].Transform.Position.Y, -0.01f, 0.2f);
        }

        // This brings the total to 122 ticks, 1.22 s, beyond the longest possible landing at 0.5 +
        // 0.65 = 1.15 s.
        session.Host.Run(70, Tick);
        for (int i = 0; i < count; i++)
        {
            // The bounds are widened by one tick because a landing is noticed only on a step.
            Assert.InRange(landedAt[i], 0.5 + 0.35 - Tick, 0.5 + 0.65 + Tick);
            Assert.False(items[i].GameObject.ActiveSelf);
            Assert.Equal(target.Position, items[i].Transform.Position);
        }
        Assert.Equal(count, session.World.Pool.ReleasedCount(MoneyTemplate));
        // Each item drew its own duration, so they arrive one after another.
        Assert.True(landedAt.Distinct().Count() > count / 3);
    }

    [Fact]
    public void An_item_for_a_counter_punches_its_icon_before_it_books_and_without_a_booking_still_lands()
    {
        var session = GameSession.Start();
        var counter = UIManager.Instance.MoneyItem;
        var icon = counter.IconTransform;
        // The icon is put off its rest scale on purpose: the callback can see a scale of one only
        // if the punch has reset it beforehand.
        icon.LocalScale = new Vector3(1.3f);
        Vector3? scaleWhenBooked = null;
        var booked = Spawn(MoneyTemplate, Vector3.Zero);
        booked.MoveTo(counter, () => scaleWhenBooked = icon.LocalScale);
        var unbooked = Spawn(MoneyTemplate, Vector3.Zero);
        unbooked.MoveTo(counter, null);

        // Both have landed by 1.15 s, and the last punch is over 0.2 s later.
        session.Host.Run(140, Tick);

        // The punch restarts from rest, so a booking after it sees the rest scale.
        Assert.Equal(Vector3.One, scaleWhenBooked);
        Assert.False(unbooked.GameObject.ActiveSelf);
        Assert.Equal(2, session.World.Pool.ReleasedCount(MoneyTemplate));
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void Money_lands_on_the_counter_icon_and_produce_on_the_items_target_at_any_window_size(int width, int height)
    {
        var session = GameSession.Open();
        session.World.ScreenWidth = width;
        session.World.ScreenHeight = height;
        // One step runs with the new window size before anything is spawned or aimed.
        session.Step();
        var hud = UIManager.Instance;
        var coin = Spawn(MoneyTemplate, Vector3.Zero);
        Vector3 coinLanding = default;
        coin.MoveTo(hud.MoneyItem, () => coinLanding = coin.Transform.Position);
        var wheatTemplate = GameResources.Instance.FarmObjects[0].farmButton.landData.ResourceData!.poolTemplate!;
        var wheat = Spawn(wheatTemplate, Vector3.Zero);
        Vector3 wheatLanding = default;
        wheat.MoveTo(hud.ItemsTarget, () => wheatLanding = wheat.Transform.Position);
        // 120 ticks are 1.2 s, so both items have landed and both callbacks have stored a
        // position; otherwise the zero default would be tested.
        session.Host.Run(120, Tick);

        var main = Camera.Main!;
        AssertOn(main.WorldToScreenPoint(coinLanding), hud.MoneyItem.icon.RectTransform.ScreenRect);
        AssertOn(main.WorldToScreenPoint(wheatLanding), hud.ItemsTarget.GameObject.GetComponent<RectTransform>()!.ScreenRect);
        // The landing point lies well in front of the farm, so nothing of the farm hides the item.
        var grid = ToyManager.Instance.GridManager!;
        // Finds the smallest camera depth of all tile centres; Z of a screen point serves as that
        // depth. Both items must land at least 4 units nearer than this and not closer than the
        // near clip plane.
        float nearestTile = float.MaxValue;
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
                nearestTile = MathF.Min(nearestTile, main.WorldToScreenPoint(grid.GetTile(x, y)!.Collider.Bounds.Center).Z);
        Assert.InRange(main.WorldToScreenPoint(coinLanding).Z, main.NearClip, nearestTile - 4f);
        Assert.InRange(main.WorldToScreenPoint(wheatLanding).Z, main.NearClip, nearestTile - 4f);
    }

    /// <summary>
    /// Passes when the point is within one pixel of the rectangle's centre on both axes; depth is
    /// not looked at.
    /// </summary>
    private static void AssertOn(Vector3 screen, Rect rect)
    {
        var centre = rect.Center;
        Assert.InRange(screen.X, centre.X - 1f, centre.X + 1f);
        Assert.InRange(screen.Y, centre.Y - 1f, centre.Y + 1f);
    }
}
