/*
 * Assembles the four plot looks in two stages. Calling a look's method builds its meshes, paints
 * and animation controller; the function it returns captures them and runs once per plot, creating
 * the transforms, animators and particle effects under the given model root. PlotTemplates makes
 * the first call when a template is defined and the second inside the prefab's factory, then
 * stores the returned DioramaAnimation in the plot's Diorama. Captured meshes, paints and
 * controllers are therefore shared by the plots of a kind, and changing one at run time changes
 * them all. Heights are measured from the patch's underside at y = 0.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Art;

/// <summary>
/// The looks of the four plots, built from primitives on a patch that fits one 2-unit tile.
/// Each look builds its meshes, paints, animation controller and effects once, for its template,
/// and returns the builder that puts them under a plot's model root (which the plot re-layers
/// while it is dragged) for every instance, with the kind's animation on the root. The parts an
/// animation moves hang from pivots of their own: stems, wings, legs, heads and tails.
/// </summary>
internal static class PlotModels
{
    /// <summary>
    /// Leaves a 0.1 margin on each side of a centred 2-unit tile. PlotTemplates sizes the pointer
    /// collider from it too, so changing it also changes the area that can be picked.
    /// </summary>
    public const float PatchSize = 1.8f;
    private const float PatchHeight = 0.2f;
    /// <summary>
    /// The patch is placed with its centre at half its height, so its surface lies at y =
    /// PatchHeight. What stands on the ground is positioned as Top plus an offset.
    /// </summary>
    private const float Top = PatchHeight;
    /// <summary>
    /// Used both for the controller and for the stems built in each row, so the two agree. The
    /// spacing and lean in the column loop are tuned for four, and another count needs them
    /// adjusted.
    /// </summary>
    private const int StemsPerRow = 4;

    /// <summary>
    /// One mesh serves all four looks; only the paint passed with it differs.
    /// </summary>
    private static readonly Mesh Patch = Primitives.RoundedBox(new Vector3(PatchSize, PatchHeight, PatchSize), 0.08f);

    /// <summary>
    /// Builds four rows of stems, each row under its own Animator, so that one shared controller
    /// can run at a different speed per row.
    /// </summary>
    public static Func<Transform, DioramaAnimation> WheatField()
    {
        var soil = Paint("Soil", 0.55f, 0.36f, 0.2f);
        var furrow = Primitives.RoundedBox(new Vector3(1.5f, 0.08f, 0.26f), 0.04f);
        var furrowPaint = Paint("Furrow", 0.42f, 0.27f, 0.15f);
        var stalk = Primitives.Cylinder(0.04f, 0.6f);
        var stalkPaint = Paint("Stalk", 0.62f, 0.72f, 0.25f);
        var ear = Primitives.Sphere(0.1f);
        var earPaint = Paint("Ear", 0.98f, 0.8f, 0.28f);
        var controller = PlotAnimators.Crop(StemsPerRow);
        // The rows sway a little out of step, as a field in the wind does.
        float[] rowSpeeds = [0.86f, 1f, 0.93f, 1.08f];
        return model =>
        {
            Part(model, "Soil", Patch, soil, new Vector3(0f, PatchHeight / 2f, 0f));
            // The row count must not exceed the length of rowSpeeds, which is indexed by row
            // below.
            var rows = new Animator[4];
            for (int row = 0; row < rows.Length; row++)
            {
                // Rows fall at z = -0.6, -0.2, 0.2 and 0.6, symmetric about the centre; a furrow
                // is 0.26 deep, so 0.14 of soil shows between two.
                float z = -0.6f + row * 0.4f;
                Part(model, "Furrow", furrow, furrowPaint, new Vector3(0f, Top + 0.03f, z));
                // The row's pivot sits inside the furrow, whose top is at Top + 0.07, so the
                // stalks' feet stay buried when the stems sway.
                var crop = Pivot(model, "Crop", new Vector3(0f, Top + 0.02f, z));
                for (int column = 0; column < StemsPerRow; column++)
                {
                    // A slight stagger keeps the rows from looking stamped.
                    float x = -0.54f + column * 0.36f + (row % 2) * 0.08f;
                    // Columns 0 to 3 lean -6, -2, 2 and 6 degrees; 1.5 is the middle of the column
                    // indexes.
                    float lean = (column - 1.5f) * 4f;
                    // The name comes from PlotAnimators, which also makes the controller, so the
                    // pivot must not be named by hand here.
                    var stem = Pivot(crop, PlotAnimators.StemName(column), new Vector3(x, 0f, 0f), new Vector3(0f, 0f, lean));
                    // Raised by half the stalk's 0.6 length, which puts its foot on the pivot; a
                    // turning stem bends from the ground and not about its middle.
                    Part(stem, "Stalk", stalk, stalkPaint, new Vector3(0f, 0.3f, 0f));
                    // Stretched to a half-height of 0.19, the ear reaches from 0.47 to 0.85 and so
                    // overlaps the stalk's tip at 0.6.
                    Part(stem, "Ear", ear, earPaint, new Vector3(0f, 0.66f, 0f), scale: new Vector3(1f, 1.9f, 1f));
                }
                rows[row] = crop.GameObject.AddComponent<Animator>();
                rows[row].Controller = controller;
                rows[row].Speed = rowSpeeds[row];
            }
            var animation = model.GameObject.AddComponent<CropsAnimation>();
            animation.cropsAnimators = rows;
            animation.cropsProduceFX =
            [
                PlotEffects.Chaff(model, new Vector3(-0.4f, Top + 0.45f, 0f)),
                PlotEffects.Chaff(model, new Vector3(0.4f, Top + 0.45f, 0f)),
            ];
            return animation;
        };
    }

    /// <summary>
    /// Builds the coop and three chickens. Each chicken gets its own ChickenAnimation and Animator,
    /// and the plot's EggDioramaAnimation receives the whole array.
    /// </summary>
    public static Func<Transform, DioramaAnimation> ChickenCoop()
    {
        var straw = Paint("Straw", 0.9f, 0.78f, 0.45f);
        var coop = Primitives.RoundedBox(new Vector3(0.95f, 0.8f, 0.75f), 0.05f);
        var wall = Paint("CoopWall", 0.78f, 0.24f, 0.2f);
        // Four segments turn the cone into a pyramid, which serves as a hipped roof.
        var roof = Primitives.Cone(0.8f, 0.5f, segments: 4);
        var roofPaint = Paint("CoopRoof", 0.45f, 0.28f, 0.2f);
        var door = Primitives.Box(new Vector3(0.3f, 0.44f, 0.04f));
        var doorPaint = Paint("CoopDoor", 0.3f, 0.17f, 0.12f);
        var body = Primitives.Sphere(0.16f);
        var wing = Primitives.Sphere(0.1f, rings: 8, segments: 12);
        var head = Primitives.Sphere(0.09f);
        var white = Paint("Feathers", 0.98f, 0.97f, 0.93f);
        var wingPaint = Paint("Wing", 0.93f, 0.91f, 0.86f);
        var comb = Primitives.Box(new Vector3(0.05f, 0.08f, 0.1f));
        var red = Paint("Comb", 0.9f, 0.15f, 0.15f);
        var beak = Primitives.Cone(0.04f, 0.1f, segments: 8);
        var orange = Paint("Beak", 1f, 0.6f, 0.1f);
        var leg = Primitives.Cylinder(0.015f, 0.1f, segments: 6);
        var tail = Primitives.Cone(0.07f, 0.14f, segments: 6);
        var egg = Primitives.Sphere(0.07f);
        var shell = Paint("Egg", 0.99f, 0.93f, 0.8f);
        var controller = PlotAnimators.Chicken();
        // Ground positions, paired by index with headings, so both arrays need the same length.
        // Their y is 0 because Top is added when the chicken is placed.
        Vector3[] spots = [new(0.45f, 0f, 0.35f), new(0.2f, 0f, -0.4f), new(0.55f, 0f, -0.2f)];
        float[] headings = [200f, 160f, 240f];
        return model =>
        {
            Part(model, "Straw", Patch, straw, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Coop", coop, wall, new Vector3(-0.35f, Top + 0.4f, 0.38f));
            // The 45 degree turn brings the pyramid's flat sides, not its corners, in line with
            // the walls.
            Part(model, "Roof", roof, roofPaint, new Vector3(-0.35f, Top + 1.05f, 0.38f), new Vector3(0f, 45f, 0f), new Vector3(1.05f, 1f, 0.85f));
            // The coop's front wall is at z = 0.005 and the door spans -0.03 to 0.01, so it stands
            // proud of the wall while its back stays sunk in it.
            Part(model, "Door", door, doorPaint, new Vector3(-0.35f, Top + 0.22f, -0.01f));
            var chickens = new ChickenAnimation[spots.Length];
            for (int i = 0; i < spots.Length; i++)
            {
                var chicken = Pivot(model, "Chicken", spots[i] + new Vector3(0f, Top, 0f), new Vector3(0f, headings[i], 0f));
                // A sibling of the bird and not its child, so the perch keeps its place when the
                // bird moves. It is handed over below as the chicken's initial position.
                var perch = Pivot(chicken, "Perch", Vector3.Zero);
                var bird = Pivot(chicken, "ChickenModel", Vector3.Zero);
                // The scale is on the bird alone, which leaves the chicken root and its perch
                // unscaled. The feet are at the bird's origin, so enlarging it does not lift them
                // off the straw.
                bird.LocalScale = new Vector3(1.3f);
                // Wings, tail and head hang from this pivot and follow the body; the legs hang
                // from the bird instead, so the body can bob or tip while the feet stay put.
                var torso = Pivot(bird, "Body", new Vector3(0f, 0.2f, 0f));
                Part(torso, "Plumage", body, white, Vector3.Zero, scale: new Vector3(1f, 0.9f, 1.2f));
                // The pivot is the shoulder: the wing mesh hangs slightly below it, so a rotation
                // flaps the wing from its upper edge.
                var wingLeft = Pivot(torso, "WingL", new Vector3(0.13f, 0.04f, 0f));
                Part(wingLeft, "Feathers", wing, wingPaint, new Vector3(0.02f, -0.04f, -0.02f), scale: new Vector3(0.35f, 0.75f, 1.2f));
                var wingRight = Pivot(torso, "WingR", new Vector3(-0.13f, 0.04f, 0f));
                Part(wingRight, "Feathers", wing, wingPaint, new Vector3(-0.02f, -0.04f, -0.02f), scale: new Vector3(0.35f, 0.75f, 1.2f));
                var tailPivot = Pivot(torso, "Tail", new Vector3(0f, 0.04f, -0.17f), new Vector3(-50f, 0f, 0f));
                Part(tailPivot, "Feathers", tail, white, new Vector3(0f, 0.05f, 0f), scale: new Vector3(1f, 1f, 0.5f));
                var neck = Pivot(torso, "Head", new Vector3(0f, 0.1f, 0.1f));
                Part(neck, "Skull", head, white, new Vector3(0f, 0.05f, 0.04f));
                Part(neck, "Comb", comb, red, new Vector3(0f, 0.15f, 0.04f));
                // Turned 90 degrees about x to lay the upright cone along z, the way the bird
                // faces.
                Part(neck, "Beak", beak, orange, new Vector3(0f, 0.05f, 0.15f), new Vector3(90f, 0f, 0f));
                // The hip is 0.1 up and the shank is 0.1 long, centred 0.05 below it, so the foot
                // ends exactly at the bird's origin.
                var legLeft = Pivot(bird, "LegL", new Vector3(0.06f, 0.1f, 0f));
                Part(legLeft, "Shank", leg, orange, new Vector3(0f, -0.05f, 0f));
                var legRight = Pivot(bird, "LegR", new Vector3(-0.06f, 0.1f, 0f));
                Part(legRight, "Shank", leg, orange, new Vector3(0f, -0.05f, 0f));
                var animator = bird.GameObject.AddComponent<Animator>();
                animator.Controller = controller;
                chickens[i] = chicken.GameObject.AddComponent<ChickenAnimation>();
                chickens[i].animator = animator;
                chickens[i].initialPosition = perch;
            }
            // The stretched egg has a half-height of 0.091 but its centre is only 0.07 up, so it
            // settles about 0.02 into the straw.
            Part(model, "Egg", egg, shell, new Vector3(0.1f, Top + 0.07f, 0.1f), scale: new Vector3(1f, 1.3f, 1f));
            Part(model, "Egg", egg, shell, new Vector3(0.22f, Top + 0.07f, 0.16f), scale: new Vector3(1f, 1.3f, 1f));
            var animation = model.GameObject.AddComponent<EggDioramaAnimation>();
            animation.chickens = chickens;
            animation.eggFX = PlotEffects.EggBurst(model, new Vector3(0.3f, Top + 0.25f, 0f));
            return animation;
        };
    }

    /// <summary>
    /// Builds a pond with one fish and the waypoints it swims between. The fish model faces +x,
    /// unlike the chickens and the cow, which face +z.
    /// </summary>
    public static Func<Transform, DioramaAnimation> FishPond()
    {
        var grass = Paint("PondGrass", 0.42f, 0.7f, 0.32f);
        var water = Primitives.Cylinder(0.72f, 0.06f, segments: 28);
        var waterPaint = Paint("Water", 0.28f, 0.6f, 0.92f);
        var stone = Primitives.Sphere(0.11f, rings: 6, segments: 8);
        var grey = Paint("Stone", 0.62f, 0.64f, 0.66f);
        var lily = Primitives.Cylinder(0.14f, 0.02f, segments: 14);
        var lilyPaint = Paint("Lily", 0.25f, 0.55f, 0.2f);
        var fishBody = Primitives.Sphere(0.1f);
        var tail = Primitives.Cone(0.09f, 0.16f, segments: 6);
        var fin = Primitives.Cone(0.05f, 0.08f, segments: 6);
        var scales = Paint("FishScales", 1f, 0.5f, 0.15f);
        var finPaint = Paint("FishFin", 1f, 0.72f, 0.3f);
        var eye = Primitives.Sphere(0.018f, rings: 4, segments: 6);
        var eyePaint = Paint("FishEye", 0.1f, 0.08f, 0.08f);
        var controller = PlotAnimators.Fish();
        // The water's surface is at Top + 0.05, so at this height the fish's back shows above it.
        // The waypoints and the fish's starting point share the value, which keeps the swim level.
        const float SwimHeight = Top + 0.07f;
        // A loop round the lily pad; the fish swims it out and back.
        Vector3[] waypoints = [new(-0.4f, SwimHeight, -0.28f), new(0.38f, SwimHeight, -0.22f), new(0.2f, SwimHeight, 0.34f)];
        return model =>
        {
            Part(model, "Grass", Patch, grass, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Water", water, waterPaint, new Vector3(0f, Top + 0.02f, 0f), scale: new Vector3(1f, 1f, 0.85f));
            for (int i = 0; i < 10; i++)
            {
                // Ten stones stand 36 degrees apart: stone 0 at x = 0.76 and stone 5 opposite it
                // at x = -0.76.
                float angle = i * MathF.PI * 2f / 10f;
                // The ring's radii, 0.76 and 0.65, lie just outside the water's 0.72 and 0.61
                // (0.72 scaled by 0.85), so the stones cover its edge.
                var at = new Vector3(MathF.Cos(angle) * 0.76f, Top + 0.04f, MathF.Sin(angle) * 0.65f);
                Part(model, "Stone", stone, grey, at, scale: new Vector3(1.2f, 0.7f, 1f));
            }
            Part(model, "LilyPad", lily, lilyPaint, new Vector3(-0.32f, Top + 0.06f, 0.2f));
            var targets = new Transform[waypoints.Length];
            // The waypoints are children of the model and not of the fish, so they hold still
            // while the fish moves.
            for (int i = 0; i < waypoints.Length; i++) targets[i] = Pivot(model, "Waypoint", waypoints[i]);

            // Left at the model's origin without rotation or scale, so the swimmer's local
            // coordinates under it are in the same space as the waypoints.
            var fish = Pivot(model, "Fish", Vector3.Zero);
            var swimmer = Pivot(fish, "FishModel", new Vector3(0.05f, SwimHeight, -0.1f));
            var torso = Pivot(swimmer, "Body", Vector3.Zero);
            Part(torso, "Scales", fishBody, scales, Vector3.Zero, scale: new Vector3(2.2f, 0.9f, 1f));
            Part(torso, "Fin", fin, finPaint, new Vector3(0.02f, 0.09f, 0f), new Vector3(0f, 0f, 30f), new Vector3(1.4f, 1f, 0.3f));
            Part(torso, "Eye", eye, eyePaint, new Vector3(0.15f, 0.025f, 0.07f));
            Part(torso, "Eye", eye, eyePaint, new Vector3(0.15f, 0.025f, -0.07f));
            // The body is stretched to a half-length of 0.22, so a pivot at -0.2 lies just inside
            // its rear end and no gap opens when the tail swings.
            var tailPivot = Pivot(torso, "Tail", new Vector3(-0.2f, 0f, 0f));
            Part(tailPivot, "Fin", tail, finPaint, new Vector3(-0.07f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.4f));
            var animator = swimmer.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var swimming = fish.GameObject.AddComponent<FishAnimation>();
            swimming.animator = animator;
            swimming.targets = targets;

            var animation = model.GameObject.AddComponent<FishDioramaAnimation>();
            animation.fish = swimming;
            // Parented to the swimmer, so the splash appears wherever the fish is at that moment
            // and not at a fixed point of the pond.
            animation.boostFX = PlotEffects.Splash(swimmer, Vector3.Zero);
            return animation;
        };
    }

    /// <summary>
    /// Builds a pasture fenced along two sides, a hay bale and one cow, whose moving parts hang
    /// from pivots beneath a single Animator.
    /// </summary>
    public static Func<Transform, DioramaAnimation> CattlePasture()
    {
        var pasture = Paint("Pasture", 0.55f, 0.78f, 0.3f);
        var wood = Paint("Fence", 0.6f, 0.42f, 0.25f);
        var post = Primitives.Box(new Vector3(0.08f, 0.36f, 0.08f));
        // As long as the distance between the end posts, from -0.82 to 0.82; the post positions
        // below must change with it.
        var rail = Primitives.Box(new Vector3(1.64f, 0.05f, 0.04f));
        var hay = Primitives.Cylinder(0.16f, 0.3f, segments: 14);
        var hayPaint = Paint("Hay", 0.93f, 0.78f, 0.35f);
        var hide = Paint("Hide", 0.97f, 0.96f, 0.93f);
        var patch = Paint("Patch", 0.15f, 0.13f, 0.13f);
        var hoof = Paint("Hoof", 0.3f, 0.25f, 0.22f);
        var muzzlePaint = Paint("Muzzle", 0.98f, 0.7f, 0.7f);
        var hornPaint = Paint("Horn", 0.95f, 0.9f, 0.75f);
        var body = Primitives.RoundedBox(new Vector3(0.42f, 0.34f, 0.72f), 0.1f);
        var bigSpot = Primitives.RoundedBox(new Vector3(0.44f, 0.18f, 0.22f), 0.05f);
        var smallSpot = Primitives.RoundedBox(new Vector3(0.2f, 0.14f, 0.16f), 0.04f);
        var head = Primitives.RoundedBox(new Vector3(0.28f, 0.26f, 0.26f), 0.07f);
        var muzzle = Primitives.RoundedBox(new Vector3(0.24f, 0.12f, 0.1f), 0.04f);
        var ear = Primitives.RoundedBox(new Vector3(0.1f, 0.04f, 0.06f), 0.015f);
        var horn = Primitives.Cone(0.035f, 0.12f, segments: 8);
        var leg = Primitives.Cylinder(0.05f, 0.26f, segments: 10);
        var tail = Primitives.Cylinder(0.015f, 0.24f, segments: 6);
        var tuft = Primitives.Sphere(0.035f, rings: 6, segments: 8);
        var controller = PlotAnimators.Cow();
        // Matched by index with PlotAnimators.LegNames, so the order matters: the front pair
        // (positive z, where the head is) comes first, and +x precedes -x within each pair.
        Vector3[] hips = [new(0.13f, 0.26f, 0.24f), new(-0.13f, 0.26f, 0.24f), new(0.13f, 0.26f, -0.24f), new(-0.13f, 0.26f, -0.24f)];
        return model =>
        {
            Part(model, "Pasture", Patch, pasture, new Vector3(0f, PatchHeight / 2f, 0f));
            for (int i = 0; i < 4; i++)
            {
                // Three equal gaps between four posts give -0.82, -0.27, 0.27 and 0.82. The same
                // steps serve the back side along x and the left side along z, which meet in a
                // corner.
                float along = -0.82f + i * (1.64f / 3f);
                Part(model, "Post", post, wood, new Vector3(along, Top + 0.18f, 0.82f));
                Part(model, "Post", post, wood, new Vector3(-0.82f, Top + 0.18f, along));
            }
            Part(model, "Rail", rail, wood, new Vector3(0f, Top + 0.24f, 0.82f));
            Part(model, "Rail", rail, wood, new Vector3(0f, Top + 0.12f, 0.82f));
            Part(model, "Rail", rail, wood, new Vector3(-0.82f, Top + 0.24f, 0f), new Vector3(0f, 90f, 0f));
            Part(model, "Rail", rail, wood, new Vector3(-0.82f, Top + 0.12f, 0f), new Vector3(0f, 90f, 0f));
            // The 90 degrees about z tip the cylinder onto its side, so its radius of 0.16 becomes
            // the height of its centre above the grass.
            Part(model, "Hay", hay, hayPaint, new Vector3(0.5f, Top + 0.16f, 0.5f), new Vector3(0f, 30f, 90f));

            var cow = Pivot(model, "Cow", new Vector3(0.05f, Top, -0.15f), new Vector3(0f, 200f, 0f));
            // Scales everything below the cow, including the dust effect's offset. The hooves rest
            // at the cow's origin, so it grows upwards from the grass.
            cow.LocalScale = new Vector3(1.4f);
            var beast = Pivot(cow, "CowModel", Vector3.Zero);
            var torso = Pivot(beast, "Body", new Vector3(0f, 0.42f, 0f));
            Part(torso, "Hide", body, hide, Vector3.Zero);
            // At 0.44 the spot is wider than the 0.42 body, so it shows 0.01 on both flanks
            // instead of lying in the same plane as the hide.
            Part(torso, "Spot", bigSpot, patch, new Vector3(0f, 0.08f, -0.08f));
            Part(torso, "Spot", smallSpot, patch, new Vector3(0.13f, 0.14f, 0.2f));
            var neck = Pivot(torso, "Head", new Vector3(0f, 0.1f, 0.34f));
            Part(neck, "Skull", head, hide, new Vector3(0f, 0.06f, 0.1f));
            Part(neck, "Horn", horn, hornPaint, new Vector3(0.1f, 0.24f, 0.08f), new Vector3(0f, 0f, -25f));
            Part(neck, "Horn", horn, hornPaint, new Vector3(-0.1f, 0.24f, 0.08f), new Vector3(0f, 0f, 25f));
            Part(neck, "Ear", ear, patch, new Vector3(0.17f, 0.12f, 0.06f), new Vector3(0f, 0f, -20f));
            Part(neck, "Ear", ear, patch, new Vector3(-0.17f, 0.12f, 0.06f), new Vector3(0f, 0f, 20f));
            // A pivot inside the head, so the muzzle can chew on its own and still follows each
            // turn of the neck.
            var jaw = Pivot(neck, "Jaw", new Vector3(0f, 0.02f, 0.2f));
            Part(jaw, "Muzzle", muzzle, muzzlePaint, new Vector3(0f, -0.02f, 0.04f));
            // Sits 0.01 behind the body's rear face. The tail's 0.24 length hangs from it, with
            // the tuft at the lower end, so it swings from its root.
            var tailPivot = Pivot(torso, "Tail", new Vector3(0f, 0.1f, -0.37f));
            Part(tailPivot, "Switch", tail, hide, new Vector3(0f, -0.12f, 0f));
            Part(tailPivot, "Tuft", tuft, patch, new Vector3(0f, -0.24f, 0f));
            for (int i = 0; i < hips.Length; i++)
            {
                // The legs hang from the beast and not from the torso, so a movement of the body
                // leaves the hooves planted. The hip's height of 0.26 equals the leg's length.
                var hip = Pivot(beast, PlotAnimators.LegNames[i], hips[i]);
                Part(hip, "Leg", leg, hoof, new Vector3(0f, -0.13f, 0f));
            }
            var animator = beast.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var cattle = cow.GameObject.AddComponent<CowAnimation>();
            cattle.animator = animator;

            var animation = model.GameObject.AddComponent<BeefDioramaAnimation>();
            animation.cow = cattle;
            // The cow's scale of 1.4 applies to this offset, so the dust rises from about 0.07
            // above the grass, and it goes where the cow goes.
            animation.boostFX = PlotEffects.CowDust(cow, new Vector3(0f, 0.05f, 0f));
            return animation;
        };
    }
}
