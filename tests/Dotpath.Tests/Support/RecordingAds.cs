using Dotpath.Game.Services;

namespace Dotpath.Tests.Support;

/// <summary>An advert controller that only counts what it was asked to show.</summary>
public sealed class RecordingAds : AdsCotroller
{
    public int Interstitials { get; private set; }

    public int Banners { get; private set; }

    public override void ShowFullAds() => Interstitials++;

    public override void ShowBanner() => Banners++;
}
