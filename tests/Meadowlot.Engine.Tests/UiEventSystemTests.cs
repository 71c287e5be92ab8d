/*
 * Checks how pointer input finds its way to interface elements: which graphics a point hits, who
 * gets a press, and when a press and release make a click. Each test builds its own Scene, three
 * stacked targets with counters on the surface and the button, so counts start at zero. Input goes
 * in through UiFixture.Click or SetPointer and is handled when a frame runs. Changes to elements
 * are followed by a frame before the next raycast, so that the hits reflect them.
 */
using System.Numerics;
using Meadowlot.Testing;

namespace Meadowlot.Engine.Tests;

public class UiEventSystemTests
{
    private sealed class Scene
    {
        public readonly UiFixture Ui = new();
        public readonly Image Surface;
        public readonly EventTrigger SurfaceTrigger;
        public readonly Image Panel;
        public readonly Button Button;
        public readonly Label Caption;
        public int SurfacePresses;
        public int Clicks;

        public Scene()
        {
            // A full-screen tap surface on the default layer, a panel on the UI layer, a button on the panel.
            var surface = UiFactory.Stretched("Surface", Ui.Canvas.Transform);
            surface.GameObject.Layer = 0;
            // The image is fully transparent but still a raycast target, so it is hit without
            // being seen.
            Surface = UiFactory.Image(surface, null, Color.Clear, raycastTarget: true);
            SurfaceTrigger = surface.GameObject.AddComponent<EventTrigger>();
            SurfaceTrigger.Add(EventTriggerType.PointerDown, _ => SurfacePresses++);

            var panel = Ui.Element("Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
            Panel = UiFactory.Panel(panel, Color.White);
            var button = Ui.Element("Button", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 80), panel.Transform);
            Button = UiFactory.Button(button, "Buy", Color.White, 30, Color.Black);
            Button.OnClick += () => Clicks++;
            Caption = button.GetComponentInChildren<Label>()!;
            // One frame lays the elements out, so that a test can raycast straight after building
            // the scene.
            Ui.Frame();
        }

        public List<UiHit> HitsAt(Vector2 point)
        {
            var hits = new List<UiHit>();
            Ui.World.Events.RaycastAll(point, hits);
            return hits;
        }
    }

    /// <summary>
    /// The button covers x 540 to 740 and y 320 to 400, and the panel x 440 to 840 and y 210 to
    /// 510. So (640, 360) is on both, (640, 230) is on the panel above the button, and (100, 100)
    /// meets the surface alone.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 OnPanelOnly = new(640, 230);
    private static readonly Vector2 OutsidePanel = new(100, 100);

    [Fact]
    public void Hits_come_topmost_first_with_their_layers_and_skip_non_targets()
    {
        var scene = new Scene();
        var hits = scene.HitsAt(Centre);

        Assert.Equal(["Button", "Panel", "Surface"], hits.ConvertAll(h => h.GameObject.Name));
        Assert.Equal([5, 5, 0], hits.ConvertAll(h => h.Layer));
        // The caption covers the button's centre too, but it is no raycast target, so it cannot
        // take the press from the button.
        Assert.DoesNotContain(hits, h => h.Graphic == scene.Caption);
    }

    [Fact]
    public void Inactive_disabled_and_shrunk_elements_are_never_hit()
    {
        var scene = new Scene();
        scene.Button.GameObject.SetActive(false);
        scene.Ui.Frame();
        Assert.Equal(["Panel", "Surface"], scene.HitsAt(Centre).ConvertAll(h => h.GameObject.Name));

        // A zero scale leaves the panel active and enabled but with no area to hit.
        scene.Panel.Transform.LocalScale = Vector3.Zero;
        scene.Surface.Enabled = false;
        scene.Ui.Frame();
        Assert.Empty(scene.HitsAt(Centre));

        scene.Ui.Canvas.Enabled = false;
        scene.Ui.Frame();
        Assert.Empty(scene.HitsAt(OutsidePanel));
    }

    [Fact]
    public void A_press_goes_only_to_the_topmost_target_and_a_click_needs_the_release_on_it()
    {
        var scene = new Scene();
        scene.Ui.Click(Centre);
        Assert.Equal(1, scene.Clicks);
        Assert.Equal(0, scene.SurfacePresses);

        // The release lands on the surface, which counts presses only, so neither counter moves.
        scene.Ui.Click(Centre, OutsidePanel);
        Assert.Equal(1, scene.Clicks);

        scene.Ui.Click(OutsidePanel);
        Assert.Equal(1, scene.SurfacePresses);

        // The panel blocks the surface below it though it handles nothing itself.
        scene.Ui.Click(OnPanelOnly);
        Assert.Equal(1, scene.SurfacePresses);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_click_and_shows_dimmed()
    {
        var scene = new Scene();
        scene.Button.Interactable = false;
        scene.Ui.Click(Centre);

        Assert.Equal(0, scene.Clicks);
        // The button stays a raycast target while it refuses clicks, so the press does not fall
        // through to the surface.
        Assert.Equal(0, scene.SurfacePresses);
        Assert.True(scene.Button.TargetGraphic!.DrawColor.A < 1f);
    }

    [Fact]
    public void A_disabled_pointer_hook_ignores_presses()
    {
        var scene = new Scene();
        scene.SurfaceTrigger.Enabled = false;
        scene.Ui.Click(OutsidePanel);
        Assert.Equal(0, scene.SurfacePresses);

        scene.SurfaceTrigger.Enabled = true;
        scene.Ui.Click(OutsidePanel);
        Assert.Equal(1, scene.SurfacePresses);
    }

    [Fact]
    public void A_quick_tap_inside_one_frame_still_clicks()
    {
        var scene = new Scene();
        // Both changes come before the first frame. Reading just the latest state would show the
        // pointer up and lose the tap, so the press has to be remembered.
        scene.Ui.World.Input.SetPointer(Centre, true);
        scene.Ui.World.Input.SetPointer(Centre, false);
        scene.Ui.Frame();
        scene.Ui.Frame();
        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void Steady_frames_with_the_pointer_over_the_interface_allocate_nothing()
    {
        var scene = new Scene();
        var hits = new List<UiHit>(8);
        scene.Ui.World.Input.SetPointer(Centre, false);
        // Warm-up clicks let first-time work, such as compiling methods and growing buffers,
        // happen before the count starts.
        for (int i = 0; i < 5; i++) scene.Ui.Click(Centre);
        long before = ThreadBytes.Start();
        for (int i = 0; i < 20; i++)
        {
            // Down for two rounds and up for two, so 20 rounds hold five whole clicks. Input and
            // events are driven directly, which keeps the rest of a frame out of the measurement.
            scene.Ui.World.Input.SetPointer(Centre, i % 4 < 2);
            scene.Ui.World.Input.BeginFrame();
            scene.Ui.World.Events.Process();
            // The point has three hits and the list has room for 8, so it need not grow as long as
            // each call starts it afresh.
            scene.Ui.World.Events.RaycastAll(Centre, hits);
        }
        Assert.Equal(0, ThreadBytes.Since(before));
    }
}
