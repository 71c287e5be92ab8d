using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The farm's look around the grid: a tilled bed with one raised pad per tile, a fence, a barn,
/// a pond and a ring of trees, and the camera framing that keeps the grid clear of the HUD.
/// Decoration only: no colliders, all on the default layer, and nothing in it moves; the bed,
/// fence, path, barn and pond are merged into a few batched meshes at start.
/// </summary>
internal static class FarmScenery
{
    private static readonly Color BedSoil = Color.FromHex("#8E5B36");
    private static readonly Color PadSoil = Color.FromHex("#D29A5E");
    private static readonly Color PadSoilAlternate = Color.FromHex("#C98F54");
    private static readonly Color Frame = Color.FromHex("#B07744");
    private static readonly Color Picket = Color.FromHex("#FFF6E6");
    private static readonly Color BarnRed = Color.FromHex("#E0533F");
    private static readonly Color BarnRoof = Color.FromHex("#6F7F95");
    private static readonly Color BarnTrim = Color.FromHex("#FFF6E6");
    private static readonly Color Hay = Color.FromHex("#F2C94C");
    private static readonly Color Sand = Color.FromHex("#EBD9A6");
    private static readonly Color Stone = Color.FromHex("#B9B7AE");
    private static readonly Color GrassLight = Color.FromHex("#8CCB5A");
    private static readonly Color BushGreen = Color.FromHex("#4FAE4A");
    private static readonly Color PineGreen = Color.FromHex("#2F8A4A");
    private static readonly Color LilyPad = Color.FromHex("#5DBB4F");
    private static readonly Color[] Petals = [Color.FromHex("#FF7FA8"), Color.FromHex("#FFE066"), Color.White, Color.FromHex("#B58CFF")];

    // Heights of the bed's layers; the tiles lie just above the pads.
    private const float BedTop = 0.06f;
    private const float PadTop = FarmGridBuilder.TileHeight - 0.01f;
    private const float PadGap = 0.2f;
    private const float FrameWidth = 0.35f;
    private const float FramingMargin = 0.6f;
    private const float TallestPlot = 1.2f;

    // Reference window pixels the HUD covers: money counter above, button bar over the tip banner below.
    internal const float HudTop = 96f;
    private const float HudSide = 16f;

    public static void Build(GameObject mainCamera, ToyManager toyManager)
    {
        var grid = toyManager.GridManager ?? throw new InvalidOperationException("the farm's scenery is laid around its grid, so the grid comes first");
        var min = grid.GetTile(0, 0)!.Collider.Bounds.Min;
        var max = grid.GetTile(grid.Columns - 1, grid.Rows - 1)!.Collider.Bounds.Max;
        var root = new GameObject("Scenery").Transform;
        var models = new SceneryModels();

        BuildBed(models, grid, min, max, root);
        BuildSurroundings(models, min, max, root);
        root.GameObject.AddComponent<CombineMesh>();

        int kinds = GameResources.Instance.FarmObjects.Count;
        mainCamera.AttachComponent(new CameraFraming
        {
            boundsMin = new Vector3(min.X - FramingMargin, 0f, min.Z - FramingMargin),
            boundsMax = new Vector3(max.X + FramingMargin, TallestPlot, max.Z + FramingMargin),
            topInset = HudTop,
            bottomInsetAt = (width, height) => InventoryBarBuilder.ReservedHeightAt(width, height, kinds),
            sideInset = HudSide,
            wideLeftInset = OrderBoardBuilder.WideLeftReserve,
            tallTopInset = OrderBoardBuilder.TallTopReserve,
            narrowTopInset = HudBuilder.GoodsNarrowBottom,
            narrowBelowWidth = HudBuilder.GoodsWideMinWidth(HudBuilder.GoodsRowWidth(kinds)),
            follower = toyManager.UICamera?.Transform,
        });
    }

    /// <summary>Dark soil under the whole grid, a light pad per tile and a wooden frame around it.</summary>
    private static void BuildBed(SceneryModels models, GridManager grid, Vector3 min, Vector3 max, Transform root)
    {
        var bed = new GameObject("Soil Bed", root).Transform;
        var centre = (min + max) / 2f;
        var size = max - min;
        SceneryModels.SoilBed("Bed", new Vector3(size.X + 0.2f, BedTop * 2f, size.Z + 0.2f), 0.05f, BedSoil, new Vector3(centre.X, 0f, centre.Z), bed)
            .CastShadows = false;

        float tile = grid.tileSize;
        var padMesh = Primitives.RoundedBox(new Vector3(tile - PadGap, 0.1f, tile - PadGap), 0.08f);
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
            {
                var tileCentre = grid.GetTile(x, y)!.Collider.Bounds.Center;
                var color = (x + y) % 2 == 0 ? PadSoil : PadSoilAlternate;
                ModelParts.Part(bed, "Pad", padMesh, models.Paint("Pad", color), new Vector3(tileCentre.X, PadTop - 0.05f, tileCentre.Z)).CastShadows = false;
            }

        // Four planks framing the bed, the long ones running past the short ones at the corners.
        float height = 0.26f;
        float outerX = size.X / 2f + 0.1f + FrameWidth / 2f, outerZ = size.Z / 2f + 0.1f + FrameWidth / 2f;
        var along = Primitives.RoundedBox(new Vector3(size.X + 0.2f + FrameWidth * 2f, height, FrameWidth), 0.07f);
        var across = Primitives.RoundedBox(new Vector3(FrameWidth, height, size.Z + 0.2f), 0.07f);
        ModelParts.Part(bed, "Frame Far", along, Frame, new Vector3(centre.X, height / 2f, centre.Z + outerZ)).CastShadows = false;
        ModelParts.Part(bed, "Frame Near", along, Frame, new Vector3(centre.X, height / 2f, centre.Z - outerZ)).CastShadows = false;
        ModelParts.Part(bed, "Frame Left", across, Frame, new Vector3(centre.X - outerX, height / 2f, centre.Z)).CastShadows = false;
        ModelParts.Part(bed, "Frame Right", across, Frame, new Vector3(centre.X + outerX, height / 2f, centre.Z)).CastShadows = false;
    }

    private static void BuildSurroundings(SceneryModels models, Vector3 min, Vector3 max, Transform root)
    {
        var rng = new System.Random(11);
        var around = new GameObject("Surroundings", root).Transform;
        // Trees, bushes, flowers and stones stay separate copies of a few shared meshes: many are
        // off screen or small on it, and culled or drawn coarse one by one they cost fewer
        // triangles than merged; the rest of the surroundings is merged.
        var plants = new GameObject("Plants").Transform;
        var layout = FarmLayout.Around(min, max);
        float left = layout.FenceLeft, right = layout.FenceRight, far = layout.FenceFar, near = layout.FenceNear;
        float bedNear = min.Z - 0.1f - FrameWidth;

        // A picket fence on three sides; the near side stays open towards the path.
        models.Fence(new Vector3(left, 0f, far), new Vector3(right, 0f, far), 17, Picket, around);
        models.Fence(new Vector3(left, 0f, near), new Vector3(left, 0f, far), 12, Picket, around);
        models.Fence(new Vector3(right, 0f, near), new Vector3(right, 0f, far), 12, Picket, around);

        // A sandy path from the bed's open side down past the bottom of the window, edged with stones.
        const float pathLength = 30f;
        SceneryModels.SoilBed("Path", new Vector3(2.4f, 0.04f, pathLength), 0.02f, Sand, new Vector3(0f, 0f, bedNear - pathLength / 2f), around).CastShadows = false;
        for (float z = bedNear - 1.5f; z > bedNear - pathLength; z -= 1.7f)
        {
            models.Ball("Path Stone", new Vector3(-1.45f, 0.05f, z + Jitter(rng, 0.3f)), new Vector3(0.42f, 0.2f, 0.36f), Stone, plants).CastShadows = false;
            models.Ball("Path Stone", new Vector3(1.45f, 0.05f, z + Jitter(rng, 0.3f)), new Vector3(0.4f, 0.2f, 0.38f), Stone, plants).CastShadows = false;
        }

        // The barn and the pond sit beside the field, seen in a wide window.
        BuildBarn(layout.Barn, around);
        BuildPond(models, layout.Pond, around);

        // Bushes and flowers line the fence; a tree line closes off the back.
        for (float x = left + 1f; x < right - 1f; x += 3.3f)
            models.Bush(new Vector3(x + Jitter(rng, 0.6f), 0f, far + 1f + Jitter(rng, 0.3f)), 0.8f + Jitter(rng, 0.15f), BushGreen, plants);
        for (float z = near + 1.5f; z < far - 1f; z += 3.4f)
        {
            models.Bush(new Vector3(left - 1f, 0f, z + Jitter(rng, 0.5f)), 0.75f + Jitter(rng, 0.15f), BushGreen, plants);
            models.Bush(new Vector3(right + 1f, 0f, z + Jitter(rng, 0.5f)), 0.75f + Jitter(rng, 0.15f), BushGreen, plants);
        }
        for (float x = -30f; x <= 30f; x += 3.3f)
            Tree(models, rng, new Vector3(x + Jitter(rng, 0.7f), 0f, far + 3.6f + Jitter(rng, 0.8f)), plants);
        for (float row = 0; row < 4; row++)
            for (float x = -34f + row * 1.6f; x <= 34f; x += 4.2f)
                Tree(models, rng, new Vector3(x + Jitter(rng, 1.2f), 0f, far + 8f + row * 4.5f + Jitter(rng, 1.5f)), plants);

        // Woods down both sides, left open around the pond and the barn.
        for (float z = near - 18f; z < far; z += 3.4f)
            for (int side = -1; side <= 1; side += 2)
            {
                float edge = side < 0 ? left : right;
                for (int column = 0; column < 3; column++)
                {
                    float x = edge + side * (3.2f + column * 3.6f) + Jitter(rng, 0.8f);
                    bool clearing = z > -6f && z < 7f && column < 2;
                    if (!clearing) Tree(models, rng, new Vector3(x, 0f, z + Jitter(rng, 0.8f)), plants);
                }
            }

        // The open lawn in front of the field: a few trees, bushes and flowers along the path.
        models.Tree(new Vector3(-5.5f, 0f, near - 9f), 1.3f, plants);
        models.Tree(new Vector3(6.5f, 0f, near - 13f), 1.4f, plants);
        models.Pine(new Vector3(-7.5f, 0f, near - 15f), 1.5f, PineGreen, plants);
        models.Bush(new Vector3(-4f, 0f, near - 4f), 0.9f, BushGreen, plants);
        models.Bush(new Vector3(4.5f, 0f, near - 6.5f), 1f, BushGreen, plants);
        models.Bush(new Vector3(3f, 0f, near - 16f), 0.85f, BushGreen, plants);
        Flowers(models, rng, new Vector3(-2.8f, 0f, near - 2.2f), plants);
        Flowers(models, rng, new Vector3(3f, 0f, near - 3.2f), plants);
        Flowers(models, rng, new Vector3(-3.6f, 0f, near - 6.5f), plants);
        Flowers(models, rng, new Vector3(3.6f, 0f, near - 9.5f), plants);
        Flowers(models, rng, new Vector3(-3f, 0f, near - 12f), plants);
        Flowers(models, rng, new Vector3(-4f, 0f, far + 1.6f), plants);
        Flowers(models, rng, new Vector3(6f, 0f, far + 1.5f), plants);
        models.Disc("Lawn Patch", new Vector3(-6f, 0.01f, near - 6f), 3f, 2f, GrassLight, around);
        models.Disc("Lawn Patch", new Vector3(6f, 0.01f, near - 10f), 3.4f, 2.2f, GrassLight, around);
    }

    private static void Tree(SceneryModels models, System.Random rng, Vector3 at, Transform parent)
    {
        float size = 1.1f + (float)rng.NextDouble() * 0.6f;
        if (rng.Next(3) == 0) models.Pine(at, size, PineGreen, parent);
        else models.Tree(at, size, parent);
    }

    private static void Flowers(SceneryModels models, System.Random rng, Vector3 at, Transform parent)
    {
        var petals = Petals[rng.Next(Petals.Length)];
        for (int i = 0; i < 5; i++)
        {
            var spot = at + new Vector3(Jitter(rng, 0.7f), 0.12f, Jitter(rng, 0.5f));
            models.Ball("Flower", spot, new Vector3(0.28f), petals, parent).CastShadows = false;
        }
    }

    /// <summary>A red barn with a white-crossed door, its gable roof two slabs over a red gable that sinks into the walls.</summary>
    private static void BuildBarn(Vector3 at, Transform parent)
    {
        var barn = new GameObject("Barn", parent).Transform;
        barn.LocalPosition = at;
        barn.LocalRotation = MathUtil.Euler(0f, FarmLayout.BarnYaw, 0f);
        var body = FarmLayout.BarnBody;
        ModelParts.Part(barn, "Barn Walls", Primitives.RoundedBox(body, 0.08f), BarnRed, new Vector3(0f, body.Y / 2f, 0f));

        // Built at 45 degrees, then flattened by the roof's scale.
        var roof = new GameObject("Barn Roof", barn).Transform;
        roof.LocalPosition = new Vector3(0f, body.Y, 0f);
        roof.LocalScale = new Vector3(1f, 0.7f, 1f);
        const float side = 2.4f;
        float half = side * MathF.Sqrt(0.5f);
        ModelParts.Part(roof, "Gable", Primitives.RoundedBox(new Vector3(side, side, body.Z), 0.05f), BarnRed, Vector3.Zero)
            .Transform.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        var slab = Primitives.RoundedBox(new Vector3(side + 0.5f, 0.18f, body.Z + 0.5f), 0.06f);
        for (int s = -1; s <= 1; s += 2)
        {
            var centre = new Vector3(s * half / 2f, half / 2f, 0f) + new Vector3(s * 0.09f, 0.09f, 0f);
            ModelParts.Part(roof, "Roof", slab, BarnRoof, centre).Transform.LocalRotation = MathUtil.Euler(0f, 0f, -s * 45f);
        }

        float front = -body.Z / 2f;
        ModelParts.Part(barn, "Barn Door", Primitives.RoundedBox(new Vector3(1.4f, 1.5f, 0.1f), 0.04f), BarnTrim, new Vector3(0f, 0.75f, front - 0.02f));
        ModelParts.Part(barn, "Barn Door Panel", Primitives.RoundedBox(new Vector3(1.15f, 1.3f, 0.1f), 0.04f), BarnRed, new Vector3(0f, 0.7f, front - 0.05f));
        var brace = Primitives.RoundedBox(new Vector3(1.6f, 0.12f, 0.06f), 0.03f);
        ModelParts.Part(barn, "Door Brace", brace, BarnTrim, new Vector3(0f, 0.7f, front - 0.11f)).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 48f);
        ModelParts.Part(barn, "Door Brace", brace, BarnTrim, new Vector3(0f, 0.7f, front - 0.11f)).Transform.LocalRotation = MathUtil.Euler(0f, 0f, -48f);

        // Round bales lying beside the door.
        var bale = Primitives.Cylinder(0.5f, 0.8f);
        ModelParts.Part(barn, "Hay", bale, Hay, new Vector3(-2.4f, 0.5f, -0.9f)).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        ModelParts.Part(barn, "Hay", bale, Hay, new Vector3(-2.5f, 0.5f, 0.4f)).Transform.LocalRotation = MathUtil.Euler(0f, 20f, 90f);
    }

    /// <summary>Water on a sandy shore with a few stones and lily pads.</summary>
    private static void BuildPond(SceneryModels models, Vector3 at, Transform parent)
    {
        var pond = new GameObject("Pond", parent).Transform;
        pond.LocalPosition = at;
        models.Disc("Shore", new Vector3(0f, 0.015f, 0f), FarmLayout.ShoreRadii.X, FarmLayout.ShoreRadii.Y, Sand, pond);
        models.Pond(new Vector3(0f, 0.03f, 0f), 2.1f, 3.5f, pond);
        models.Disc("Lily Pad", new Vector3(-1f, 0.06f, 0.4f), 0.35f, 0.3f, LilyPad, pond);
        models.Disc("Lily Pad", new Vector3(0.9f, 0.06f, -0.5f), 0.3f, 0.28f, LilyPad, pond);
        models.Ball("Stone", new Vector3(2.2f, 0.1f, 1.2f), new Vector3(0.7f, 0.4f, 0.6f), Stone, pond);
        models.Ball("Stone", new Vector3(-1.8f, 0.1f, -2.6f), new Vector3(0.55f, 0.35f, 0.5f), Stone, pond);
        models.Ball("Stone", new Vector3(1.9f, 0.1f, -2.4f), new Vector3(0.45f, 0.3f, 0.4f), Stone, pond);
    }

    private static float Jitter(System.Random rng, float amount) => ((float)rng.NextDouble() * 2f - 1f) * amount;
}
