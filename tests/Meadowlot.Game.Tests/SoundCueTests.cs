/*
 * Plays whole farms without a window and records what GameSounds.Instance raises, so cues can be
 * checked in the order they come. Each test starts its farm first and subscribes afterwards, so
 * the lists hold only what the test's own actions cause. The farm is then driven by placing,
 * tapping and waiting in game time. The later tests cover the sound and music switches, what they
 * write to the farm's store, and the cheer for a first delivery.
 */
using Meadowlot.Game.Sound;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The farm raises its sound cues headless; the sound switch keeps them all back.</summary>
public class SoundCueTests
{
    /// <summary>
    /// The returned list goes on filling after the call, since its Add is the event handler; a test
    /// clears it to begin a new stretch.
    /// </summary>
    private static List<SoundCue> Listen()
    {
        var heard = new List<SoundCue>();
        GameSounds.Instance.CuePlayed += heard.Add;
        return heard;
    }

    [Fact]
    public void Dropping_harvesting_and_the_landing_of_the_yield_and_an_upgrade_each_sound()
    {
        var farm = DioramaFarm.Start(GameSession.Save(1000));
        var heard = Listen();

        var plot = farm.PlaceFromBar(Type.Wheat, 3, 3);
        Assert.Equal([SoundCue.PlotDrop], heard);

        // The half second past the production time makes sure the plot is ripe when tapped.
        farm.Wait(plot.CurrentSpeedProduction + 0.5f);
        heard.Clear();
        farm.Tap(plot);
        // The yield needs time to pop out and land. Only the harvest has a fixed place, first; the
        // other cues are just looked for.
        farm.Wait(2f);
        Assert.Equal(SoundCue.Harvest, heard[0]);
        Assert.Contains(SoundCue.ItemPop, heard);
        Assert.Contains(SoundCue.CoinLand, heard);

        heard.Clear();
        farm.Toy.UpgradeManager!.UpgradeByType(Type.Wheat);
        Assert.Equal([SoundCue.UpgradeBought], heard);
    }

    [Theory]
    // the kind harvested (its saved number), the name its own sound is found by; with the sound on or off
    [InlineData(0, "Wheat", true)]
    [InlineData(5, "Apple", true)]
    [InlineData(6, "Honey", true)]
    [InlineData(5, "Apple", false)]
    public void A_harvest_names_its_kind_after_the_shared_cue_so_a_kinds_own_sound_can_follow(int kind, string name, bool soundOn)
    {
        var farm = DioramaFarm.Start(GameSession.Save(1000, placed: [(3, 3, (Type)kind)]));
        // Saved plots stand again over the first frames.
        farm.Step(6);
        var plot = (Diorama)farm.Grid.PlacedObjects.Single();
        if (!soundOn) GameSounds.Instance.SetSound(false);
        var heard = new List<string>();
        GameSounds.Instance.CuePlayed += cue => heard.Add(cue.ToString());
        // Both events write to one list, which is what makes their order relative to each other
        // visible.
        GameSounds.Instance.KindHarvested += harvested => heard.Add("kind " + harvested);

        farm.Wait(plot.CurrentSpeedProduction + 0.5f);
        farm.Tap(plot);
        // Later cues, such as items popping, are cut off by Take(2). With the sound off the list
        // must be empty, so KindHarvested has to be held back too, not only CuePlayed.
        if (soundOn) Assert.Equal(["Harvest", "kind " + name], heard.Take(2));
        else Assert.Empty(heard);
    }

    [Fact]
    public void With_the_sound_switch_off_nothing_is_heard_and_the_music_switch_is_its_own()
    {
        var farm = DioramaFarm.Start(GameSession.Save(1000));
        var heard = Listen();
        int switches = 0;
        GameSounds.Instance.SwitchesChanged += () => switches++;

        GameSounds.Instance.SetSound(false);
        var plot = farm.PlaceFromBar(Type.Wheat, 3, 3);
        farm.Wait(plot.CurrentSpeedProduction + 0.5f);
        farm.Tap(plot);
        farm.Wait(2f);

        Assert.Empty(heard);
        Assert.True(GameSounds.Instance.MusicOn);
        Assert.Equal(1, switches);
        Assert.Equal("{\"sound\":false,\"music\":true}", farm.Store.GetString(GameSounds.StoreKey));
    }

    [Fact]
    public void Muting_for_a_run_turns_both_off_without_changing_the_kept_switches()
    {
        var farm = DioramaFarm.Start();

        GameSounds.Instance.Mute();

        Assert.False(GameSounds.Instance.SoundOn || GameSounds.Instance.MusicOn);
        // A null here means that muting wrote nothing under the key, whereas SetSound stores both
        // switches.
        Assert.Null(farm.Store.GetString(GameSounds.StoreKey));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    public void Only_the_farm_s_very_first_delivery_cheers(int deliveredBefore, bool cheers)
    {
        string[] board = ["t0-wheat8", "t0-wheat5", "t0-wheat10", "t0-wheat12"];
        var farm = OrderBoardFarm.Start(OrderBoardFarm.Save(board, [("Wheat", 6)], delivered: deliveredBefore));
        farm.Settle();
        var heard = Listen();
        farm.PressCard(1);
        farm.Step(4);
        Assert.Contains(SoundCue.OrderDelivered, heard);
        Assert.Equal(cheers, heard.Contains(SoundCue.Cheer));
    }
}
