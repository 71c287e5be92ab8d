/// <summary>A rewarded-video service that is always available and rewards 1 at once when shown.</summary>
[Serializable]
public class RewardedVideoService : IRewardedVideoService
{
    /// <summary>
    /// Set before the first event of a showing, so handlers can read it; it keeps the last
    /// placement after the close.
    /// </summary>
    public virtual string? CurrentRewardedVideoAdPlacement { get; private set; }

    public virtual event Action<string>? OnRewardedVideoAdSuggested;
    public virtual event Action<string>? OnRewardedVideoAdStarted;
    public virtual event Action<string>? OnRewardedVideoAdOpened;
    public virtual event Action<string>? OnRewardedVideoAdClicked;
    public event Action<string, int, string>? OnRewardedVideoAdRewarded;
    public event Action<string>? OnRewardedVideoAdClosed;
    // Part of the service's shape; this service never fails and never changes availability.
#pragma warning disable CS0067
    public event Action<string>? OnRewardedVideoAdShowFailed;
#pragma warning restore CS0067
    public event Action<bool>? OnRewardedVideoAdShowingChanged;
#pragma warning disable CS0067
    public event Action<bool>? OnRewardedVideoAvailabilityChanged;
#pragma warning restore CS0067

    public bool IsRewardedVideoAdAvailable => true;
    public bool IsRewardedVideoAdShowing => false;

    /// <summary>
    /// Only passes the placement on to listeners; it neither shows a video nor changes the current
    /// placement.
    /// </summary>
    public void InformAdVideoSuggested(string placement) => OnRewardedVideoAdSuggested?.Invoke(placement);

    /// <summary>
    /// Runs the whole showing synchronously, so the reward and the close have both been raised when
    /// it returns true. An exception from a handler leaves the later events unraised.
    /// </summary>
    public bool ShowRewardedVideo(string placement)
    {
        CurrentRewardedVideoAdPlacement = placement;
        OnRewardedVideoAdClicked?.Invoke(placement);
        OnRewardedVideoAdOpened?.Invoke(placement);
        OnRewardedVideoAdStarted?.Invoke(placement);
        OnRewardedVideoAdShowingChanged?.Invoke(true);
        // The reward comes before the close, so a listener that acts on the close finds the reward
        // already announced.
        OnRewardedVideoAdRewarded?.Invoke(placement, 1, placement);
        OnRewardedVideoAdClosed?.Invoke(placement);
        OnRewardedVideoAdShowingChanged?.Invoke(false);
        return true;
    }
}
