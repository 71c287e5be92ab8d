namespace Vetch.Studio.Analytics;

/// <summary>What analytics keeps for one world: its live component and the one record every instance shares.</summary>
internal sealed class AnalyticsState
{
    public StudioAnalytics? Instance;
    public TrackedDatas? Record;
    public DateTime LastDateConnectionOnStart;
}
