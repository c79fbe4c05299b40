namespace Dotpath.Game.Services;

/// <summary>The advert unit identifiers of the game's advertising account.</summary>
public static class AdUnits
{
    public const string AndroidBanner = "ca-app-pub-7310482265190377/4018829561";
    public const string AndroidInterstitial = "ca-app-pub-7310482265190377/8264017395";
    public const string AndroidRewarded = "ca-app-pub-7310482265190377/1957320846";

    // There is no iOS build yet; these stay as reminders until it has its own units.
    public const string IOSBanner = "INSERT_IOS_BANNER_AD_UNIT_ID_HERE";
    public const string IOSInterstitial = "INSERT_IOS_INTERSTITIAL_AD_UNIT_ID_HERE";
}
