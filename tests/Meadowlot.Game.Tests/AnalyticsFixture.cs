/*
 * Installs the game's services in a bare world and keeps each design event the SDK raises, so
 * tests can step time and read what was tracked. The constructor fixes the order: the world gets
 * its store before the services are installed on it, and the SDK instance exists only to be
 * listened to after that. Events raised during the install itself are therefore not in the list.
 * Tests then advance frames and filter the recorded names.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Services;
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Tests;

/// <summary>A world with the services installed, a chosen day and a record of every design event.</summary>
internal sealed class AnalyticsFixture
{
    public AnalyticsFixture(KeyValueStore? store = null, DateTime? now = null, Action<AdsManager>? configureAds = null)
    {
        World = new World(1) { Store = store ?? KeyValueStore.InMemory() };
        Clock = new ManualWallClock(now ?? new DateTime(2026, 12, 23, 12, 0, 0));
        Host = new GameHost(World);
        StudioServices.Install(World, Clock, configureAds, Errors);
        Sdk = StudioSdk.Instance;
        Sdk.DesignEventTracked += (name, value) => Events.Add((name, value));
    }

    public World World { get; }
    public StringWriter Errors { get; } = new();
    public GameHost Host { get; }
    public ManualWallClock Clock { get; }
    public StudioSdk Sdk { get; }
    public List<(string Name, float Value)> Events { get; } = [];
    public KeyValueStore Store => World.Store!;

    /// <summary>
    /// Read from the static instance on each access, so after another fixture installs its services
    /// this gives the newer one.
    /// </summary>
    public StudioAnalytics Analytics => StudioAnalytics.Instance!;
    public AdsManager Ads => AdsManager.Instance;
    public TrackedDatas Record => StudioAnalytics.Record!;

    /// <summary>Runs frames of a quarter second (exact in binary, so the clocks add up exactly).</summary>
    public void Seconds(float seconds)
    {
        // Rounds to whole frames: 1 second is 4 frames, while 0.3 gives 1.2 and so runs only one.
        int frames = (int)MathF.Round(seconds / 0.25f);
        for (int i = 0; i < frames; i++) Host.Step(0.25f);
    }

    public List<string> Names()
    {
        var names = new List<string>();
        foreach (var e in Events) names.Add(e.Name);
        return names;
    }

    public List<string> NamesStartingWith(string prefix)
    {
        var names = new List<string>();
        foreach (var e in Events)
            if (e.Name.StartsWith(prefix, StringComparison.Ordinal)) names.Add(e.Name);
        return names;
    }

    public static KeyValueStore StoreWith(string trackedDatas)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(TrackedDatas.Key, trackedDatas);
        return store;
    }

    /// <summary>
    /// Formats the seconds with the invariant culture, since a decimal comma would break the JSON.
    /// </summary>
    public static string Stored(float timePlayed, DateTime lastConnection, int totalDailySession = 0) =>
        $"{{\"timePlayed\":{timePlayed.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"timeSessionPlayed\":40,"
        + $"\"lastDateConnection\":{{\"longTimeTicks\":{lastConnection.Ticks}}},\"totalDailySession\":{totalDailySession},"
        + "\"li_StratProgression\":[],\"playerDatas\":{\"nbrOfDeaths\":0,\"lastTimeOfDeath\":0}}";
}
