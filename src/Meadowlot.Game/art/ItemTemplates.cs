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

    /// <summary>A flying item of a kind's look: its model with a streak of <paramref name="streak"/> behind it.</summary>
    public static Prefab Item(string name, Color streak, Action<Transform> buildModel)
    {
        return new Prefab(name, () =>
        {
            var item = new GameObject(name);
            buildModel(item.Transform);
            var trail = item.AddComponent<TrailRenderer>();
            trail.Time = 0.25f;
            trail.Width = 0.14f;
            trail.Color = streak.WithAlpha(0.8f);
            trail.EndColor = streak.WithAlpha(0f);
            trail.Emitting = false;
            item.AttachComponent(new ItemObject { trail = trail });
            return item;
        });
    }
}
