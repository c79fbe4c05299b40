namespace Dotpath.Game.Services;

public interface IBannerAd
{
    event Action? OnAdLoaded;

    /// <summary>Carries the SDK's message.</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Frees the banner; it neither loads nor shows afterwards.</summary>
    void Destroy();
}
