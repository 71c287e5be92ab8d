/*
 * Checks how anchors, pivots, scale, cameras and window size turn into an element's ScreenRect,
 * for overlay, camera and world canvases. Tests place elements, run a frame and compare the result
 * with worked numbers through AssertRect, which other test classes use as well. One test instead
 * recomputes the rectangle with Projected after each of a series of changes, to catch a kept value
 * that has gone stale. Anchored positions count y upwards, while screen rectangles count y down
 * from the top.
 */
using System.Numerics;

namespace Meadowlot.Engine.Tests;

public class UiRectTransformTests
{
    /// <summary>
    /// A 720x1280 window has ratios 0.5625 and 1.78 to the reference, which balance to a scale of
    /// 1; at 640x360 both are 0.5, so sizes and margins halve. For the off-centre pivot at
    /// 1280x720, x = 640 + 100 - 0.25 * 100 = 715 and y = 360 - 50 - 50 = 260.
    /// </summary>
    public static TheoryData<string, int, int, float[], float[]> Placements => new()
    {
        // name, window, { anchorX, anchorY, pivotX, pivotY, posX, posY, width, height }, expected screen { x, y, w, h }
        { "top-left", 1280, 720, [0, 1, 0, 1, 20, -20, 200, 80], [20, 20, 200, 80] },
        { "top-left", 720, 1280, [0, 1, 0, 1, 20, -20, 200, 80], [20, 20, 200, 80] },
        { "top-left", 640, 360, [0, 1, 0, 1, 20, -20, 200, 80], [10, 10, 100, 40] },
        { "top-right", 1280, 720, [1, 1, 1, 1, -20, -20, 200, 80], [1060, 20, 200, 80] },
        { "top-right", 720, 1280, [1, 1, 1, 1, -20, -20, 200, 80], [500, 20, 200, 80] },
        { "bottom-centre", 1280, 720, [0.5f, 0, 0.5f, 0, 0, 30, 400, 100], [440, 590, 400, 100] },
        { "bottom-centre", 720, 1280, [0.5f, 0, 0.5f, 0, 0, 30, 400, 100], [160, 1150, 400, 100] },
        { "centre, off-centre pivot", 1280, 720, [0.5f, 0.5f, 0.25f, 0.5f, 100, 50, 100, 100], [715, 260, 100, 100] },
        { "centre, off-centre pivot", 720, 1280, [0.5f, 0.5f, 0.25f, 0.5f, 100, 50, 100, 100], [435, 540, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_keeps_its_anchored_place_when_the_window_changes(string name, int width, int height, float[] p, float[] expected)
    {
        var ui = new UiFixture();
        var rect = ui.Element(name, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]));
        // A frame at the old size comes first, so the element already has a rectangle that the
        // resize must replace.
        ui.Frame();
        ui.Resize(width, height);
        ui.Frame();

        AssertRect(expected, rect.ScreenRect);
        // The anchored position is what the caller set; fitting the window must not write a scaled
        // or moved value back into it.
        Assert.Equal(new Vector2(p[4], p[5]), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1280, 720, 20f, 1240f)]
    [InlineData(720, 1280, 20f, 680f)]
    public void A_bar_stretched_across_the_top_spans_the_window_less_its_margins(int width, int height, float x, float barWidth)
    {
        var ui = new UiFixture();
        // With anchors on both sides the size is added to the span between them: 1280 - 40 = 1240
        // wide, or 720 - 40 = 680. The centred pivot splits the 40 into a margin of 20 at each
        // side.
        var bar = RectTransform.Of(new GameObject("Bar", ui.Canvas.Transform))
            .Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-40, 100));
        ui.Resize(width, height);
        ui.Frame();

        AssertRect([x, 0, barWidth, 100], bar.ScreenRect);
    }

    [Fact]
    public void Local_scale_and_position_of_the_transform_act_on_the_element_about_its_pivot()
    {
        var ui = new UiFixture();
        var icon = ui.Element("Icon", new(0, 1), new(0, 1), new(20, -20), new(100, 50));
        var child = ui.Element("Child", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(20, 20), icon.Transform);
        icon.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        icon.Transform.LocalPosition += new Vector3(0f, 10f, 0f);
        ui.Frame();

        // The pivot is the top left corner, so doubling leaves x at 20, and moving up by 10 takes
        // y from 20 to 10.
        AssertRect([20, 10, 200, 100], icon.ScreenRect);
        // The child inherits the scale: its centre is the icon's, at (120, 60), and its 20 px
        // become 40, so it starts at (100, 40).
        AssertRect([100, 40, 40, 40], child.ScreenRect);
        Assert.Equal(2f, child.PixelScale, 3);
    }

    [Fact]
    public void A_camera_canvas_lies_at_its_plane_distance_and_shows_like_an_overlay()
    {
        var ui = new UiFixture();
        var eye = new GameObject("UI Camera");
        eye.Transform.Position = new Vector3(3f, 4f, -5f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var canvas = UiFactory.Canvas("Camera canvas", RenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 35f;
        var corner = UiFactory.Rect("Corner", canvas.Transform, new(1, 1), new(1, 1), new(-20, -20), new(200, 80));
        ui.Frame();

        AssertRect([1060, 20, 200, 80], corner.ScreenRect);
        // The camera stands at z = -5 and looks along +z, so the plane lies at 30. The rectangle
        // above is the one an overlay would give: 1280 - 20 - 200 = 1060.
        Assert.Equal(35f - 5f, corner.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_world_canvas_shows_where_the_main_camera_sees_it_and_hides_behind_the_camera()
    {
        var ui = new UiFixture();
        var eye = new GameObject("Main Camera");
        eye.AddComponent<Camera>().FieldOfView = 90f;
        var plot = new GameObject("Plot");
        plot.Transform.Position = new Vector3(0f, 0f, 10f);
        var canvas = UiFactory.Canvas("Gauge canvas", RenderMode.WorldSpace);
        canvas.Transform.SetParent(plot.Transform, false);
        canvas.RectTransform.SizeDelta = new Vector2(200f, 200f);
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        ui.Frame();

        // 2 world units at distance 10 with a 90 degree view 720 px high: 72 px.
        AssertRect([604, 324, 72, 72], canvas.RectTransform.ScreenRect);

        plot.Transform.Position = new Vector3(0f, 0f, -10f);
        ui.Frame();
        // Points behind a camera can still project to screen numbers, so visibility is asked for
        // separately.
        Assert.False(canvas.RectTransform.IsVisible);
    }

    /// <summary>The screen box of an element's rectangle through a camera, worked out afresh.</summary>
    private static Rect Projected(RectTransform element, Camera camera)
    {
        var rect = element.Rect;
        var world = element.Transform.LocalToWorld;
        // The extremes start reversed, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            // The corner number picks the sides: odd ones take the far x, and 2 and 3 the far y.
            // All four are needed because a turned canvas shows as a slanted shape, of which the
            // screen rectangle is the bounding box.
            var local = new Vector3(corner % 2 == 0 ? rect.X : rect.X + rect.Width, corner < 2 ? rect.Y : rect.Y + rect.Height, 0f);
            var point = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    [Fact]
    public void A_kept_screen_rectangle_follows_the_element_its_parents_the_camera_and_the_window()
    {
        var ui = new UiFixture();
        var eye = new GameObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 8f, -6f);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
        var plot = new GameObject("Plot");
        var canvas = UiFactory.Canvas("Gauge canvas", RenderMode.WorldSpace);
        canvas.Transform.SetParent(plot.Transform, false);
        canvas.RectTransform.SizeDelta = new Vector2(200f, 100f);
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var bar = UiFactory.Rect("Bar", canvas.Transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 10f), new(120f, 20f));
        // The changes build on each other and are never undone, so their order is part of the
        // test. The rows that change nothing check that a frame without changes keeps the right
        // value.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("the plot moves", () => plot.Transform.Position = new Vector3(1f, 0f, 2f)),
            ("the canvas turns", () => canvas.Transform.LocalRotation = MathUtil.Euler(60f, 0f, 0f)),
            ("the bar moves", () => bar.AnchoredPosition = new Vector2(5f, 30f)),
            ("the bar grows", () => bar.SizeDelta = new Vector2(150f, 20f)),
            ("the canvas grows, so the bar's anchor moves", () => canvas.RectTransform.SizeDelta = new Vector2(300f, 100f)),
            ("the camera moves", () => eye.Transform.Position = new Vector3(2f, 9f, -6f)),
            ("the camera turns", () => eye.Transform.LookAt(new Vector3(1f, 0f, 1f))),
            ("the lens widens", () => camera.FieldOfView = 80f),
            ("the window is resized", () => ui.Resize(900, 1400)),
            ("nothing again", () => { }),
        };
        foreach (var (what, change) in changes)
        {
            change();
            ui.Frame();
            // The comparison has no tolerance, unlike AssertRect. Doing the arithmetic of
            // Projected in another order could fail here through rounding alone.
            Assert.True(Projected(bar, camera) == bar.ScreenRect, what);
            Assert.True(Projected(canvas.RectTransform, camera) == canvas.RectTransform.ScreenRect, what);
        }

        // The camera now stands at z = 30 and looks further along +z, which leaves the canvas
        // behind it. A hidden element must give up its last rectangle and not keep it.
        eye.Transform.Position = new Vector3(0f, 8f, 30f);
        eye.Transform.LookAt(new Vector3(0f, 8f, 60f));
        ui.Frame();
        Assert.False(bar.IsVisible);
        Assert.Equal(default, bar.ScreenRect);
    }

    [Fact]
    public void A_canvas_inside_another_interface_tree_is_laid_out_and_drawn_once_as_part_of_it()
    {
        var ui = new UiFixture();
        var window = ui.Element("Window", new(0, 1), new(0, 1), new(100, -100), new(300, 200));
        window.GameObject.AddComponent<Canvas>();
        var image = UiFactory.Image(ui.Element("Icon", new(0, 1), new(0, 1), new(10, -10), new(50, 50), window.Transform), "Star", Color.White);
        ui.Frame();

        AssertRect([110, 110, 50, 50], image.RectTransform.ScreenRect);
        // Were the inner canvas also treated as a root of its own, its image would turn up in the
        // draw order twice.
        Assert.Single(ui.World.Events.DrawOrder, g => g == image);
    }

    internal static void AssertRect(float[] expected, Rect actual)
    {
        // Expected values are x, y, width, height, compared to two decimals because scaling and
        // projection leave small float errors.
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
