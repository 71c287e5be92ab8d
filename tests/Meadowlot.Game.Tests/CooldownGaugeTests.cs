/*
 * Checks the cooldown gauge above a plot in two settings: alone in a bare world, and on a running
 * farm. The lone-gauge tests use Fixture, write FillValue or call Show, step the host and read
 * back colours, glow and scale. The farm tests go through InventoryBarDriver, so a plot's own
 * countdown fills the gauge and pointer presses reach its button. Two things switch the glow on,
 * and the tests keep them apart: a written value of 0.99 or more, and the end of a pop-in,
 * whatever the value.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Orvane;

namespace Meadowlot.Game.Tests;

public class CooldownGaugeTests
{
    /// <summary>One gauge as the farm builds it, above a bare plot in an empty world.</summary>
    private sealed class Fixture
    {
        public readonly World World = new(1);
        public readonly GameHost Host;
        public readonly UIDioramaCooldown Gauge;
        /// <summary>
        /// Read straight after the build, before a pop-in or pop-out can change the scale, so it
        /// serves as the full-size reference.
        /// </summary>
        public readonly Vector3 StartSize;

        public Fixture()
        {
            Host = new GameHost(World);
            Gauge = CooldownGaugeBuilder.Build(new GameObject("Plot").Transform, new Vector3(0f, 1.5f, 0f));
            StartSize = Gauge.Transform.LocalScale;
        }

        /// <summary>
        /// Steps whole frames until the summed time reaches the request, so 0.15 s is about nine
        /// frames and zero or less runs none.
        /// </summary>
        public void Wait(float seconds)
        {
            for (float t = 0f; t < seconds; t += 1f / 60f) Host.Step(1f / 60f);
        }

        /// <summary>
        /// Judges by the background colour and asserts that glow and fill bar agree with it. It
        /// fits a gauge last changed by a write; after a pop-in the glow may be on at 0.4, so those
        /// tests read glowFx directly.
        /// </summary>
        public bool LooksFull
        {
            get
            {
                bool full = Gauge.background.Color == Gauge.filledBackground.Color;
                Assert.Equal(full, Gauge.glowFx.ActiveSelf);
                Assert.Equal(full, !Gauge.fill.Enabled);
                return full;
            }
        }
    }

    /// <summary>
    /// The rows 0.98 and 0.99 pin the switch from both sides. The outer rows pin the clamp: -0.5
    /// shows as 0 and 1.3 as 1, while 0.99 keeps its own fill amount although it already looks
    /// full.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.98f, false, 0.98f)]
    [InlineData(0.99f, true, 0.99f)]
    [InlineData(1f, true, 1f)]
    [InlineData(1.3f, true, 1f)]
    public void The_full_look_starts_at_99_percent(float value, bool full, float fillAmount)
    {
        var fixture = new Fixture();
        fixture.Gauge.FillValue = value;

        Assert.Equal(full, fixture.LooksFull);
        Assert.Equal(fillAmount, fixture.Gauge.fill.FillAmount);
        // If both backgrounds were the same, the colour comparison in LooksFull would prove
        // nothing.
        Assert.NotEqual(fixture.Gauge.filledBackground, fixture.Gauge.fillingBackground);
    }

    [Fact]
    public void A_plot_on_the_farm_fills_its_gauge_with_the_countdown_and_glows_once_ready()
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(25));
        var plot = driver.PlaceFromBar(0, 3, 2);
        var gauge = plot.uiDioramaCooldown;
        Assert.Equal("Wheat", gauge.icon.Sprite);

        // The wheat field takes 5 s; the glide onto the tile took half a second of it.
        driver.Wait(2f);
        // Half a second of glide plus 2 s is 2.5 of 5 s, so about 0.5 is expected.
        Assert.InRange(gauge.fill.FillAmount, 0.4f, 0.6f);
        Assert.True(gauge.fill.Enabled);
        Assert.False(gauge.glowFx.ActiveSelf);
        // Brings the total to about 5.1 s, just past the 5 s countdown.
        driver.Wait(2.6f);
        Assert.False(gauge.fill.Enabled);
        Assert.True(gauge.glowFx.ActiveSelf);
        Assert.Equal(gauge.filledBackground.Color, gauge.background.Color);

        driver.Click(InventoryBarDriver.Centre(gauge.button));
        driver.Step();
        Assert.True(gauge.fill.Enabled);
        Assert.False(gauge.glowFx.ActiveSelf);
        // The click harvested and restarted the countdown, so less than a fifth of it may have run
        // by now.
        Assert.True(gauge.fill.FillAmount < 0.2f);
    }

    [Theory]
    [InlineData("a press on the left plot's gauge", 1, 0, 1, 0)]
    [InlineData("a press on open ground", 0, 1, 1, 1)]
    public void A_press_on_a_gauge_taps_only_its_plot_while_the_ground_taps_every_plot(
        string story, int gaugeClicks, int farmTaps, int leftTaps, int rightTaps)
    {
        var driver = InventoryBarDriver.Start(GameSession.Save(0, placed: [(2, 2, Orvane.Type.Wheat), (5, 2, Orvane.Type.Wheat)]));
        var left = driver.PlotAt(2, 2);
        var right = driver.PlotAt(5, 2);
        var leftRecorder = Record(left);
        var rightRecorder = Record(right);
        int clicks = 0, taps = 0;
        left.uiDioramaCooldown.button.OnClick += () => clicks++;
        driver.Toy.Tap += () => taps++;

        // The story text picks the point, so a new row must contain "gauge" exactly when it means
        // the button. Tile (4, 4) holds neither plot.
        var point = story.Contains("gauge") ? InventoryBarDriver.Centre(left.uiDioramaCooldown.button) : driver.TileScreen(4, 4);
        driver.Click(point);

        Assert.Equal((gaugeClicks, farmTaps), (clicks, taps));
        Assert.Equal((leftTaps, rightTaps), (leftRecorder.Count("Boost"), rightRecorder.Count("Boost")));
    }

    /// <summary>
    /// Replaces the plot's animator, so calls made before this point are not counted.
    /// </summary>
    private static DioramaRecordingAnimation Record(Diorama plot)
    {
        var recorder = plot.GameObject.AttachComponent(new DioramaRecordingAnimation());
        plot.animator = recorder;
        return recorder;
    }

    [Fact]
    public void After_a_harvest_the_next_write_returns_to_the_filling_look()
    {
        var fixture = new Fixture();
        fixture.Gauge.FillValue = 1.02f;
        Assert.True(fixture.LooksFull);
        fixture.Gauge.FillValue = 0.01f;
        Assert.False(fixture.LooksFull);
    }

    [Fact]
    public void A_pop_in_grows_from_nothing_and_ends_with_the_glow_which_stays_until_the_next_write()
    {
        var fixture = new Fixture();
        fixture.Gauge.FillValue = 0.4f;
        fixture.Gauge.Show(false);
        // Long enough for the pop-out to finish, which switches the object off.
        fixture.Wait(0.4f);
        Assert.False(fixture.Gauge.GameObject.ActiveSelf);

        fixture.Gauge.Show(true);
        Assert.True(fixture.Gauge.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, fixture.Gauge.Transform.LocalScale);
        Assert.False(fixture.Gauge.glowFx.ActiveSelf);
        fixture.Wait(0.35f);
        Assert.Equal(fixture.StartSize, fixture.Gauge.Transform.LocalScale);
        // The value is still 0.4, so this glow comes from the end of the pop-in and not from the
        // fill.
        Assert.True(fixture.Gauge.glowFx.ActiveSelf);

        fixture.Wait(0.5f);
        Assert.True(fixture.Gauge.glowFx.ActiveSelf);
        fixture.Gauge.FillValue = 0.5f;
        Assert.False(fixture.Gauge.glowFx.ActiveSelf);
    }

    [Fact]
    public void A_pop_in_during_the_pop_out_snaps_back_to_full_size_and_stays()
    {
        var fixture = new Fixture();
        fixture.Gauge.FillValue = 1f;
        fixture.Gauge.Show(false);
        Assert.False(fixture.Gauge.glowFx.ActiveSelf);
        fixture.Wait(0.15f);
        // Proves that the pop-out is still under way; otherwise the next Show would test an
        // ordinary pop-in.
        Assert.NotEqual(fixture.StartSize, fixture.Gauge.Transform.LocalScale);

        fixture.Gauge.Show(true);
        Assert.Equal(fixture.StartSize, fixture.Gauge.Transform.LocalScale);
        // Outlasts what was left of the pop-out, so one that had not been cancelled would shrink
        // or hide the gauge here.
        fixture.Wait(0.5f);

        Assert.True(fixture.Gauge.GameObject.ActiveSelf);
        Assert.Equal(fixture.StartSize, fixture.Gauge.Transform.LocalScale);
        // No pop-in was replayed, so nothing switched the glow back on.
        Assert.False(fixture.Gauge.glowFx.ActiveSelf);
    }
}
