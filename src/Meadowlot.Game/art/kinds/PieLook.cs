/*
 * Builds the bakery's plot model, its pie item and the animator that moves it. Plot makes the
 * meshes, paints and one animator controller up front, then returns a function that assembles them
 * under the transform it is given, so the models share those assets while each gets its own parts,
 * animator and effects. The clips made in Controller find their targets by name, so "Oven" and
 * "Cottage" must stay pivots directly under the one that carries the Animator. The animator, the
 * fire and the two particle systems are handed to the BakeryAnimation that the function returns.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>
/// The bakery, on two tiles: a cream cottage under a red roof with a brick chimney, a round brick
/// oven beside it whose mouth glows while it bakes, and a table of cooling pies; its item is a pie.
/// </summary>
internal sealed class PieLook : FarmLook
{
    public override string PlotTemplate => "PieBakery";
    public override string ItemTemplate => "PieItem";
    public override int TilesWide => 2;

    /// <summary>
    /// Offsets from the yard's centre. The walls, 1.25 wide, span x -1.425 to -0.175, and the dome,
    /// radius 0.42, spans 0.53 to 1.37, which leaves 0.705 between them.
    /// </summary>
    private const float CottageX = -0.8f;
    private const float OvenX = 0.95f;

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var yard = Primitives.RoundedBox(new Vector3(FlourLook.YardWidth, PatchHeight, PatchSize), 0.08f);
        var cobbles = Paint("BakeryYard", 0.82f, 0.74f, 0.6f);
        var lawn = Primitives.Box(new Vector3(1.2f, 0.02f, 0.5f));
        var grass = Paint("BakeryLawn", 0.62f, 0.8f, 0.38f);
        var walls = Primitives.RoundedBox(new Vector3(1.25f, 0.7f, 0.9f), 0.04f);
        var plaster = Paint("BakeryWalls", 0.98f, 0.92f, 0.78f);
        var roofSlope = Primitives.RoundedBox(new Vector3(1.4f, 0.08f, 0.62f), 0.02f);
        var roofPaint = Paint("BakeryRoof", 0.82f, 0.32f, 0.24f);
        var gable = Primitives.Box(new Vector3(1.2f, 0.34f, 0.5f));
        var chimney = Primitives.Box(new Vector3(0.18f, 0.5f, 0.18f));
        var brick = Paint("BakeryBrick", 0.7f, 0.36f, 0.26f);
        var door = Primitives.RoundedBox(new Vector3(0.26f, 0.42f, 0.05f), 0.03f);
        var wood = Paint("BakeryDoor", 0.5f, 0.3f, 0.17f);
        var window = Primitives.Box(new Vector3(0.22f, 0.18f, 0.04f));
        var glass = Paint("BakeryWindow", 0.98f, 0.85f, 0.5f);
        var sign = Primitives.RoundedBox(new Vector3(0.36f, 0.14f, 0.03f), 0.02f);
        var signPaint = Paint("BakerySign", 0.96f, 0.75f, 0.3f);
        var dome = Primitives.Sphere(0.42f, rings: 10, segments: 16);
        var mouth = Primitives.RoundedBox(new Vector3(0.3f, 0.22f, 0.05f), 0.05f);
        var soot = Paint("OvenMouth", 0.2f, 0.12f, 0.08f);
        var fire = Paint("OvenFire", 1f, 0.72f, 0.2f);
        var tableTop = Primitives.RoundedBox(new Vector3(0.5f, 0.05f, 0.34f), 0.02f);
        var leg = Primitives.Box(new Vector3(0.04f, 0.22f, 0.04f));
        var tableWood = Paint("BakeryTable", 0.74f, 0.52f, 0.3f);
        var crust = Primitives.Cylinder(0.1f, 0.05f, segments: 14);
        var crustPaint = Paint("PieCrust", 0.9f, 0.64f, 0.32f);
        var filling = Primitives.Cylinder(0.075f, 0.052f, segments: 12);
        var berry = Paint("PieFilling", 0.66f, 0.16f, 0.24f);
        var controller = Controller();
        // Runs for each model built. Everything captured from above is shared, so a change made to
        // a mesh, paint or controller in here would show in the other models too.
        return model =>
        {
            Part(model, "Yard", yard, cobbles, new Vector3(0f, PatchHeight / 2f, 0f));
            Part(model, "Lawn", lawn, grass, new Vector3(CottageX, Top + 0.01f, 0.6f));
            var bakery = Pivot(model, "Bakery", new Vector3(0f, Top, 0f));
            var cottage = Pivot(bakery, "Cottage", new Vector3(CottageX, 0f, 0.15f));
            Part(cottage, "Walls", walls, plaster, new Vector3(0f, 0.35f, 0f));
            Part(cottage, "Gable", gable, plaster, new Vector3(0f, 0.78f, 0.05f), scale: new Vector3(1f, 1f, 0.8f));
            // The slopes mirror each other in offset and tilt. At 38 degrees a slope 0.62 deep
            // covers about 0.49 of z, so with centres 0.22 from the middle they overlap slightly
            // at the ridge and leave no gap.
            Part(cottage, "RoofFront", roofSlope, roofPaint, new Vector3(0f, 0.86f, -0.22f), new Vector3(-38f, 0f, 0f));
            Part(cottage, "RoofBack", roofSlope, roofPaint, new Vector3(0f, 0.86f, 0.22f), new Vector3(38f, 0f, 0f));
            Part(cottage, "Chimney", chimney, brick, new Vector3(0.38f, 1.05f, 0.12f));
            // The wall's front face is at z -0.45. Centred at -0.46 and 0.05 thick, the door
            // stands out to -0.485; the window and the sign are set proud of the wall in the same
            // way.
            Part(cottage, "Door", door, wood, new Vector3(-0.2f, 0.21f, -0.46f));
            Part(cottage, "Window", window, glass, new Vector3(0.28f, 0.42f, -0.46f));
            Part(cottage, "Sign", sign, signPaint, new Vector3(-0.2f, 0.58f, -0.47f));
            var oven = Pivot(bakery, "Oven", new Vector3(OvenX, 0f, 0.3f));
            // The squashed dome is 0.378 from centre to foot but sits only 0.2 up, so its lower
            // part is sunk in the yard and it reads as a dome, not a ball.
            Part(oven, "Dome", dome, brick, new Vector3(0f, 0.2f, 0f), scale: new Vector3(1f, 0.9f, 1f));
            Part(oven, "Mouth", mouth, soot, new Vector3(0f, 0.16f, -0.37f));
            // Reuses the mouth's mesh, a little smaller and 0.02 further forward, so the soot
            // stays visible as a rim around the glow.
            var flame = Part(oven, "Fire", mouth, fire, new Vector3(0f, 0.16f, -0.39f), scale: new Vector3(0.85f, 0.8f, 1f));
            // The model starts with the oven dark; the object is passed on below as ovenFire so
            // that it can be switched on later.
            flame.GameObject.SetActive(false);
            var table = Pivot(model, "Table", new Vector3(0.45f, Top, -0.45f), new Vector3(0f, 10f, 0f));
            for (int x = -1; x <= 1; x += 2)
            for (int z = -1; z <= 1; z += 2)
                Part(table, "Leg", leg, tableWood, new Vector3(x * 0.2f, 0.11f, z * 0.13f));
            Part(table, "Top", tableTop, tableWood, new Vector3(0f, 0.24f, 0f));
            // The table top's surface is at 0.24 + 0.025 = 0.265, and a crust 0.05 tall centred at
            // 0.29 has its underside exactly there.
            var pies = Pivot(table, "Pies", new Vector3(0f, 0.29f, 0f));
            for (int i = 0; i < 2; i++)
            {
                var spot = new Vector3(-0.12f + i * 0.24f, 0f, 0f);
                Part(pies, "Crust", crust, crustPaint, spot);
                // Slightly taller than the crust and raised by 0.005, the filling shows 0.006
                // above the crust's top while its underside stays hidden inside.
                Part(pies, "Filling", filling, berry, spot + new Vector3(0f, 0.005f, 0f));
            }
            // The animator sits on the Bakery pivot, not on the model, because the clips name
            // "Oven" and "Cottage" relative to it. The table hangs from the model instead, so no
            // clip here can move it.
            var animator = bakery.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            var animation = model.GameObject.AddComponent<BakeryAnimation>();
            animation.bakeryAnimator = animator;
            animation.ovenFire = flame.GameObject;
            // Just above the chimney: x and z add the chimney's offset to the cottage's (0.15 +
            // 0.12 = 0.27), and the chimney's top is at 1.05 + 0.25 = 1.3. Move the chimney and
            // this must follow by hand.
            animation.smokeFX = Smoke(model, new Vector3(CottageX + 0.38f, Top + 1.35f, 0.27f));
            animation.pieFX = Crumbs(model, new Vector3(0.45f, Top + 0.4f, -0.45f));
            return animation;
        };
    }

    public override Prefab Item()
    {
        var crust = Primitives.Cylinder(0.16f, 0.08f, segments: 16);
        var crustPaint = Paint("PieItemCrust", 0.92f, 0.66f, 0.33f);
        var filling = Primitives.Cylinder(0.12f, 0.082f, segments: 14);
        var berry = Paint("PieItemFilling", 0.68f, 0.15f, 0.25f);
        // At 0.26 long, a strip reaches past the filling (0.24 across) but not past the crust
        // (0.32 across), so its ends rest on the rim.
        var lattice = Primitives.Box(new Vector3(0.26f, 0.02f, 0.03f));
        return ItemTemplates.Item(ItemTemplate, new Color(1f, 0.78f, 0.5f), model =>
        {
            Part(model, "Crust", crust, crustPaint, Vector3.Zero);
            Part(model, "Filling", filling, berry, new Vector3(0f, 0.005f, 0f));
            Part(model, "Lattice", lattice, crustPaint, new Vector3(0f, 0.05f, 0f), new Vector3(0f, 45f, 0f));
            Part(model, "Lattice", lattice, crustPaint, new Vector3(0f, 0.05f, 0f), new Vector3(0f, -45f, 0f));
        });
    }

    /// <summary>The bakery: the cottage barely breathes while it rests; a batch done bounces the oven and the pies.</summary>
    internal static AnimatorController Controller()
    {
        var rest = new AnimationClip("Rest", 3.5f)
            .Scale("Oven", (0f, Vector3.One), (0.5f, new Vector3(1.015f, 0.985f, 1.015f)), (1f, Vector3.One));
        // Key times are fractions of the clip's length, so the first swell, at 0.25 of 1.6, comes
        // at 0.4. The first and last keys are equal, which keeps the loop free of a jump.
        var bake = new AnimationClip("Bake", 1.6f)
            .Scale("Oven", (0f, Vector3.One), (0.25f, new Vector3(1.04f, 0.97f, 1.04f)), (0.5f, Vector3.One), (0.75f, new Vector3(1.04f, 0.97f, 1.04f)), (1f, Vector3.One))
            .Rotate("Cottage", Wave(0.6f, 0.4f, 0f));
        // Plays once. The cottage's squash peaks at 0.2, just after the oven's at 0.15, and both
        // are back at full size before the clip ends, so the blend to idle starts from an unscaled
        // pose.
        var serve = new AnimationClip("Serve", 0.8f, loop: false)
            .Scale("Oven", (0f, Vector3.One), (0.15f, new Vector3(1.12f, 0.86f, 1.12f)), (0.35f, new Vector3(0.95f, 1.08f, 0.95f)), (0.6f, Vector3.One))
            .Scale("Cottage", (0f, Vector3.One), (0.2f, new Vector3(1.04f, 0.96f, 1.04f)), (0.45f, Vector3.One));
        var controller = new AnimatorController("Bakery").AddTrigger("Produce").AddFloat("Baking", 0f).AddFloat("AnimationBoostSpeed", 1f);
        // Baking mixes the two clips within one state: 0 plays the rest, 1 the bake. It starts at
        // 0, so a new bakery rests.
        var idle = controller.AddBlendState("Idle", "Baking", (0f, rest), (1f, bake));
        idle.SpeedParameter = "AnimationBoostSpeed";
        var produce = controller.AddState("Produce", serve);
        // Produce can interrupt whatever is playing; once the serve clip has run to its end, the
        // exit transition returns to idle without another trigger.
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        controller.AddExitTransition(produce, idle, 1f, 0.15f);
        return controller;
    }

    /// <summary>
    /// A looping plume: the negative gravity lifts the puffs, which grow as they fade out. With 2
    /// puffs each 0.35 and a lifetime of 1.4, about 8 are alive at once, well under the limit of
    /// 24.
    /// </summary>
    private static ParticleSystem Smoke(Transform parent, Vector3 position)
    {
        var smoke = PlotEffects.Effect(parent, "ChimneySmoke", position);
        smoke.BurstCount = 2;
        smoke.MaxParticles = 24;
        smoke.Lifetime = 1.4f;
        smoke.Speed = 0.5f;
        smoke.SpreadAngle = 20f;
        smoke.StartSize = 0.14f;
        smoke.EndSize = 0.36f;
        smoke.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.85f);
        smoke.EndColor = new Color(0.85f, 0.85f, 0.88f, 0f);
        smoke.Gravity = -0.4f;
        smoke.Duration = 0.35f;
        smoke.Looping = true;
        return smoke;
    }

    /// <summary>
    /// A single short burst, unlike the smoke: Looping is left as Effect sets it, and the crumbs
    /// shrink, fade and fall under positive gravity.
    /// </summary>
    private static ParticleSystem Crumbs(Transform parent, Vector3 position)
    {
        var crumbs = PlotEffects.Effect(parent, "PieCrumbs", position);
        crumbs.BurstCount = 14;
        crumbs.Lifetime = 0.6f;
        crumbs.Speed = 1.5f;
        crumbs.SpreadAngle = 60f;
        crumbs.StartSize = 0.12f;
        crumbs.EndSize = 0.05f;
        crumbs.StartColor = new Color(0.95f, 0.7f, 0.35f, 1f);
        crumbs.EndColor = new Color(0.9f, 0.55f, 0.25f, 0f);
        crumbs.Gravity = 4f;
        crumbs.Duration = 0.1f;
        return crumbs;
    }
}
