/*
 * Runs the play clocks and turns game actions into named events for StudioSdk. Awake registers the
 * instance, loads the stored record or starts a new one, and sets the marks from which play time
 * is reported. Start sends the daily-session count, then each Update advances both clocks, sends
 * the marks they passed and saves the record. The Track methods can be called in between and
 * mostly send the total play time as the event's value. They share the record held by the world's
 * AnalyticsState, so an instance must have been created in that world first.
 */
using System.Globalization;
using System.Text.Json;
using Meadowlot.Engine;
using Meadowlot.Game.Services;

namespace Vetch.Studio.Analytics;

/// <summary>
/// Sends the game's design events with play time, keeps the total and session play clocks and
/// the daily-session count, and stores them in <see cref="TrackedDatas"/> after every frame.
/// </summary>
public class StudioAnalytics : Component
{
    public const string DamagedKeyPrefix = TrackedDatas.Key + ".damaged.";

    /// <summary>
    /// The highest marks already reported; an event goes out only when a clock rises above its
    /// mark.
    /// </summary>
    private int lastMaxPlayedInMinutes;
    private int lastMaxPlayedIn10S;
    /// <summary>
    /// The session marks start at 0 because Awake resets the session clock of a loaded record.
    /// </summary>
    private int lastMaxSessionPlayedInMinutes;
    private int lastMaxSessionPlayedIn10S;
    private bool _isDuplicate;

    /// <summary>The stored last-connection date as read at creation (only when a record was stored).</summary>
    public static DateTime lastDateConnectionOnStart
    {
        get => State?.LastDateConnectionOnStart ?? default;
    }

    /// <summary>The live instance of the current world, or null.</summary>
    public static StudioAnalytics? Instance => State?.Instance is { IsDestroyed: false } instance ? instance : null;

    /// <summary>The one record of the running game (tests and tools read it).</summary>
    internal static TrackedDatas? Record => State?.Record;

    // The current world's; the record is shared by every instance in it and outlives them.
    private static AnalyticsState? State => World.HasCurrent ? World.Current.GetService<AnalyticsState>() : null;


    protected override void Awake()
    {
        var state = GameObject.World.Service<AnalyticsState>();
        // Instance skips a destroyed component, so a new one can take over from it.
        var live = Instance;
        if (live != null && live != this)
        {
            _isDuplicate = true;
            Destroy(this);
        }
        else
        {
            state.Instance = this;
            GameObject.DontDestroyOnLoad = true;
        }

        var sdk = StudioSdk.Instance;
        DateTime now = sdk.Clock.Now;
        // No store, or blank text, counts as no record: a new one starts and the daily-session
        // count is not touched.
        string text = World.Current.Store?.GetString(TrackedDatas.Key) ?? "";
        var loaded = string.IsNullOrWhiteSpace(text) ? null : LoadOrSetAside(text, sdk.Clock.UtcNow, sdk.Errors);
        var record = state.Record = loaded ?? new TrackedDatas();
        if (loaded != null)
        {
            loaded.timeSessionPlayed = 0f;
            // A record without a date reads as tick 0, the first moment of the calendar.
            state.LastDateConnectionOnStart = loaded.lastDateConnection?.dateTime ?? new DateTime(0L);
            if (state.LastDateConnectionOnStart.Day == now.Day) loaded.totalDailySession += 1;
            else loaded.totalDailySession = 0;
        }
        // Remember this start so the next one compares against it.
        record.lastDateConnection = new SerializableDateTime(now);

        // Marks start from the stored total, so those passed in earlier runs are not sent again.
        lastMaxPlayedInMinutes = WholeNumber.Minutes(record.timePlayed);
        lastMaxPlayedIn10S = WholeNumber.TenSecondSteps(record.timePlayed);
    }

    /// <summary>
    /// Returns null when the stored text is not readable JSON, after copying it to another key; the
    /// copy matters because Update saves the new record. Exceptions other than JsonException pass
    /// through to Awake.
    /// </summary>
    private static TrackedDatas? LoadOrSetAside(string text, DateTime utcNow, TextWriter errors)
    {
        try
        {
            return TrackedDatas.Load();
        }
        catch (JsonException e)
        {
            // The invariant culture keeps the stamp's digits and calendar the same on every
            // machine; a time of 09:05:07 UTC ends it with T090507Z.
            string stamp = DamagedKeyPrefix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var store = World.Current.Store;
            // A second damaged record within the same second gets a key of its own.
            string key = stamp;
            // Tries the plain stamp, then the stamp with -1, -2 and so on until a key is free.
            for (int n = 1; store != null && store.HasKey(key); n++) key = $"{stamp}-{n}";
            store?.SetString(key, text);
            errors.WriteLine($"meadowlot: the analytics record could not be read ({e.Message.ReplaceLineEndings(" ")}); it was kept as \"{key}\" and a new one starts");
            return null;
        }
    }

    protected override void OnDestroy()
    {
        var state = GameObject.World.GetService<AnalyticsState>();
        // Only the registered instance clears the slot, so destroying a duplicate leaves the live
        // one in place. The record stays in the state.
        if (state?.Instance == this) state.Instance = null;
    }

    protected override void Start()
    {
        // A duplicate sends nothing, and in Update adds no time, so the shared clocks do not
        // advance twice in a frame.
        if (_isDuplicate) return;
        Send(Named("Miscellaneous:DailySessions:", Datas.totalDailySession), 0f);
    }

    protected override void Update()
    {
        if (_isDuplicate) return;
        var datas = Datas;
        float delta = Time.DeltaTime;

        datas.timePlayed += delta;
        TrackPlaytime("Playtime:TimePlayed:InMinutes:", "Playtime:TimePlayed:InSeconds:", datas.timePlayed,
            ref lastMaxPlayedInMinutes, ref lastMaxPlayedIn10S);
        datas.timeSessionPlayed += delta;
        TrackPlaytime("Playtime:TimeSessionPlayed:InMinutes:", "Playtime:TimeSessionPlayed:InSeconds:", datas.timeSessionPlayed,
            ref lastMaxSessionPlayedInMinutes, ref lastMaxSessionPlayedIn10S);

        datas.Save();
    }

    /// <summary>Marks a clock each time it passes another whole minute and another ten seconds.</summary>
    private void TrackPlaytime(string minutesEvent, string secondsEvent, float played, ref int lastMinutes, ref int lastSteps)
    {
        int minutes = WholeNumber.Minutes(played);
        // A long frame that passes several marks sends only the newest: going from minute 1 to
        // minute 4 sends the event for 4 alone.
        if (minutes > lastMinutes)
        {
            Send(Named(minutesEvent, minutes), 0f);
            lastMinutes = minutes;
        }
        int steps = WholeNumber.TenSecondSteps(played);
        if (steps > lastSteps)
        {
            // The step number only detects the change; the event's name carries the played time
            // rounded to ten.
            Send(Named(secondsEvent, WholeNumber.RoundedToTen(played)), 0f);
            lastSteps = steps;
        }
    }

    /// <summary>
    /// Type "barn" at level 3 gives "Upgrade:barn:lvl_3".
    /// </summary>
    public void TrackUpgradeProgression(string type, int level) =>
        Send("Upgrade:" + type + ":lvl_" + Decimal(level), PlayedSeconds);

    /// <summary>
    /// The order comes before the name: step "Harvest" with order 2 gives "Onboarding:2_Harvest".
    /// </summary>
    public void TrackOnboarding(string _onboardingStepName, int _onboardingStepOrder) =>
        Send("Onboarding:" + Decimal(_onboardingStepOrder) + "_" + _onboardingStepName, PlayedSeconds);

    /// <summary>
    /// No separator follows the number: index 4 gives "Request:4Completed".
    /// </summary>
    public void TrackRequestCompleted(int index) =>
        Send("Request:" + Decimal(index) + "Completed", PlayedSeconds);

    public void TrackLandBought(string landName) =>
        Send("Land:" + landName + "_Bought", PlayedSeconds);

    /// <summary>
    /// The value is the play time since the previous death, not the total. Deaths at 40 s and 100 s
    /// make the second event "Player:Death:Death_2" with 60. Both times use the total clock, so the
    /// span can reach across sessions.
    /// </summary>
    public void TrackPlayerDeath()
    {
        var deaths = Datas.playerDatas;
        deaths.nbrOfDeaths += 1;
        // Read before the next line overwrites it; otherwise the span would be 0.
        float previousDeath = deaths.lastTimeOfDeath;
        deaths.lastTimeOfDeath = Datas.timePlayed;
        Send(Named("Player:Death:Death_", deaths.nbrOfDeaths), WholeNumber.Seconds(Datas.timePlayed - previousDeath));
    }

    public void TrackDesignEventWithPlaytime(string _designEvent) => Send(_designEvent, PlayedSeconds);

    /// <summary>
    /// Looked up on each use rather than cached, because Awake puts a new record object into the
    /// state.
    /// </summary>
    private static TrackedDatas Datas => Record ?? throw new InvalidOperationException("no analytics record: StudioAnalytics was never created");

    private static float PlayedSeconds => WholeNumber.Seconds(Datas.timePlayed);

    /// <summary>
    /// Culture-independent digits keep event names identical on every machine.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Named(string prefix, int value) => prefix + Decimal(value);

    private static void Send(string name, float value) => StudioSdk.Instance.TrackDesignEvent(name, value);
}
