/*
 * Drives the farm's pointer input frame by frame and counts how often plots are tapped, picked up
 * and dropped. Taps come from two sources that the tests tell apart: the hub's tap surface, which
 * reaches registered plots wherever the press lands, and the controller's ray, which needs the
 * pointer over a plot. Scene holds one placed plot and the event counters for the gesture and drag
 * tests, while the last three tests build their own farms because they need other plots or a save.
 * Placing a plot already counts as one drag on the plot itself, so its own drag counts run one
 * ahead of the scene's.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Tests;

public class InputTests
{
    /// <summary>The farm with one plot placed on tile (2, 3), counting the hub's taps and the controller's drags.</summary>
    private sealed class Scene
    {
        public readonly GridTestFarm Farm = GridTestFarm.Start();
        public readonly GridTestPlot Plot;
        public int SurfaceTaps;
        public int BeginDrags;
        public int EndDrags;

        public Scene()
        {
            Plot = Farm.PlaceNew(Farm.OneUnit, 2, 3);
            // Clears taps gathered while placing. The plot's drag counts are left alone, so they
            // keep the one drag that placing made.
            Plot.Taps = 0;
            Farm.Toy.Tap += () => SurfaceTaps++;
            Farm.Controller.BeginDrag += _ => BeginDrags++;
            Farm.Controller.EndDrag += _ => EndDrags++;
        }

        public Vector2 OverPlot => Farm.TileScreen(2, 3);
        public Vector2 OverGround => Farm.TileScreen(6, 5);

        /// <summary>Taps that came from the controller's own ray, not from the tap surface.</summary>
        public int ControllerTaps => Plot.Taps - SurfaceTaps;

        /// <summary>An interface element on layer "UI" over the plot, as a HUD panel would be.</summary>
        public void CoverPlotWithPanel()
        {
            var canvasObject = new GameObject("Test HUD") { Layer = Layer.UI };
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortingOrder = 10;
            RectTransform.Of(canvasObject).Stretch();
            var panel = new GameObject("Panel", canvasObject.Transform) { Layer = Layer.UI };
            var rect = RectTransform.Of(panel);
            rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            panel.AddComponent<Image>();
            // Canvas units are y up from the bottom left; screen points are y down.
            rect.AnchoredPosition = new Vector2(OverPlot.X, Farm.World.ScreenHeight - OverPlot.Y);
            Farm.Step();
            Assert.True(rect.ScreenRect.Contains(OverPlot));
        }
    }

    [Theory]
    // pointer story, controller taps, pick-ups, drops
    [InlineData("press and release within 0.2 s over the plot", 1, 0, 0)]
    [InlineData("hold 0.25 s over the plot, then release", 0, 1, 1)]
    [InlineData("hold 0.5 s over the ground, release over the plot", 1, 0, 0)]
    [InlineData("press and release over a panel", 0, 0, 0)]
    [InlineData("hold 0.25 s over a panel, then release", 0, 0, 0)]
    public void Pointer_gestures(string story, int controllerTaps, int pickUps, int drops)
    {
        var scene = new Scene();
        var farm = scene.Farm;
        bool overPanel = story.Contains("panel");
        if (overPanel) scene.CoverPlotWithPanel();
        // Timing is read from the story's wording. "within 0.2 s" and stories without a time fall
        // through to 0.1 s, so rewording a row can change the gesture it plays.
        float hold = story.Contains("0.5 s") ? 0.5f : story.Contains("0.25 s") ? 0.25f : 0.1f;
        // Only the ground story presses elsewhere; the panel stories press on the plot's own
        // point, which the panel covers.
        var pressAt = story.Contains("over the ground") ? scene.OverGround : scene.OverPlot;

        farm.Press(pressAt, hold);
        // Checked while the pointer is still down: the plot must be in hand exactly when the row
        // expects a pick-up.
        Assert.Equal(pickUps == 1, farm.Controller.CurrentDragObject == scene.Plot);
        // Brings the held pointer over the plot, so the story that began on the ground also ends
        // there.
        farm.Pointer(scene.OverPlot, true);
        farm.Step();
        farm.Release(scene.OverPlot);
        farm.Wait(0.5f);

        Assert.Equal(controllerTaps, scene.ControllerTaps);
        Assert.Equal(pickUps, scene.BeginDrags);
        Assert.Equal(drops, scene.EndDrags);
        // The surface taps once for each press that no panel blocks, even for a press on the
        // ground or a long hold.
        Assert.Equal(overPanel ? 0 : 1, scene.SurfaceTaps);
        Assert.Null(farm.Controller.CurrentDragObject);
        Assert.Equal([(2, 3)], farm.TilesOf(scene.Plot));
        // The extra one is the drag that placed the plot in Scene.
        Assert.Equal(1 + pickUps, scene.Plot.EndDrags);
    }

    [Fact]
    public void A_long_press_picks_up_once_however_long_it_lasts()
    {
        var scene = new Scene();
        scene.Farm.Press(scene.OverPlot, 1.5f);
        Assert.Equal(1, scene.BeginDrags);
        // One drag from placing the plot and one from this press; a pick-up repeated during the
        // 1.5 s would give more.
        Assert.Equal(2, scene.Plot.BeginDrags);
        scene.Farm.Release(scene.OverPlot);
        Assert.Equal(1, scene.EndDrags);
        Assert.Equal(0, scene.ControllerTaps);
    }

    [Fact]
    public void A_plot_handed_over_by_the_bar_drags_without_a_pick_up_and_its_release_drops_it()
    {
        var scene = new Scene();
        var farm = scene.Farm;
        var plot = farm.PullFromBar(farm.OneUnit, farm.TileScreen(4, 1));
        Assert.True(plot.Dragging);
        Assert.True(farm.Toy.IsDraggingObject);
        farm.DragTo(farm.TileScreen(4, 1));
        // BeginDrag reports only pick-ups made by holding a placed plot, so a plot handed over by
        // the bar does not raise it, although its release below does raise EndDrag.
        Assert.Equal(0, scene.BeginDrags);

        GridObject? dropped = null;
        farm.Controller.EndDrag += o => dropped = o;
        farm.Release(farm.TileScreen(4, 1));
        Assert.Same(plot, dropped);
        Assert.False(plot.Dragging);
        Assert.False(farm.Toy.IsDraggingObject);
        farm.Wait(0.5f);
        Assert.Equal([(4, 1)], farm.TilesOf(plot));
    }

    [Fact]
    public void Setting_the_drag_object_ends_the_old_drag_and_begins_the_new_one()
    {
        var scene = new Scene();
        var farm = scene.Farm;
        farm.Controller.CurrentDragObject = scene.Plot;
        Assert.True(scene.Plot.Dragging);
        // A plot in hand gives up its tiles until it is dropped.
        Assert.Empty(farm.TilesOf(scene.Plot));

        var other = farm.PullFromBar(farm.OneUnit, scene.OverPlot);
        Assert.False(scene.Plot.Dragging);
        Assert.True(other.Dragging);
        // Swapping the drag object changes the plots' own Dragging state but raises neither
        // controller event.
        Assert.Equal(0, scene.BeginDrags);
        Assert.Equal(0, scene.EndDrags);
    }

    [Fact]
    public void A_press_on_the_tap_surface_taps_every_placed_plot_once()
    {
        var farm = GridTestFarm.Start();
        // The two-unit plot is included to show that taps go by plot and not by tile.
        var plots = new[] { farm.PlaceNew(farm.OneUnit, 0, 0), farm.PlaceNew(farm.OneUnit, 7, 5), farm.PlaceNew(farm.TwoUnit, 2, 4) };
        foreach (var plot in plots) plot.Taps = 0;

        var ground = farm.BesideGrid();
        farm.Pointer(ground, true);
        farm.Step();
        farm.Release(ground);

        Assert.All(plots, plot => Assert.Equal(1, plot.Taps));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_during_a_drag_taps_the_placed_plots_only_when_taps_on_drag_are_allowed(bool enableTapOnDrag)
    {
        var farm = GridTestFarm.Start();
        var carried = farm.PlaceNew(farm.OneUnit, 0, 0);
        var standing = farm.PlaceNew(farm.OneUnit, 3, 3);
        carried.Taps = standing.Taps = 0;
        farm.Toy.enableTapOnDrag = enableTapOnDrag;

        var ground = farm.BesideGrid();

        // A placed plot carried around stays registered.
        farm.Controller.CurrentDragObject = carried;
        // The plot is in hand before the pointer goes down, so this press falls within a drag.
        farm.Pointer(ground, true);
        farm.Step();
        farm.Release(ground);
        farm.Wait(0.5f);

        // A new plot pulled from the bar is not registered yet.
        var pulled = farm.PullFromBar(farm.OneUnit, ground);
        farm.Step();
        farm.Release(ground);

        // Each of the two drags brings one tap to both registered plots when allowed, hence 2; the
        // pulled plot gets none either way.
        int expected = enableTapOnDrag ? 2 : 0;
        Assert.Equal(expected, carried.Taps);
        Assert.Equal(expected, standing.Taps);
        Assert.Equal(0, pulled.Taps);
    }

    [Fact]
    public void A_saved_plot_is_tapped_only_once_it_has_registered()
    {
        var farm = GridTestFarm.Start(GridTestFarm.SaveWith((1, 1, GridTestFarm.OneUnitType)));
        var plot = Assert.Single(farm.World.FindAll<GridTestPlot>());
        var ground = farm.BesideGrid();

        // The plot already exists in the world but is not yet on the grid's list, so this press
        // passes it by.
        farm.Pointer(ground, true);
        farm.Step();
        farm.Release(ground);
        Assert.Equal(0, plot.Taps);
        Assert.Empty(farm.Grid.PlacedObjects);

        farm.Step(2);
        farm.Pointer(ground, true);
        farm.Step();
        farm.Release(ground);
        Assert.Equal([plot], farm.Grid.PlacedObjects);
        // One tap over two presses: the first was neither counted nor made up for later.
        Assert.Equal(1, plot.Taps);
    }
}
