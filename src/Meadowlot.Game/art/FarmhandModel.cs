using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Art;

/// <summary>
/// The farmhand who stands at the front corner of a plot he tends: a little figure in the farmer's
/// toy style, green shirt and brown dungarees under a straw hat so he is not taken for the farmer,
/// merged into one mesh. Hidden until his kind has a farmhand.
/// </summary>
internal static class FarmhandModel
{
    // At the tile's front-right corner (the camera looks along +z), facing the player half turned to the plot, two thirds of the farmer's height.
    private static readonly Vector3 Corner = new(0.38f, 0f, -0.32f);
    private const float Size = 0.75f;
    private const float TurnToPlot = 150f;

    public static GameObject Build(Transform plot)
    {
        var badge = new GameObject("Farmhand", plot) { Layer = plot.GameObject.Layer };
        badge.Transform.LocalPosition = Corner;
        badge.Transform.LocalRotation = MathUtil.Euler(0f, TurnToPlot, 0f);
        badge.Transform.LocalScale = new Vector3(Size);

        var model = new GameObject("Model", badge.Transform) { Layer = badge.Layer };
        var skin = Paint("Farmhand Skin", 0.96f, 0.76f, 0.6f);
        var shirt = Paint("Farmhand Shirt", 0.36f, 0.68f, 0.3f);
        var dungarees = Paint("Farmhand Dungarees", 0.55f, 0.36f, 0.2f);
        var boots = Paint("Farmhand Boots", 0.3f, 0.2f, 0.12f);
        var straw = Paint("Farmhand Hat", 0.96f, 0.82f, 0.42f);
        var dark = Paint("Farmhand Eyes", 0.16f, 0.12f, 0.1f);

        // Plain boxes and coarse rounds: he stands by every plot of his kind, so he must stay cheap to draw.
        var leg = Primitives.Box(new Vector3(0.19f, 0.55f, 0.2f));
        var boot = Primitives.Box(new Vector3(0.21f, 0.12f, 0.3f));
        var arm = Primitives.Box(new Vector3(0.15f, 0.42f, 0.16f));
        var hand = Primitives.Sphere(0.08f, rings: 4, segments: 6);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(model.Transform, "Leg", leg, dungarees, new Vector3(side * 0.12f, 0.33f, 0f));
            Part(model.Transform, "Boot", boot, boots, new Vector3(side * 0.12f, 0.06f, 0.04f));
            Part(model.Transform, "Arm", arm, shirt, new Vector3(side * 0.34f, 0.9f, 0f), new Vector3(0f, 0f, side * 8f));
            Part(model.Transform, "Hand", hand, skin, new Vector3(side * 0.37f, 0.64f, 0f));
        }
        Part(model.Transform, "Shirt", Primitives.RoundedBox(new Vector3(0.52f, 0.48f, 0.34f), 0.08f, roundSegments: 1), shirt, new Vector3(0f, 0.92f, 0f));
        Part(model.Transform, "Dungarees", Primitives.Box(new Vector3(0.55f, 0.3f, 0.37f)), dungarees, new Vector3(0f, 0.72f, 0f));
        Part(model.Transform, "Head", Primitives.Sphere(0.22f, rings: 8, segments: 10), skin, new Vector3(0f, 1.42f, 0f));
        var eye = Primitives.Sphere(0.03f, rings: 3, segments: 5);
        Part(model.Transform, "Eye", eye, dark, new Vector3(-0.08f, 1.46f, 0.19f));
        Part(model.Transform, "Eye", eye, dark, new Vector3(0.08f, 1.46f, 0.19f));
        Part(model.Transform, "Hat Brim", Primitives.Cylinder(0.4f, 0.04f, segments: 12), straw, new Vector3(0f, 1.56f, 0f), new Vector3(-8f, 0f, 0f));
        Part(model.Transform, "Hat Crown", Primitives.Cone(0.24f, 0.26f, segments: 10), straw, new Vector3(0f, 1.58f, 0f));
        ModelMerge.Merge(model);

        badge.SetActive(false);
        return badge;
    }
}
