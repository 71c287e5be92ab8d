/// <summary>The game template's rewarded-video service.</summary>
public interface IRewardedVideoService
{
    bool IsRewardedVideoAdAvailable { get; }
    bool IsRewardedVideoAdShowing { get; }

    /// <summary>
    /// In RewardedVideoService the number is the reward, 1, and both strings are the placement.
    /// </summary>
    event Action<string, int, string>? OnRewardedVideoAdRewarded;
    event Action<string>? OnRewardedVideoAdClosed;
    event Action<string>? OnRewardedVideoAdShowFailed;
    event Action<bool>? OnRewardedVideoAdShowingChanged;
    event Action<bool>? OnRewardedVideoAvailabilityChanged;

    void InformAdVideoSuggested(string placement);
    /// <summary>
    /// RewardedVideoService raises its events inside this call, so subscribe before calling it.
    /// </summary>
    bool ShowRewardedVideo(string placement);
}
