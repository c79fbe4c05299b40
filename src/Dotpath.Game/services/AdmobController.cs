/*
 * Connects the game to the advert SDK's rewarded video, with a banner and an interstitial that are
 * requested separately. Start attaches the handlers and asks for a video, ShowRewardBasedVideo
 * plays it once loaded, the rewarded event pays the stars, and the closed event asks for the next
 * one. The SDK is looked up among the world's services; without it the fields stay null and the
 * requests and shows do nothing. A banner or interstitial has to be requested before its show call
 * has any effect.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.State;

namespace Dotpath.Game.Services;

/// <summary>
/// The rewarded video: keeps one loaded, shows it on request and pays 100 stars to whichever popup asked
/// for it. The SDK's video object is one for the whole process while a controller comes with every load
/// of the game scene, so each controller takes its handlers off again when it goes; otherwise one watched
/// video would pay once for every controller that ever lived.
/// </summary>
public class AdmobController : Behaviour
{
    public const int RewardStars = 100;

    public const string SampleTestDevice = "5C69125801B5D57C5204D5758D7CB2E2";

    /// <summary>The controller created last.</summary>
    public static AdmobController? instance;

    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>
    /// Null until RequestBanner or RequestInterstitial runs. AdsCotroller holds a separate pair, so
    /// showing or hiding here does not touch its adverts.
    /// </summary>
    private IBannerAd? bannerView;
    private IInterstitialAd? interstitial;

    private IAdSdk? Sdk => World.Services.TryGet<IAdSdk>();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Has to come first: the request goes through rewardBasedVideo, which this call sets, and
        // does nothing while that is null.
        InitRewardedVideo();
        RequestRewardBasedVideo();
    }

    protected override void OnDestroy()
    {
        // Mirrors InitRewardedVideo line for line. A handler added there must also be removed
        // here, or the shared video keeps calling a destroyed controller.
        if (rewardBasedVideo is { } video)
        {
            video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.OnAdOpening -= HandleRewardBasedVideoOpened;
            video.OnAdStarted -= HandleRewardBasedVideoStarted;
            video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            video.OnAdClosed -= HandleRewardBasedVideoClosed;
            video.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
        // A newer controller may already have taken the static in its Awake; clearing it without
        // this check would leave the game with none.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Meant to run once per controller. A second call would attach each handler again, so one
    /// video would pay twice, and OnDestroy takes off only one set.
    /// </summary>
    public void InitRewardedVideo()
    {
        if (Sdk?.RewardedVideo is not { } video)
        {
            return;
        }
        rewardBasedVideo = video;
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), AdUnits.AndroidRewarded);

    /// <summary>
    /// Nothing is queued when no video is loaded: the call only logs, and the player has to ask
    /// again.
    /// </summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo?.IsLoaded() == true)
        {
            rewardBasedVideo.Show();
        }
        else
        {
            Log.Debug("Reward based video ad is not ready yet");
        }
    }

    /// <summary>
    /// The false child-directed tag is an explicit answer, unlike leaving the tag out, which keeps
    /// the request's value null.
    /// </summary>
    public static AdRequest CreateAdRequest() => new AdRequestBuilder()
        .AddTestDevice(AdRequestBuilder.EmulatorDevice)
        .AddTestDevice(SampleTestDevice)
        .AddKeyword("game")
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void HandleRewardBasedVideoLoaded() => Log.Debug("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        Log.Debug("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log.Debug("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Debug("HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// Pays the popup that asked: the not-enough-stars popup restarts the level, the gift popup goes on to its star
    /// burst.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        // The popup that asked is recognised by being active at this moment. If neither is, no
        // stars are paid. The reward's own type and amount are not read.
        var ui = World.FindObjectOfType<UIManager>();
        if (ui?.CanvasEnoughcoin is { ActiveSelf: true } enough)
        {
            enough.SetActive(false);
            Globalevalue.AddStars(RewardStars);
            // Reloading the current scene restarts the level, with the stars already added to the
            // balance.
            World.Scenes.LoadScene(World.Scenes.CurrentIndex);
        }
        if (ui?.CanvasGift is { ActiveSelf: true })
        {
            Globalevalue.AddStars(RewardStars);
            // Only the flag is raised here and the popup stays open; GiftScript hides it when its
            // star burst starts.
            Globalevalue.isRewardedvideo = true;
        }
    }

    /// <summary>
    /// Requests the next video so that one is ready for a later popup. Closing pays nothing by
    /// itself; stars come only through the rewarded event.
    /// </summary>
    public void HandleRewardBasedVideoClosed()
    {
        RequestRewardBasedVideo();
        Log.Debug("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Debug("HandleRewardBasedVideoLeftApplication event received");

    public void RequestBanner()
    {
        bannerView = Sdk?.CreateBanner(AdUnits.AndroidBanner, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView?.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial = Sdk?.CreateInterstitial(AdUnits.AndroidInterstitial);
        interstitial?.LoadAd(CreateAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    /// <summary>
    /// Does nothing until a requested interstitial has finished loading, so the request should be
    /// made well ahead.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
        }
    }
}
