/*
 * Checks that overlapping canvases are hit and drawn in the same order: by sorting order first,
 * then by render mode, then by distance for world canvases. Each row's text is split into entries,
 * BuildCanvas turns each into a canvas with one named image, and after a frame the names from the
 * raycast and from the draw list are both compared with the expected front-to-back string.
 */
using System.Numerics;

namespace Meadowlot.Engine.Tests;

public class UiCanvasOrderTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Each canvas is "name:mode:sortingOrder[:distance]" (mode: world, camera, overlay; distance
    /// from the camera for world canvases), and each holds one target over the window's centre.
    /// </summary>
    [Theory]
    [InlineData("the farm: tap surface under the gauges, the HUD over them, the bar and the ad cover on top",
        "surface:camera:-100 gauge:world:0 hud:camera:0 bar:camera:10 ads:overlay:1000", "ads bar hud gauge surface")]
    [InlineData("one sorting order: overlay over camera over world",
        "world:world:0 overlay:overlay:0 camera:camera:0", "overlay camera world")]
    [InlineData("a higher order wins over the mode",
        "overlay:overlay:-1 camera:camera:3 world:world:7", "world camera overlay")]
    [InlineData("world canvases of one order: the nearer one on top",
        "far:world:0:20 near:world:0:8 mid:world:0:12", "near mid far")]
    [InlineData("world canvases of different orders: the order wins over the distance",
        "far:world:1:20 near:world:0:8", "far near")]
    public void Canvases_are_hit_and_drawn_by_sorting_order_then_mode(string story, string canvases, string frontToBack)
    {
        var ui = new UiFixture();
        var eye = new GameObject("Main Camera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var targets = new List<Image>();
        foreach (string entry in canvases.Split(' '))
            targets.Add(BuildCanvas(entry, camera));
        ui.Frame();

        var hits = new List<UiHit>();
        ui.World.Events.RaycastAll(Centre, hits);
        var drawn = new List<string>();
        // The draw list runs from back to front, so it is walked backwards to match the hits, and
        // graphics other than the test's own images are skipped.
        var drawOrder = ui.World.Events.DrawOrder;
        for (int i = drawOrder.Count - 1; i >= 0; i--)
            if (drawOrder[i] is Image image && targets.Contains(image)) drawn.Add(image.GameObject.Name);

        // Uses True with the story as its message, so a failure names the scene that broke.
        Assert.True(frontToBack == string.Join(' ', hits.ConvertAll(h => h.GameObject.Name)), story);
        Assert.Equal(frontToBack, string.Join(' ', drawn));
    }

    private static Image BuildCanvas(string entry, Camera camera)
    {
        var parts = entry.Split(':');
        // Any word other than "world" or "camera" falls through to overlay, so a misspelt mode in
        // a row would not be reported.
        var mode = parts[1] switch
        {
            "world" => RenderMode.WorldSpace,
            "camera" => RenderMode.ScreenSpaceCamera,
            _ => RenderMode.ScreenSpaceOverlay,
        };
        var canvas = UiFactory.Canvas(parts[0] + " canvas", mode);
        canvas.SortingOrder = int.Parse(parts[2]);
        if (mode == RenderMode.ScreenSpaceCamera)
        {
            canvas.WorldCamera = camera;
            // Farther away than the world canvases, at 8 to 20, so a camera canvas that comes out
            // in front does so by order or mode, not by being nearer.
            canvas.PlaneDistance = 30f;
        }
        if (mode == RenderMode.WorldSpace)
        {
            // The canvas is centred on x = 0 and y = 0, and lies at 10 when the entry gives no
            // distance.
            canvas.Transform.Position = new Vector3(0f, 0f, parts.Length > 3 ? float.Parse(parts[3]) : 10f);
            // Shrinks the 200 by 200 canvas to 2 by 2 world units.
            canvas.Transform.LocalScale = new Vector3(0.01f);
            canvas.RectTransform.SizeDelta = new Vector2(200f, 200f);
        }
        // Takes the bare name from the entry, which is what the results compare; the canvas has a
        // suffix to tell them apart.
        var target = UiFactory.Stretched(parts[0], canvas.Transform);
        return UiFactory.Image(target, null, Color.White, raycastTarget: true);
    }
}
