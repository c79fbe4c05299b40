namespace Dotpath.Game.Services;

/// <summary>
/// The advertising SDK as the game uses it. Implementations deliver every notification on the main thread
/// (through <c>World.MainThread</c>), so handlers may touch scene objects and saved progress.
/// </summary>
public interface IAdSdk
{
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The one rewarded-video object of the process; every caller gets the same one.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
