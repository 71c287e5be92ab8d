using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Art;

/// <summary>
/// The looks of the four plots, built from primitives on a patch that fits one 2-unit tile.
/// Each look builds its meshes and paints once, for its template, and returns the builder that puts
/// them under a plot's model root (which the plot re-layers while it is dragged) for every instance.
/// </summary>
internal static class PlotModels
{
    public const float PatchSize = 1.8f;
    private const float PatchHeight = 0.2f;
    private const float Top = PatchHeight;

    private static readonly Mesh Patch = Primitives.RoundedBox(new Vector3(PatchSize, PatchHeight, PatchSize), 0.08f);

    public static Action<Transform> WheatField()
    {
        var soil = Paint("Soil", 0.55f, 0.36f, 0.2f);
        var furrow = Primitives.RoundedBox(new Vector3(1.5f, 0.08f, 0.26f), 0.04f);
        var furrowPaint = Paint("Furrow", 0.42f, 0.27f, 0.15f);
        var stalk = Primitives.Cylinder(0.04f, 0.6f);
        var stalkPaint = Paint("Stalk", 0.62f, 0.72f, 0.25f);
        var ear = Primitives.Sphere(0.1f);
        var earPaint = Paint("Ear", 0.98f, 0.8f, 0.28f);
        return model =>
        {
            Part(model, "Soil", Patch, soil, new Vector3(0f, PatchHeight / 2f, 0f));
            for (int row = 0; row < 4; row++)
            {
                float z = -0.6f + row * 0.4f;
                Part(model, "Furrow", furrow, furrowPaint, new Vector3(0f, Top + 0.03f, z));
                for (int column = 0; column < 4; column++)
                {
                    // A slight stagger keeps the rows from looking stamped.
                    float x = -0.54f + column * 0.36f + (row % 2) * 0.08f;
                    float lean = (column - 1.5f) * 4f;
                    Part(model, "Stalk", stalk, stalkPaint, new Vector3(x, Top + 0.32f, z), new Vector3(0f, 0f, lean));
                    Part(model, "Ear", ear, earPaint, new Vector3(x - lean * 0.006f, Top + 0.68f, z), scale: new Vector3(1f, 1.9f, 1f));
                }
            }
        };
    }

    public static Action<Transform> ChickenCoop()
    {
        var straw = Paint("Straw", 0.9f, 0.78f, 0.45f);
        var coop = Primitives.RoundedBox(new Vector3(0.95f, 0.8f, 0.75f), 0.05f);
        var wall = Paint("CoopWall", 0.78f, 0.24f, 0.2f);
        var roof = Primitives.Cone(0.8f, 0.5f, segments: 4);
        var roofPaint = Paint("CoopRoof", 0.45f, 0.28f, 0.2f);
        var door = Primitives.Box(new Vector3(0.3f, 0.44f, 0.04f));
        var doorPaint = Paint("CoopDoor", 0.3f, 0.17f, 0.12f);
        var body = Primitives.Sphere(0.16f);
        var head = Primitives.Sphere(0.09f);
        var white = Paint("Feathers", 0.98f, 0.97f, 0.93f);
        var comb = Primitives.Box(new Vector3(0.05f, 0.08f, 0.1f));
        var red = Paint("Comb", 0.9f, 0.15f, 0.15f);
        var beak = Primitives.Cone(0.04f, 0.1f, segments: 8);
        var orange = Paint("Beak", 1f, 0.6f, 0.1f);
        var egg = Primitives.Sphere(0.07f);
        var shell = Paint("Egg", 0.99f, 0.93f, 0.8f);
        Vector3[] spots = [new(0.45f, 0f, 0.35f), new(0.2f, 0f, -0.4f), new(0.55f, 0f, -0.2f)];
        float[] headings = [200f, 160f, 240f];
        return model =>
        {
            Part(model, "Straw", Patch, straw, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Coop", coop, wall, new Vector3(-0.35f, Top + 0.4f, 0.38f));
            Part(model, "Roof", roof, roofPaint, new Vector3(-0.35f, Top + 1.05f, 0.38f), new Vector3(0f, 45f, 0f), new Vector3(1.05f, 1f, 0.85f));
            Part(model, "Door", door, doorPaint, new Vector3(-0.35f, Top + 0.22f, -0.01f));
            for (int i = 0; i < spots.Length; i++)
            {
                var chicken = new GameObject("Chicken", model) { Layer = model.GameObject.Layer };
                chicken.Transform.LocalPosition = spots[i] + new Vector3(0f, Top, 0f);
                chicken.Transform.LocalRotation = MathUtil.Euler(0f, headings[i], 0f);
                chicken.Transform.LocalScale = new Vector3(1.3f);
                Part(chicken.Transform, "Body", body, white, new Vector3(0f, 0.16f, 0f), scale: new Vector3(1f, 0.9f, 1.2f));
                Part(chicken.Transform, "Head", head, white, new Vector3(0f, 0.33f, 0.13f));
                Part(chicken.Transform, "Comb", comb, red, new Vector3(0f, 0.43f, 0.13f));
                Part(chicken.Transform, "Beak", beak, orange, new Vector3(0f, 0.33f, 0.24f), new Vector3(90f, 0f, 0f));
            }
            Part(model, "Egg", egg, shell, new Vector3(0.1f, Top + 0.07f, 0.1f), scale: new Vector3(1f, 1.3f, 1f));
            Part(model, "Egg", egg, shell, new Vector3(0.22f, Top + 0.07f, 0.16f), scale: new Vector3(1f, 1.3f, 1f));
        };
    }

    public static Action<Transform> FishPond()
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
        var scales = Paint("FishScales", 1f, 0.5f, 0.15f);
        return model =>
        {
            Part(model, "Grass", Patch, grass, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Water", water, waterPaint, new Vector3(0f, Top + 0.02f, 0f), scale: new Vector3(1f, 1f, 0.85f));
            for (int i = 0; i < 10; i++)
            {
                float angle = i * MathF.PI * 2f / 10f;
                var at = new Vector3(MathF.Cos(angle) * 0.76f, Top + 0.04f, MathF.Sin(angle) * 0.65f);
                Part(model, "Stone", stone, grey, at, scale: new Vector3(1.2f, 0.7f, 1f));
            }
            Part(model, "LilyPad", lily, lilyPaint, new Vector3(-0.32f, Top + 0.06f, 0.2f));
            var fish = new GameObject("Fish", model) { Layer = model.GameObject.Layer };
            fish.Transform.LocalPosition = new Vector3(0.15f, Top + 0.09f, -0.1f);
            fish.Transform.LocalRotation = MathUtil.Euler(0f, 25f, 0f);
            Part(fish.Transform, "Body", fishBody, scales, Vector3.Zero, scale: new Vector3(2.2f, 0.9f, 1f));
            Part(fish.Transform, "Tail", tail, scales, new Vector3(-0.27f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.4f));
        };
    }

    public static Action<Transform> CattlePasture()
    {
        var pasture = Paint("Pasture", 0.55f, 0.78f, 0.3f);
        var wood = Paint("Fence", 0.6f, 0.42f, 0.25f);
        var post = Primitives.Box(new Vector3(0.08f, 0.36f, 0.08f));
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
        var horn = Primitives.Cone(0.035f, 0.12f, segments: 8);
        var leg = Primitives.Cylinder(0.05f, 0.26f, segments: 10);
        Vector3[] legs = [new(0.13f, 0.13f, 0.24f), new(-0.13f, 0.13f, 0.24f), new(0.13f, 0.13f, -0.24f), new(-0.13f, 0.13f, -0.24f)];
        return model =>
        {
            Part(model, "Pasture", Patch, pasture, new Vector3(0f, PatchHeight / 2f, 0f));
            for (int i = 0; i < 4; i++)
            {
                float along = -0.82f + i * (1.64f / 3f);
                Part(model, "Post", post, wood, new Vector3(along, Top + 0.18f, 0.82f));
                Part(model, "Post", post, wood, new Vector3(-0.82f, Top + 0.18f, along));
            }
            Part(model, "Rail", rail, wood, new Vector3(0f, Top + 0.24f, 0.82f));
            Part(model, "Rail", rail, wood, new Vector3(0f, Top + 0.12f, 0.82f));
            Part(model, "Rail", rail, wood, new Vector3(-0.82f, Top + 0.24f, 0f), new Vector3(0f, 90f, 0f));
            Part(model, "Rail", rail, wood, new Vector3(-0.82f, Top + 0.12f, 0f), new Vector3(0f, 90f, 0f));
            Part(model, "Hay", hay, hayPaint, new Vector3(0.5f, Top + 0.16f, 0.5f), new Vector3(0f, 30f, 90f));

            var cow = new GameObject("Cow", model) { Layer = model.GameObject.Layer };
            cow.Transform.LocalPosition = new Vector3(0.05f, Top, -0.15f);
            cow.Transform.LocalRotation = MathUtil.Euler(0f, 200f, 0f);
            cow.Transform.LocalScale = new Vector3(1.4f);
            var c = cow.Transform;
            Part(c, "Body", body, hide, new Vector3(0f, 0.42f, 0f));
            Part(c, "Spot", bigSpot, patch, new Vector3(0f, 0.5f, -0.08f));
            Part(c, "Spot", smallSpot, patch, new Vector3(0.13f, 0.56f, 0.2f));
            Part(c, "Head", head, hide, new Vector3(0f, 0.58f, 0.44f));
            Part(c, "Muzzle", muzzle, muzzlePaint, new Vector3(0f, 0.52f, 0.58f));
            Part(c, "Horn", horn, hornPaint, new Vector3(0.1f, 0.76f, 0.42f), new Vector3(0f, 0f, -25f));
            Part(c, "Horn", horn, hornPaint, new Vector3(-0.1f, 0.76f, 0.42f), new Vector3(0f, 0f, 25f));
            for (int i = 0; i < legs.Length; i++) Part(c, "Leg", leg, hoof, legs[i]);
        };
    }
}
