using System.Text.Json;
using System.Text.Json.Serialization;
using Meadowlot.Engine;

namespace Vetch.Studio.Analytics;

/// <summary>The analytics record, stored on its own under "Studio.TrackedDatas".</summary>
[Serializable]
public class TrackedDatas
{
    public const string Key = "Studio.TrackedDatas";

    public float timePlayed;
    public float timeSessionPlayed;
    [JsonConverter(typeof(AbsentDateAsZeroConverter))]
    public SerializableDateTime? lastDateConnection;
    public int totalDailySession;
    public List<StratProgression> li_StratProgression = [];
    public PlayerDatas playerDatas = new();

    [Serializable]
    public class StratProgression
    {
        public int stratLvl;
        public int totalTimesCompleted;

        public StratProgression()
        {
        }

        public StratProgression(int _stratLvl, int _totalTimesCompleted)
        {
            stratLvl = _stratLvl;
            totalTimesCompleted = _totalTimesCompleted;
        }
    }

    [Serializable]
    public class PlayerDatas
    {
        public int nbrOfDeaths;
        public float lastTimeOfDeath;
    }

    /// <summary>
    /// Parses the stored text into a new record; members missing or null in the document keep
    /// their new-record values. Text that is not a record throws <see cref="JsonException"/>.
    /// </summary>
    public static TrackedDatas Load()
    {
        string text = World.Current.Store?.GetString(Key) ?? "";
        var record = JsonUtility.FromJson<TrackedDatas>(text) ?? throw new JsonException("the analytics record is null");
        record.li_StratProgression ??= [];
        record.li_StratProgression.RemoveAll(static entry => entry == null);
        record.playerDatas ??= new PlayerDatas();
        return record;
    }

    // Saved after every frame: the store builds the text only when it reads or writes the key.
    public void Save() => World.Current.Store?.SetDeferred(Key, _toJson ??= () => JsonUtility.ToJson(this));

    private Func<string>? _toJson;

    public int StratCompleted(int _stratLevel)
    {
        for (int i = 0; i < li_StratProgression.Count; i++)
        {
            var entry = li_StratProgression[i];
            if (entry.stratLvl != _stratLevel) continue;
            entry.totalTimesCompleted++;
            return entry.totalTimesCompleted;
        }
        li_StratProgression.Add(new StratProgression(_stratLevel, 1));
        return 1;
    }
}
