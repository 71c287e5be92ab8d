/*
 * Builds the two-tile mill, its flour sack item and the animator for the mill's body. Plot makes
 * the shared meshes, paints and controller, then returns a function that lays out the yard, tower,
 * sails, sheaves and cart under a given transform. Movement is split in two: the clips from
 * Controller drive the "Body" pivot by name, while the sails pivot is handed to MillAnimation
 * directly and has no keys in any clip. That component, placed on the model, also receives the
 * animator and the flour puff.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>
/// The mill, on two tiles: a round stone tower under a cone roof with four latticed sails on its
/// front, sheaves of wheat waiting by its door and a cart of flour sacks beside it; its item is a
/// sack of flour.
/// </summary>
internal sealed class FlourLook : FarmLook
{
    public override string PlotTemplate => "FlourMill";
    public override string ItemTemplate => "FlourItem";
    /// <summary>
    /// YardWidth adds a single TileSize to the one-tile patch, which suits exactly two tiles: 2T -
    /// (P + T) leaves the same T - P margin as one tile does. Another count here needs that sum
    /// changed as well.
    /// </summary>
    public override int TilesWide => 2;

    /// <summary>Across both tiles with the same margin a one-tile patch leaves.</summary>
    public static readonly float YardWidth = PatchSize + Scene.FarmGridBuilder.TileSize;

    /// <summary>
    /// Shared by the mill, path, sheaves and spilt flour, so they move together when it changes.
    /// The cart and its puff use their own 0.95 on the other side of the yard.
    /// </summary>
    private const float TowerX = -0.95f;
    /// <summary>
    /// Measured from the model's origin and not from the mill's pivot, which already stands at Top;
    /// that is why Top is subtracted where the sails are placed.
    /// </summary>
    private const float HubHeight = 1.35f;

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var yard = Primitives.RoundedBox(new Vector3(YardWidth, PatchHeight, PatchSize), 0.08f);
        var grass = Paint("MillYard", 0.66f, 0.8f, 0.4f);
        var path = Primitives.Box(new Vector3(0.5f, 0.02f, 0.7f));
        var gravel = Paint("MillPath", 0.86f, 0.78f, 0.62f);
        var tower = Primitives.Cylinder(0.42f, 1.2f, segments: 16);
        var stone = Paint("MillStone", 0.93f, 0.89f, 0.8f);
        var band = Primitives.Cylinder(0.44f, 0.08f, segments: 16);
        var bandPaint = Paint("MillBand", 0.72f, 0.64f, 0.54f);
        var roof = Primitives.Cone(0.52f, 0.5f, segments: 16);
        var roofPaint = Paint("MillRoof", 0.78f, 0.3f, 0.22f);
        var door = Primitives.RoundedBox(new Vector3(0.24f, 0.36f, 0.06f), 0.03f);
        var woodDark = Paint("MillDoor", 0.45f, 0.28f, 0.16f);
        var window = Primitives.Box(new Vector3(0.14f, 0.14f, 0.04f));
        var glass = Paint("MillWindow", 0.35f, 0.5f, 0.65f);
        var hub = Primitives.Cylinder(0.08f, 0.14f, segments: 12);
        var spar = Primitives.Box(new Vector3(0.05f, 0.8f, 0.03f));
        var sail = Primitives.Box(new Vector3(0.2f, 0.6f, 0.015f));
        var sailPaint = Paint("MillSail", 0.98f, 0.96f, 0.9f);
        var woodLight = Paint("MillWood", 0.7f, 0.5f, 0.3f);
        var sheaf = Primitives.Cylinder(0.09f, 0.32f, segments: 10);
        var straw = Paint("MillSheaf", 0.95f, 0.8f, 0.35f);
        var tie = Primitives.Cylinder(0.095f, 0.04f, segments: 10);
        var cartBed = Primitives.RoundedBox(new Vector3(0.8f, 0.12f, 0.5f), 0.02f);
        var wheel = Primitives.Cylinder(0.15f, 0.05f, segments: 14);
        var sack = Primitives.Sphere(0.16f, rings: 8, segments: 12);
        var cloth = Paint("FlourSack", 0.96f, 0.93f, 0.84f);
        var knot = Primitives.Sphere(0.05f, rings: 6, segments: 8);
        var twine = Paint("SackTwine", 0.7f, 0.55f, 0.35f);
        var dust = Paint("FlourDust", 1f, 1f, 0.98f);
        var controller = Controller();
        // Called for each mill built. What was made above is shared between mills, so changing a
        // mesh, paint or the controller affects all of them.
        return model =>
        {
            Part(model, "Yard", yard, grass, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Path", path, gravel, new Vector3(TowerX, Top + 0.01f, -0.55f));
            var mill = Pivot(model, "Mill", new Vector3(TowerX, Top, 0.1f));
            // Tower, bands, roof, door and window hang from this pivot, so the clips squash and
            // tilt them as one. Its origin is at the tower's foot, which keeps the base on the
            // ground while the height changes.
            var body = Pivot(mill, "Body", Vector3.Zero);
            // Cylinders are centred on their position: 1.2 high at 0.6 spans 0 to 1.2. The roof,
            // 0.5 high at 1.45, starts at that same 1.2, so a change of tower height has to be
            // carried to the upper band and the roof.
            Part(body, "Tower", tower, stone, new Vector3(0f, 0.6f, 0f));
            Part(body, "Band", band, bandPaint, new Vector3(0f, 0.05f, 0f));
            Part(body, "Band", band, bandPaint, new Vector3(0f, 1.18f, 0f));
            Part(body, "Roof", roof, roofPaint, new Vector3(0f, 1.45f, 0f));
            Part(body, "Door", door, woodDark, new Vector3(0f, 0.2f, -0.41f));
            Part(body, "Window", window, glass, new Vector3(0.12f, 0.8f, -0.41f));
            // A child of the mill and not of Body, so the sails are neither squashed nor tilted
            // when the tower is. The front is towards -z, the side with the door.
            var sails = Pivot(mill, "Sails", new Vector3(0f, HubHeight - Top + 0.05f, -0.5f));
            // The turning sails cast no shadow: one seen edge-on would make its shadow blink out and back.
            Part(sails, "Hub", hub, woodDark, Vector3.Zero, new Vector3(90f, 0f, 0f)).CastShadows = false;
            for (int i = 0; i < 4; i++)
            {
                // Gives 45, 135, 225 and 315 degrees, an X at the start. The spar is 0.8 long and
                // centred 0.4 out, so it begins at the hub, and the sail sits to one side of it;
                // turning the whole arm keeps that side the same all the way round.
                var arm = Pivot(sails, "Arm", Vector3.Zero, new Vector3(0f, 0f, i * 90f + 45f));
                Part(arm, "Spar", spar, woodLight, new Vector3(0f, 0.4f, -0.03f)).CastShadows = false;
                Part(arm, "Sail", sail, sailPaint, new Vector3(0.12f, 0.45f, -0.02f)).CastShadows = false;
            }
            for (int i = 0; i < 3; i++)
            {
                // The sheaves land at x = -0.40, -0.22 and -0.04, with the middle one 0.12 further
                // back. They lean -8, 0 and 8 degrees about their centres, where the tie is, so
                // the upright tie still fits round them.
                var sheafSpot = new Vector3(TowerX + 0.55f + i * 0.18f, Top + 0.16f, -0.45f + (i % 2) * 0.12f);
                Part(model, "Sheaf", sheaf, straw, sheafSpot, new Vector3(0f, 0f, (i - 1) * 8f));
                Part(model, "Tie", tie, twine, sheafSpot);
            }
            var cart = Pivot(model, "Cart", new Vector3(0.95f, Top + 0.18f, 0.05f), new Vector3(0f, -12f, 0f));
            Part(cart, "Bed", cartBed, woodLight, Vector3.Zero);
            Part(cart, "Wheel", wheel, woodDark, new Vector3(-0.25f, -0.05f, -0.27f), new Vector3(90f, 0f, 0f));
            Part(cart, "Wheel", wheel, woodDark, new Vector3(0.25f, -0.05f, -0.27f), new Vector3(90f, 0f, 0f));
            // Raised by 0.06, half the bed's thickness, so sack positions count from the top of
            // the bed. Two sacks rest on it and the third, at 0.32, sits across them.
            var sacks = Pivot(cart, "Sacks", new Vector3(0f, 0.06f, 0f));
            Vector3[] sackSpots = [new(-0.2f, 0.12f, -0.05f), new(0.18f, 0.12f, 0.05f), new(0f, 0.32f, 0f)];
            foreach (var spot in sackSpots)
            {
                Part(sacks, "Sack", sack, cloth, spot, scale: new Vector3(1f, 0.85f, 0.9f));
                Part(sacks, "Knot", knot, twine, spot + new Vector3(0f, 0.13f, 0f));
            }
            // The knot's sphere is reused as a flat smear of spilt flour, 0.1 by 0.015 by 0.075 in
            // half-sizes.
            Part(model, "Dust", knot, dust, new Vector3(TowerX + 0.35f, Top + 0.03f, -0.35f), scale: new Vector3(2f, 0.3f, 1.5f));
            // On the mill pivot, because the clips name "Body" as its direct child.
            var animator = mill.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var animation = model.GameObject.AddComponent<MillAnimation>();
            animation.millAnimator = animator;
            animation.sails = sails;
            animation.flourFX = FlourPuff(model, new Vector3(0.95f, Top + 0.7f, 0.05f));
            return animation;
        };
    }

    public override Prefab Item()
    {
        // Scaled by 1.1 in height, the sack's top is at 0.165, inside the neck's span of 0.13 to
        // 0.21. Its front is 0.1275 deep, so a stamp at -0.13 lies on the cloth.
        var sack = Primitives.Sphere(0.15f, rings: 10, segments: 14);
        var cloth = Paint("FlourSackItem", 0.97f, 0.94f, 0.85f);
        var neck = Primitives.Cylinder(0.05f, 0.08f, segments: 10);
        var twine = Paint("FlourTwine", 0.72f, 0.5f, 0.28f);
        var mark = Primitives.Box(new Vector3(0.12f, 0.06f, 0.01f));
        var stamp = Paint("FlourStamp", 0.8f, 0.45f, 0.2f);
        return ItemTemplates.Item(ItemTemplate, new Color(1f, 0.97f, 0.88f), model =>
        {
            Part(model, "Sack", sack, cloth, Vector3.Zero, scale: new Vector3(1f, 1.1f, 0.85f));
            Part(model, "Neck", neck, twine, new Vector3(0f, 0.17f, 0f));
            Part(model, "Stamp", mark, stamp, new Vector3(0f, 0.02f, -0.13f));
        });
    }

    /// <summary>The mill's body: a breath of a sway while it rests; a batch done makes it hop and the sacks bounce.</summary>
    internal static AnimatorController Controller()
    {
        // Only "Body" has keys, here and in Hop; the sacks on the cart are outside the animator's
        // pivot and cannot be reached from these clips.
        var rest = new AnimationClip("Rest", 4f)
            .Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(1.01f, 0.99f, 1.01f)), (1f, Vector3.One));
        // The tilt is over at 0.6 and the squash at 0.8 of the clip, so the last 0.16 seconds hold
        // the rest pose and the blend into Idle starts from stillness.
        var hop = new AnimationClip("Hop", 0.8f, loop: false)
            .Scale("Body", (0f, Vector3.One), (0.15f, new Vector3(1.1f, 0.88f, 1.1f)), (0.35f, new Vector3(0.95f, 1.08f, 0.95f)), (0.6f, new Vector3(1.02f, 0.98f, 1.02f)), (0.8f, Vector3.One))
            .Rotate("Body", (0f, Rest), (0.2f, new Vector3(0f, 0f, 3f)), (0.4f, new Vector3(0f, 0f, -2f)), (0.6f, Rest));
        // The speed starts at 1, so Idle runs at its plain pace until something writes the
        // parameter. Produce is not tied to it, so the hop takes the same time at any boost.
        var controller = new AnimatorController("Mill").AddTrigger("Produce").AddFloat("AnimationBoostSpeed", 1f);
        var idle = controller.AddState("Idle", rest);
        idle.SpeedParameter = "AnimationBoostSpeed";
        var produce = controller.AddState("Produce", hop);
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        controller.AddExitTransition(produce, idle, 1f, 0.15f);
        return controller;
    }

    private static ParticleSystem FlourPuff(Transform parent, Vector3 position)
    {
        // The puff grows from 0.2 to 0.32 while it fades to nothing, so it thins out like powder.
        var puff = PlotEffects.Effect(parent, "FlourPuff", position);
        puff.BurstCount = 18;
        puff.Lifetime = 0.7f;
        puff.Speed = 1.4f;
        puff.SpreadAngle = 70f;
        puff.StartSize = 0.2f;
        puff.EndSize = 0.32f;
        puff.StartColor = new Color(1f, 0.99f, 0.95f, 0.95f);
        puff.EndColor = new Color(1f, 0.98f, 0.92f, 0f);
        puff.Gravity = 0.5f;
        puff.Duration = 0.1f;
        return puff;
    }
}
