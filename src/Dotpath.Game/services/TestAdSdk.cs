using Dotpath.Engine.Core;

namespace Dotpath.Game.Services;

/// <summary>
/// The desktop's advertising SDK: test adverts that load after a short delay of game time and are drawn
/// with the game's own interface on a canvas that outlives scene loads. Every notification goes through
/// the main-thread queue, as a phone SDK's would.
/// </summary>
public sealed class TestAdSdk : IAdSdk
{
    public const float LoadDelay = 0.6f;
    public const float VideoLength = 5f;

    private readonly TestRewardedVideoAd video;
    private TestAdStage? stage;

    public TestAdSdk(World world, AdsMode mode)
    {
        World = world;
        Mode = mode;
        video = new TestRewardedVideoAd(this);
    }

    public AdsMode Mode { get; }

    public IRewardedVideoAd RewardedVideo => video;

    /// <summary>The test banner is on screen.</summary>
    public bool BannerShowing => Stage.BannerShowing;

    public bool InterstitialShowing => Stage.InterstitialShowing;

    public bool VideoShowing => Stage.VideoShowing;

    /// <summary>Interstitials put on screen so far.</summary>
    public int InterstitialsShown { get; internal set; }

    internal World World { get; }

    internal TestAdStage Stage => stage is { IsDestroyed: false } ? stage : stage = TestAdStage.Create(World);

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new TestBannerAd(this);

    public IInterstitialAd CreateInterstitial(string unitId) => new TestInterstitialAd(this);

    /// <summary>Hands a notification to the game on the main thread, at the start of the next frame.</summary>
    internal void Notify(Action? handler)
    {
        if (handler is not null)
        {
            World.MainThread.Post(handler);
        }
    }

    /// <summary>
    /// Runs a simulated load: in test mode it succeeds, with no fill it fails, when off it never ends.
    /// </summary>
    internal void Load(string kind, Action loaded, Action<string> failed)
    {
        switch (Mode)
        {
            case AdsMode.Test:
                Stage.After(LoadDelay, loaded);
                break;
            case AdsMode.NoFill:
                Stage.After(LoadDelay, () => failed($"No fill: the test network has no {kind} to serve"));
                break;
        }
    }
}
