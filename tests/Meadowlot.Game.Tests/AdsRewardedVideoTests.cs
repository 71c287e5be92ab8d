/*
 * Checks the order and the arguments of the notifications RewardedVideoService raises. No host or
 * frame is involved, so the whole sequence runs inside the call to ShowRewardedVideo.
 */
namespace Meadowlot.Game.Tests;

public class AdsRewardedVideoTests
{
    [Fact]
    public void Showing_raises_the_seven_notifications_in_order_with_a_reward_of_one()
    {
        var service = new RewardedVideoService();
        var heard = new List<string>();
        // The suggested, failed and availability handlers are attached although they must stay
        // silent: a stray call would add an entry and break the exact list below.
        service.OnRewardedVideoAdSuggested += p => heard.Add("suggested " + p);
        service.OnRewardedVideoAdClicked += p => heard.Add("clicked " + p);
        service.OnRewardedVideoAdOpened += p => heard.Add("opened " + p);
        service.OnRewardedVideoAdStarted += p => heard.Add("started " + p);
        service.OnRewardedVideoAdShowingChanged += showing => heard.Add("showing " + showing);
        service.OnRewardedVideoAdRewarded += (p, amount, again) => heard.Add($"rewarded {p} {amount} {again}");
        service.OnRewardedVideoAdClosed += p => heard.Add("closed " + p);
        service.OnRewardedVideoAdShowFailed += p => heard.Add("failed " + p);
        service.OnRewardedVideoAvailabilityChanged += available => heard.Add("available " + available);

        Assert.True(service.ShowRewardedVideo("x"));

        // The showing flag turns true after the start and false only after the close, and the
        // reward comes before the close.
        Assert.Equal(["clicked x", "opened x", "started x", "showing True", "rewarded x 1 x", "closed x", "showing False"], heard);
        Assert.Equal("x", service.CurrentRewardedVideoAdPlacement);
        Assert.True(service.IsRewardedVideoAdAvailable);
        Assert.False(service.IsRewardedVideoAdShowing);
    }

    [Fact]
    public void Showing_without_subscribers_and_suggesting_work()
    {
        IRewardedVideoService service = new RewardedVideoService();
        // With no handler attached, raising the events must not throw.
        Assert.True(service.ShowRewardedVideo("y"));

        var concrete = (RewardedVideoService)service;
        string? suggested = null;
        // The handler is attached through the class, while the call goes through the interface.
        concrete.OnRewardedVideoAdSuggested += p => suggested = p;
        service.InformAdVideoSuggested("z");
        Assert.Equal("z", suggested);
    }
}
