/*
 * Keeps the state of one banner in four flags, from which Refresh works out whether the stage's
 * strip is shown. Show may come before the load ends: the wish is remembered and the strip appears
 * when Loaded runs. Events go through the SDK's queue, so handlers run later, not inside these
 * calls.
 */
namespace Dotpath.Game.Services;

/// <summary>The test banner: visible while it is loaded and asked to show.</summary>
internal sealed class TestBannerAd(TestAdSdk sdk) : IBannerAd
{
    private bool loading;
    private bool loaded;
    private bool wanted;
    private bool destroyed;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        // After a failure neither flag is set, so loading may be tried again.
        if (destroyed || loading || loaded)
        {
            return;
        }
        loading = true;
        sdk.Load("banner", Loaded, Failed);
    }

    public void Show()
    {
        wanted = true;
        Refresh();
    }

    public void Hide()
    {
        wanted = false;
        Refresh();
    }

    public void Destroy()
    {
        destroyed = true;
        Refresh();
    }

    private void Loaded()
    {
        loading = false;
        // Destroy does not cancel a running load, so its late result is dropped here.
        if (destroyed)
        {
            return;
        }
        loaded = true;
        Refresh();
        sdk.Notify(OnAdLoaded);
    }

    private void Failed(string message)
    {
        loading = false;
        if (!destroyed && OnAdFailedToLoad is { } handler)
        {
            sdk.Notify(() => handler(message));
        }
    }

    private void Refresh() => sdk.Stage.SetBanner(loaded && wanted && !destroyed ? this : null);

    /// <summary>A tap on a banner opens the advertiser's page; the test one comes straight back.</summary>
    internal void Tapped()
    {
        sdk.Notify(OnAdOpening);
        sdk.Notify(OnAdClosed);
    }
}
