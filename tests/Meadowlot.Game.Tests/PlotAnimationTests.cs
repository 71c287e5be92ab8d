/*
 * Plays real plots on a DioramaFarm and checks how their animations answer to harvests, boosts,
 * carrying and dropping. Tests place a plot from the bar, then tap it or lift it with Carry, and
 * read the animator states as frames pass. Carry returns while the plot is still gliding, so
 * callers wait before they check the landing. Chickens fly free of the coop and need CanLand
 * before they settle, while the fish and the cow stay with their plot and bounce.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The plots' own animations on the real farm: crops, chickens, the fish and the cow, driven as the plot drives them.</summary>
public class PlotAnimationTests
{
    /// <summary>
    /// Sets one level for all four products by replacing text in the saved JSON. The searched text
    /// must match the save exactly, because Replace returns the save unchanged when it finds
    /// nothing and the level would be lost without an error.
    /// </summary>
    private static string RichFarm(int level = 0) => GameSession.Save(1_000_000)
        .Replace("\"upgradesData\":{\"upgradesData\":{}}",
            $"\"upgradesData\":{{\"upgradesData\":{{\"Wheat\":{level},\"Egg\":{level},\"Fish\":{level},\"Meat\":{level}}}}}");

    /// <summary>
    /// Lifts the plot by holding the pointer on it for 0.25 s, moves it over the target tile and
    /// lets go. The callback runs while the pointer is still down, so it sees the plot in the air.
    /// Only one frame follows the release.
    /// </summary>
    private static void Carry(DioramaFarm farm, Diorama plot, int toX, int toY, Action? whileCarried = null)
    {
        farm.World.Input.SetPointer(farm.ScreenOf(plot.Transform.Position + new Vector3(0f, 0.4f, 0f)), true);
        farm.Wait(0.25f);
        Assert.True(plot.Dragging);
        farm.World.Input.SetPointer(farm.TileScreen(toX, toY), true);
        // Long enough for the boost of the pickup's own tap to end in the air.
        farm.Wait(0.5f);
        whileCarried?.Invoke();
        farm.World.Input.SetPointer(farm.TileScreen(toX, toY), false);
        farm.Step();
    }

    [Fact]
    public void Two_harvests_less_than_a_second_apart_grow_the_crops_back_twice()
    {
        var farm = DioramaFarm.Start(RichFarm(level: 9));
        var plot = farm.PlaceFromBar(Type.Wheat, 2, 2);
        var crops = (CropsAnimation)plot.animator!;
        var row = crops.cropsAnimators[0];
        farm.Wait(1.6f);

        var produced = new List<float>();
        var grown = new List<float>();
        // Taking the state before the first tap keeps the one already playing from being counted
        // as a new entry.
        string state = row.CurrentStateName;
        float normalized = row.NormalizedTime;
        float clock = 0f;
        int wheat = farm.Stock.GetResourceCountById("Wheat");
        for (int tap = 0; tap < 8; tap++)
        {
            var point = farm.ScreenOf(plot.Transform.Position + new Vector3(0f, 0.4f, 0f));
            // Even rounds press and odd rounds release, six frames each, so eight rounds make four
            // taps. The point is worked out anew each round from where the plot stands.
            farm.World.Input.SetPointer(point, tap % 2 == 0);
            for (int frame = 0; frame < 6; frame++)
            {
                farm.Step();
                clock += DioramaFarm.Frame;
                // A state entered again restarts its time.
                bool entered = row.CurrentStateName != state || row.NormalizedTime < normalized;
                if (entered && row.IsInState("Produce")) produced.Add(clock);
                if (entered && row.IsInState("Spawn")) grown.Add(clock);
                state = row.CurrentStateName;
                normalized = row.NormalizedTime;
            }
        }
        // The taps are over, so only the regrowth is still collected. The harvest count below
        // therefore covers the tapping rounds alone.
        for (int frame = 0; frame < 150; frame++)
        {
            farm.Step();
            clock += DioramaFarm.Frame;
            bool entered = row.CurrentStateName != state || row.NormalizedTime < normalized;
            if (entered && row.IsInState("Spawn")) grown.Add(clock);
            state = row.CurrentStateName;
            normalized = row.NormalizedTime;
        }

        Assert.Equal(2, produced.Count);
        Assert.True(produced[1] - produced[0] < 1f);
        // The second harvest comes before the first has grown back, so each needs its own delay of
        // one second. If a new harvest replaced the waiting one, there would be a single "Spawn";
        // if both shared a start, the times below would not match their own harvests.
        Assert.Equal(2, grown.Count);
        Assert.Equal(produced[0] + 1f, grown[0], 1);
        Assert.Equal(produced[1] + 1f, grown[1], 1);
        Assert.Equal(0, crops.PendingGrowBacks);
        Assert.True(row.IsInState("Idle"));
        // The wheat is counted after a further wait, since the stock need not rise at the moment
        // of the harvest.
        farm.Wait(2f);
        Assert.True(farm.Stock.GetResourceCountById("Wheat") > wheat);
    }

    [Theory]
    [InlineData(Type.Egg, true)]
    [InlineData(Type.Fish, false)]
    [InlineData(Type.Meat, false)]
    public void A_boost_plays_the_effect_when_it_starts_and_only_the_egg_plot_plays_it_again_when_it_ends(Type type, bool playsAtEnd)
    {
        var farm = DioramaFarm.Start(RichFarm());
        var plot = farm.PlaceFromBar(type, 3, 2);
        var effect = plot.animator switch
        {
            EggDioramaAnimation egg => egg.eggFX,
            FishDioramaAnimation fish => fish.boostFX,
            BeefDioramaAnimation beef => beef.boostFX,
            _ => throw new InvalidOperationException("not an animal plot"),
        };
        Assert.False(effect.IsPlaying);

        farm.Tap(plot);
        Assert.True(effect.IsPlaying);
        // The effect has died down before the next tap; a tap then plays it afresh.
        farm.Wait(1.5f);
        Assert.False(effect.IsPlaying);

        // Calling OnBoost directly separates the start of a boost from its end. The effect has to
        // stop before each call, or IsPlaying could not tell a new play from the old one.
        plot.animator!.OnBoost(true);
        Assert.True(effect.IsPlaying);
        farm.Wait(1.5f);
        Assert.False(effect.IsPlaying);
        plot.animator.OnBoost(false);
        Assert.Equal(playsAtEnd, effect.IsPlaying);
    }

    private static ChickenAnimation[] ChickensOf(Diorama plot) => ((EggDioramaAnimation)plot.animator!).chickens;

    /// <summary>
    /// A flying chicken's model has no parent, so landing means more than being near: the model is
    /// back under its chicken, within 0.1 of the perch, and the whole tree is on the GridObject
    /// layer again.
    /// </summary>
    private static void AssertLanded(ChickenAnimation chicken)
    {
        Assert.False(chicken.IsFlying);
        var model = chicken.animator.Transform;
        Assert.Same(chicken.Transform, model.Parent);
        Assert.True(Vector3.Distance(model.Position, chicken.initialPosition.Position) <= 0.1f);
        AssertLayer(chicken.Transform, Layer.GridObject);
    }

    /// <summary>
    /// Walks the whole tree, because a layer belongs to one object and is not passed on to its
    /// children.
    /// </summary>
    private static void AssertLayer(Transform transform, int layer)
    {
        Assert.Equal(layer, transform.GameObject.Layer);
        for (int i = 0; i < transform.ChildCount; i++) AssertLayer(transform.GetChild(i), layer);
    }

    [Fact]
    public void Chickens_flutter_after_a_carried_coop_and_settle_on_their_perches_only_after_the_drop()
    {
        var farm = DioramaFarm.Start(RichFarm());
        var plot = farm.PlaceFromBar(Type.Egg, 0, 0);
        var chickens = ChickensOf(plot);
        float farthest = 0f;

        // The trip from (0, 0) to (7, 5) is long enough for the chickens to fall more than one
        // unit behind.
        Carry(farm, plot, 7, 5, whileCarried: () =>
        {
            foreach (var chicken in chickens)
            {
                Assert.True(chicken.IsFlying);
                Assert.False(chicken.CanLand);
                // Without a parent the model no longer moves with the coop and has to fly after it
                // through world space.
                Assert.Null(chicken.animator.Transform.Parent);
                Assert.True(chicken.animator.IsInState("Fly"));
            }
        });
        // Gliding onto the far tile: the chickens trail behind and may not land yet.
        while (!chickens[0].CanLand)
        {
            foreach (var chicken in chickens)
                farthest = MathF.Max(farthest, Vector3.Distance(chicken.animator.Transform.Position, chicken.initialPosition.Position));
            Assert.All(chickens, c => Assert.True(c.IsFlying));
            farm.Step();
        }
        Assert.True(farthest > 1f);
        farm.Wait(1.5f);

        Assert.Same(plot, farm.Grid.GetTile(7, 5)!.GridObject);
        foreach (var chicken in chickens)
        {
            AssertLanded(chicken);
            Assert.True(chicken.animator.IsInState("Idle"));
        }
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void With_a_long_frame_the_fly_back_reaches_the_perch_in_one_frame(float frameTime)
    {
        var farm = DioramaFarm.Start(RichFarm());
        var plot = farm.PlaceFromBar(Type.Egg, 0, 0);
        var chickens = ChickensOf(plot);
        Carry(farm, plot, 6, 4, whileCarried: () =>
        {
            // A single long frame must bring the model exactly to its perch and not past it. Being
            // there does not end the flight: the chicken goes on flying until CanLand allows it to
            // settle.
            farm.Host.Step(frameTime);
            foreach (var chicken in chickens)
            {
                Assert.True(chicken.IsFlying);
                Assert.True(Vector3.Distance(chicken.animator.Transform.Position, chicken.initialPosition.Position) < 1e-3f);
            }
        });
        // Stops at the first frame that permits landing, within at most ten; the one step after it
        // must then complete the landing.
        for (int frame = 0; frame < 10 && !chickens[0].CanLand; frame++) farm.Host.Step(frameTime);
        Assert.True(chickens[0].CanLand);
        farm.Host.Step(frameTime);
        foreach (var chicken in chickens) AssertLanded(chicken);
    }

    [Fact]
    public void A_carried_pond_holds_its_fish_and_a_carried_pasture_bounces_its_cow()
    {
        var farm = DioramaFarm.Start(RichFarm());
        var pond = farm.PlaceFromBar(Type.Fish, 1, 1);
        var fish = ((FishDioramaAnimation)pond.animator!).fish;
        farm.Wait(1f);
        var fishModel = fish.animator.Transform;
        Vector3 held = default;
        Carry(farm, pond, 4, 1, whileCarried: () =>
        {
            Assert.True(fish.IsFlying);
            // The local position is compared, so the carrying itself does not count as movement;
            // only swimming would change it.
            held = fishModel.LocalPosition;
            farm.Step(10);
            Assert.Equal(held, fishModel.LocalPosition);
            Assert.True(fish.animator.IsInState("Bounce"));
        });
        farm.Wait(1f);
        Assert.False(fish.IsFlying);
        Assert.True(fish.animator.IsInState("Swim"));
        // Once dropped, the fish swims again and so leaves the place where it was held.
        Assert.NotEqual(held, fishModel.LocalPosition);

        var pasture = farm.PlaceFromBar(Type.Meat, 1, 3);
        var cow = ((BeefDioramaAnimation)pasture.animator!).cow;
        Carry(farm, pasture, 5, 3, whileCarried: () =>
        {
            // The cow is checked some frames later, to show that the bounce lasts while the
            // pasture is carried.
            farm.Step(6);
            Assert.True(cow.animator.IsInState("Bounce"));
        });
        farm.Wait(1f);
        Assert.True(cow.animator.IsInState("Idle"));
        // The tap comes after the cow is back in "Idle", so "Produce" can only be the answer to
        // it.
        farm.Tap(pasture);
        Assert.True(cow.animator.IsInState("Produce"));
    }
}
