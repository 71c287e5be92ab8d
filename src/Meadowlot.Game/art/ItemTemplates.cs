/*
 * Builds prefabs for the small reward models that fly with a coloured trail. Each public method
 * creates its meshes and paints, then hands Item a callback that places them as child parts. Item
 * wraps that callback in the prefab's factory, which adds the trail and an ItemObject holding a
 * reference to it. The callback captures the meshes and paints, so a change to one of them shows
 * on each item built from that template.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Art;

/// <summary>
/// The flying reward items: a small model of what was earned, with a streak behind it. Each template
/// builds its meshes and paints once and every pooled item shares them.
/// </summary>
internal static class ItemTemplates
{
    public static Prefab Money(string name)
    {
        var coin = Primitives.Cylinder(0.2f, 0.06f, segments: 20);
        var gold = Paint("Coin", 1f, 0.8f, 0.2f);
        // The face is narrower than the coin but 0.01 thicker, with the same position and tilt, so
        // it stands proud of the coin instead of sharing its surface, where the two would flicker.
        var face = Primitives.Cylinder(0.13f, 0.07f, segments: 20);
        var facePaint = Paint("CoinFace", 1f, 0.92f, 0.45f);
        return Item(name, new Color(1f, 0.85f, 0.25f), model =>
        {
            Part(model, "Coin", coin, gold, Vector3.Zero, new Vector3(-40f, 0f, 0f));
            Part(model, "Face", face, facePaint, Vector3.Zero, new Vector3(-40f, 0f, 0f));
        });
    }

    public static Prefab Experience(string name)
    {
        var point = Primitives.Cone(0.12f, 0.26f, segments: 5);
        var core = Primitives.Sphere(0.1f);
        var glow = Paint("Star", 1f, 0.88f, 0.3f);
        return Item(name, new Color(0.45f, 0.75f, 1f), model =>
        {
            Part(model, "Point", point, glow, new Vector3(0f, 0.1f, 0f));
            // The 180 degrees turn this cone upside down to make the star's lower half. A
            // five-sided cone has a side every 72 degrees, so 36 is half a side.
            Part(model, "Point", point, glow, new Vector3(0f, -0.1f, 0f), new Vector3(180f, 36f, 0f));
            Part(model, "Core", core, glow, Vector3.Zero);
        });
    }

    public static Prefab Wheat(string name)
    {
        var stem = Primitives.Cylinder(0.04f, 0.36f, segments: 8);
        var stalk = Paint("Sheaf", 0.95f, 0.78f, 0.3f);
        var band = Primitives.Cylinder(0.07f, 0.05f, segments: 10);
        var bandPaint = Paint("Band", 0.75f, 0.3f, 0.2f);
        return Item(name, new Color(0.98f, 0.82f, 0.3f), model =>
        {
            // The stems share one position, so the tilts of 12, -12 and 0 degrees cross there and
            // fan out; the band covers the crossing.
            Part(model, "Stem", stem, stalk, Vector3.Zero, new Vector3(0f, 0f, 12f));
            Part(model, "Stem", stem, stalk, Vector3.Zero, new Vector3(0f, 0f, -12f));
            Part(model, "Stem", stem, stalk, Vector3.Zero);
            Part(model, "Band", band, bandPaint, Vector3.Zero);
        });
    }

    public static Prefab Egg(string name)
    {
        var egg = Primitives.Sphere(0.14f);
        var shell = Paint("Shell", 0.99f, 0.93f, 0.8f);
        return Item(name, new Color(1f, 0.96f, 0.85f), model =>
            Part(model, "Egg", egg, shell, Vector3.Zero, scale: new Vector3(1f, 1.3f, 1f)));
    }

    public static Prefab Fish(string name)
    {
        var body = Primitives.Sphere(0.1f);
        var tail = Primitives.Cone(0.1f, 0.16f, segments: 6);
        var scales = Paint("ItemFish", 1f, 0.52f, 0.18f);
        return Item(name, new Color(0.5f, 0.75f, 1f), model =>
        {
            Part(model, "Body", body, scales, Vector3.Zero, scale: new Vector3(2f, 1f, 0.9f));
            // The turn about z lays the cone along x, the axis the body is stretched on. It leaves
            // z alone, so the 0.4 scale still thins the tail sideways into a fin.
            Part(model, "Tail", tail, scales, new Vector3(-0.25f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(1f, 1f, 0.4f));
        });
    }

    public static Prefab Meat(string name)
    {
        var meat = Primitives.Sphere(0.13f);
        var meatPaint = Paint("ItemMeat", 0.78f, 0.3f, 0.24f);
        var bone = Primitives.Cylinder(0.035f, 0.2f, segments: 8);
        var bonePaint = Paint("Bone", 0.97f, 0.95f, 0.88f);
        return Item(name, new Color(0.95f, 0.45f, 0.4f), model =>
        {
            // Meat and bone are shifted opposite ways along x, so the bone sticks out on one side.
            Part(model, "Meat", meat, meatPaint, new Vector3(0.05f, 0f, 0f), scale: new Vector3(1.3f, 1f, 1f));
            Part(model, "Bone", bone, bonePaint, new Vector3(-0.14f, 0f, 0f), new Vector3(0f, 0f, 90f));
        });
    }

    /// <summary>
    /// Whatever buildModel creates is made anew for each item, so meshes and paints belong outside
    /// the callback.
    /// </summary>
    private static Prefab Item(string name, Color streak, Action<Transform> buildModel)
    {
        return new Prefab(name, () =>
        {
            var item = new GameObject(name);
            buildModel(item.Transform);
            var trail = item.AddComponent<TrailRenderer>();
            trail.Time = 0.25f;
            trail.Width = 0.14f;
            trail.Color = streak.WithAlpha(0.8f);
            // Both ends use the same hue and only the alpha falls, from 0.8 to 0, so the streak
            // fades without changing colour.
            trail.EndColor = streak.WithAlpha(0f);
            // Emission starts off, so moving a fresh item to its starting point draws no streak.
            trail.Emitting = false;
            item.AttachComponent(new ItemObject { trail = trail });
            return item;
        });
    }
}
