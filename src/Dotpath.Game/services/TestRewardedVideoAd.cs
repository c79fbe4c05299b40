namespace Dotpath.Game.Services;

/// <summary>
/// The test rewarded video: a countdown that pays its reward only when it runs out; the skip button
/// closes it early without one.
/// </summary>
internal sealed class TestRewardedVideoAd(TestAdSdk sdk) : IRewardedVideoAd
{
    private bool loading;
    private bool loaded;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action<AdReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string unitId)
    {
        if (loading || loaded)
        {
            return;
        }
        loading = true;
        sdk.Load("video", Loaded, Failed);
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded || sdk.Stage.VideoShowing)
        {
            return;
        }
        loaded = false;
        sdk.Notify(OnAdOpening);
        sdk.Notify(OnAdStarted);
        sdk.Stage.PlayVideo(TestAdSdk.VideoLength, Finished, Skipped, VisitAdvertiser);
    }

    private void Finished()
    {
        if (OnAdRewarded is { } rewarded)
        {
            sdk.Notify(() => rewarded(new AdReward("stars", 100)));
        }
        sdk.Notify(OnAdClosed);
    }

    private void Skipped() => sdk.Notify(OnAdClosed);

    // The test video's advertiser link: on a phone the player would leave for the advertiser's page.
    private void VisitAdvertiser() => sdk.Notify(OnAdLeavingApplication);

    private void Loaded()
    {
        loading = false;
        loaded = true;
        sdk.Notify(OnAdLoaded);
    }

    private void Failed(string message)
    {
        loading = false;
        if (OnAdFailedToLoad is { } handler)
        {
            sdk.Notify(() => handler(message));
        }
    }
}
