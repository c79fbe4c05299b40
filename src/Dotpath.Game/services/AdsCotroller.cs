using System.Collections;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Services;

/// <summary>
/// The banner and interstitial adverts. One controller, the first created, survives every scene load;
/// screens ask it through the static operations, and each does nothing while no controller is registered.
/// </summary>
public class AdsCotroller : Behaviour
{
    /// <summary>From a screen's start to its banner request.</summary>
    public const float BannerDelay = 0.5f;

    public string AndroidBannerID = AdUnits.AndroidBanner;
    public string AndroidInterstitialID = AdUnits.AndroidInterstitial;
    public string IOSBannerID = AdUnits.IOSBanner;
    public string IOSInterstitialID = AdUnits.IOSInterstitial;

    private static AdsCotroller? instance;

    private IBannerAd? bannerView;
    private IInterstitialAd? interstitial;

    /// <summary>The request the interstitial was first loaded with; every reload uses it again.</summary>
    private AdRequest? request;

    public static bool IsRegistered => instance is { IsDestroyed: false };

    public static void ShowBannerads()
    {
        if (IsRegistered)
        {
            instance!.ShowBanner();
        }
    }

    /// <summary>What every screen does as it opens: asks for the banner half a second later.</summary>
    public static IEnumerator ShowBannerAfterOpening()
    {
        yield return new Wait(BannerDelay);
        ShowBannerads();
    }

    public static void ShowAds()
    {
        if (IsRegistered)
        {
            instance!.ShowFullAds();
        }
    }

    public static void HideAds()
    {
        if (IsRegistered)
        {
            instance!.HideBanner();
        }
    }

    public static void DestroyAds()
    {
        if (IsRegistered)
        {
            instance!.Destroy();
        }
    }

    internal static void Reset() => instance = null;

    private IAdSdk? Sdk => World.Services.TryGet<IAdSdk>();

    protected override void Awake()
    {
        if (IsRegistered && instance != this)
        {
            World.Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        if (IsRegistered && instance != this)
        {
            return;
        }
        World.Scenes.DontDestroyOnLoad(GameObject);
        instance = this;
        RequestBanner();
        RequestInterstitial();
    }

    protected override void OnDestroy()
    {
        if (interstitial is not null)
        {
            interstitial.OnAdClosed -= HandleInterstitialClosed;
        }
        if (instance == this)
        {
            instance = null;
        }
    }

    public void RequestBanner()
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        bannerView = sdk.CreateBanner(AndroidBannerID, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdFailedToLoad += message => Log.Debug("HandleFailedToReceiveAd event received with message: " + message);
        bannerView.OnAdOpening += () => Log.Debug("HandleAdOpened event received");
        bannerView.OnAdClosed += () =>
        {
            Log.Debug("HandleAdClosed event received");
            Log.Debug("AdsColose");
        };
        bannerView.LoadAd(new AdRequestBuilder().Build());
    }

    public void RequestInterstitial()
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        request = new AdRequestBuilder().Build();
        LoadInterstitial(sdk);
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    /// <summary>Shows the interstitial when one has loaded; asks for nothing otherwise.</summary>
    public void ShowFullAds()
    {
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
        }
    }

    /// <summary>Releases the banner, then the interstitial.</summary>
    public void Destroy()
    {
        bannerView?.Destroy();
        bannerView = null;
        if (interstitial is not null)
        {
            interstitial.OnAdClosed -= HandleInterstitialClosed;
            interstitial.Destroy();
            interstitial = null;
        }
    }

    public void Banner_null() => Log.Debug(bannerView is not null ? "not_banner" : "null_banner");

    private void LoadInterstitial(IAdSdk sdk)
    {
        interstitial = sdk.CreateInterstitial(AndroidInterstitialID);
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(request!);
    }

    /// <summary>
    /// A shown interstitial is spent: it is released and a fresh one loads with the kept request, ready
    /// for the next time one is asked for.
    /// </summary>
    private void HandleInterstitialClosed()
    {
        if (interstitial is not null)
        {
            interstitial.OnAdClosed -= HandleInterstitialClosed;
            interstitial.Destroy();
        }
        if (Sdk is { } sdk && request is not null)
        {
            LoadInterstitial(sdk);
        }
    }
}
