/*
 * Tracks one interstitial from load to showing, while the stage draws it and reports its closing.
 * Each showing uses up the load, so LoadAd must succeed again before the next Show.
 */
namespace Dotpath.Game.Services;

/// <summary>The test interstitial: one full-screen showing per load, closed by its button.</summary>
internal sealed class TestInterstitialAd(TestAdSdk sdk) : IInterstitialAd
{
    private bool loading;
    private bool loaded;
    private bool destroyed;

    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed || loading || loaded)
        {
            return;
        }
        loading = true;
        sdk.Load("interstitial", Loaded, _ => loading = false);
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        if (!IsLoaded() || sdk.Stage.InterstitialShowing)
        {
            return;
        }
        loaded = false;
        sdk.InterstitialsShown++;
        // OnAdClosed is read when the advert closes, so handlers added while it is showing are
        // called too.
        sdk.Stage.ShowInterstitial(() => sdk.Notify(OnAdClosed));
    }

    public void Destroy() => destroyed = true;

    private void Loaded()
    {
        loading = false;
        // An advert destroyed during its load stays unloaded.
        loaded = !destroyed;
    }
}
