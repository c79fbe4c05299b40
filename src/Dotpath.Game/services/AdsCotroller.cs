using System.Collections;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Services;

/// <summary>
/// The banner and interstitial adverts. Screens ask through the static operations; each does nothing while
/// no controller is registered.
/// </summary>
public class AdsCotroller : Behaviour
{
    private static AdsCotroller? instance;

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
        yield return new Wait(0.5f);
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

    internal static void Reset() => instance = null;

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
        RequestAdverts();
    }

    /// <summary>Loads the banner and the interstitial.</summary>
    protected virtual void RequestAdverts()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void ShowFullAds()
    {
    }
}
