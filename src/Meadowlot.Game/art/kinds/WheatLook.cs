/*
 * Builds the wheat field's plot model, its sheaf item and the animator for a row of stems. Plot
 * prepares shared meshes, paints and a single controller, and the function it returns lays out
 * four rows, each with its own Animator, so the rows can run at different speeds. StemName ties
 * the two halves together: Plot names the pivots with it and Controller addresses its clips with
 * it. The row animators and two chaff bursts go to the CropsAnimation that the function returns.
 */
using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;
using static Meadowlot.Game.Art.PlotAnimators;
using static Meadowlot.Game.Art.PlotModels;

namespace Meadowlot.Game.Art;

/// <summary>The wheat field: four furrows of stems that sway, are cut at a harvest and grow back; its item is a tied sheaf.</summary>
internal sealed class WheatLook : FarmLook
{
    public override string PlotTemplate => "WheatFarm";
    public override string ItemTemplate => "WheatItem";

    /// <summary>
    /// Raising this takes more than a new number: StemName knows four names, the lean is centred
    /// for four, and a fifth stem's ear would have a growth key at 0.28 + 0.75 = 1.03, after the
    /// closing key at 1.
    /// </summary>
    private const int StemsPerRow = 4;

    /// <summary>
    /// Expects 0 to 3; any other index also gives "Stem3", so two stems would then answer to one
    /// name.
    /// </summary>
    public static string StemName(int index) => index switch { 0 => "Stem0", 1 => "Stem1", 2 => "Stem2", _ => "Stem3" };

    public override Func<Transform, DioramaAnimation> Plot()
    {
        var soil = Paint("Soil", 0.55f, 0.36f, 0.2f);
        var furrow = Primitives.RoundedBox(new Vector3(1.5f, 0.08f, 0.26f), 0.04f);
        var furrowPaint = Paint("Furrow", 0.42f, 0.27f, 0.15f);
        var stalk = Primitives.Cylinder(0.04f, 0.6f);
        var stalkPaint = Paint("Stalk", 0.62f, 0.72f, 0.25f);
        var ear = Primitives.Sphere(0.1f);
        var earPaint = Paint("Ear", 0.98f, 0.8f, 0.28f);
        var controller = Controller(StemsPerRow);
        // The rows sway a little out of step, as a field in the wind does.
        float[] rowSpeeds = [0.86f, 1f, 0.93f, 1.08f];
        return model =>
        {
            Part(model, "Soil", Patch, soil, new Vector3(0f, PatchHeight / 2f, 0f));
            var rows = new Animator[4];
            for (int row = 0; row < rows.Length; row++)
            {
                // Rows lie at -0.6, -0.2, 0.2 and 0.6; furrows 0.26 wide leave 0.14 of soil
                // between them.
                float z = -0.6f + row * 0.4f;
                Part(model, "Furrow", furrow, furrowPaint, new Vector3(0f, Top + 0.03f, z));
                var crop = Pivot(model, "Crop", new Vector3(0f, Top + 0.02f, z));
                for (int column = 0; column < StemsPerRow; column++)
                {
                    // A slight stagger keeps the rows from looking stamped.
                    float x = -0.54f + column * 0.36f + (row % 2) * 0.08f;
                    // 1.5 is the middle of columns 0 to 3, so the stems fan out at -6, -2, 2 and 6
                    // degrees.
                    float lean = (column - 1.5f) * 4f;
                    var stem = Pivot(crop, StemName(column), new Vector3(x, 0f, 0f), new Vector3(0f, 0f, lean));
                    // Centred at half its height, the stalk has its foot on the stem's pivot, so
                    // scaling the pivot shortens it towards the ground.
                    Part(stem, "Stalk", stalk, stalkPaint, new Vector3(0f, 0.3f, 0f));
                    Part(stem, "Ear", ear, earPaint, new Vector3(0f, 0.66f, 0f), scale: new Vector3(1f, 1.9f, 1f));
                }
                rows[row] = crop.GameObject.AddComponent<Animator>();
                rows[row].Controller = controller;
                // Each row needs an entry in rowSpeeds. The 2.4 sway takes about 2.8 at 0.86 and
                // 2.2 at 1.08, so the rows drift apart.
                rows[row].Speed = rowSpeeds[row];
            }
            var animation = model.GameObject.AddComponent<CropsAnimation>();
            animation.cropsAnimators = rows;
            animation.cropsProduceFX =
            [
                Chaff(model, new Vector3(-0.4f, Top + 0.45f, 0f)),
                Chaff(model, new Vector3(0.4f, Top + 0.45f, 0f)),
            ];
            return animation;
        };
    }

    public override Prefab Item()
    {
        var stem = Primitives.Cylinder(0.04f, 0.36f, segments: 8);
        var stalk = Paint("Sheaf", 0.95f, 0.78f, 0.3f);
        var band = Primitives.Cylinder(0.07f, 0.05f, segments: 10);
        var bandPaint = Paint("Band", 0.75f, 0.3f, 0.2f);
        return ItemTemplates.Item(ItemTemplate, new Color(0.98f, 0.82f, 0.3f), model =>
        {
            // The three stems cross at their middles, where the wider band covers the crossing.
            Part(model, "Stem", stem, stalk, Vector3.Zero, new Vector3(0f, 0f, 12f));
            Part(model, "Stem", stem, stalk, Vector3.Zero, new Vector3(0f, 0f, -12f));
            Part(model, "Stem", stem, stalk, Vector3.Zero);
            Part(model, "Band", band, bandPaint, Vector3.Zero);
        });
    }

    /// <summary>A row of stems: sways while growing, is cut at a harvest and grows back with a little overshoot.</summary>
    internal static AnimatorController Controller(int stems)
    {
        var sway = new AnimationClip("Sway", 2.4f);
        var cut = new AnimationClip("Cut", 0.3f, loop: false);
        var grow = new AnimationClip("Grow", 0.75f, loop: false);
        for (int i = 0; i < stems; i++)
        {
            string stem = StemName(i);
            sway.Rotate(stem, Wave(8f, 3f, i * 0.13f));
            // Stems fall one after another, at 0.6, 0.7, 0.8 and 0.9 of the clip, and end as
            // stubble at 0.12 of their height.
            cut.Scale(stem, (0f, Vector3.One), (0.6f + i * 0.1f, new Vector3(1.15f, 0.12f, 1.15f)));
            cut.Rotate(stem, (0f, Rest), (0.7f, new Vector3(6f, 0f, -10f + i * 6f)));
            // The ear goes with the cut, so the stubble does not wear flattened grain.
            string ear = stem + "/Ear";
            // Each ear is gone 0.1 of the clip before its stem is down. The path goes through the
            // stem, so the child must stay named "Ear".
            cut.Scale(ear, (0f, Vector3.One), (0.5f + i * 0.1f, new Vector3(0.08f)));
            float start = i * 0.07f;
            // Starts from nearly the scale the cut ends on, so the stubble seems to grow on. It
            // rises past full height (1.18), dips to 0.94 and settles at 1.
            grow.Scale(stem,
                (start, new Vector3(1.1f, 0.12f, 1.1f)),
                (start + 0.5f, new Vector3(0.94f, 1.18f, 0.94f)),
                (start + 0.72f, new Vector3(1.03f, 0.94f, 1.03f)),
                (1f, Vector3.One));
            grow.Scale(ear, (start + 0.15f, new Vector3(0.08f)), (start + 0.55f, new Vector3(1.25f)), (start + 0.75f, new Vector3(0.95f)), (1f, Vector3.One));
        }
        var controller = new AnimatorController("Crop").AddTrigger("Produce").AddTrigger("Spawn").AddFloat("AnimationBoostSpeed", 1f);
        var idle = controller.AddState("Idle", sway);
        idle.SpeedParameter = "AnimationBoostSpeed";
        var produce = controller.AddState("Produce", cut);
        var spawn = controller.AddState("Spawn", grow);
        controller.AddAnyStateTransition(produce, "Produce", 0.05f);
        controller.AddAnyStateTransition(spawn, "Spawn");
        // Only Spawn returns to idle by itself. Produce has no exit, so a cut row stays stubble
        // until the Spawn trigger is set.
        controller.AddExitTransition(spawn, idle, 1f, 0.2f);
        return controller;
    }

    /// <summary>
    /// One burst of light flakes that shrink and fade; the gravity is low, so they drift down
    /// slowly.
    /// </summary>
    private static ParticleSystem Chaff(Transform parent, Vector3 position)
    {
        var chaff = PlotEffects.Effect(parent, "Chaff", position);
        chaff.BurstCount = 22;
        chaff.Lifetime = 0.9f;
        chaff.Speed = 1.5f;
        chaff.SpreadAngle = 75f;
        chaff.StartSize = 0.18f;
        chaff.EndSize = 0.04f;
        chaff.StartColor = new Color(1f, 0.86f, 0.4f, 1f);
        chaff.EndColor = new Color(0.9f, 0.72f, 0.3f, 0f);
        chaff.Gravity = 1.4f;
        chaff.Duration = 0.1f;
        return chaff;
    }
}
