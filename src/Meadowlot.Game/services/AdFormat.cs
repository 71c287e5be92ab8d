/*
 * Numbers the ad kinds that AdInfo can carry, from 0.
 */
namespace Meadowlot.Game.Services;

public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
