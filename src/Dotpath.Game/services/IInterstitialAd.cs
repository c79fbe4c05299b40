namespace Dotpath.Game.Services;

public interface IInterstitialAd
{
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Frees the interstitial; a new one must be created to load again.</summary>
    void Destroy();
}
