/*
 * Draws the test banner, interstitial and video on one canvas and keeps the time for simulated ad
 * loads. Create builds the three panels hidden, and the ad objects then switch them on, handing
 * over callbacks for how each advert ends. Update drives the rest: it advances the clock, reads
 * the close keys, runs due timers and counts the video down. Full-screen adverts hold the keyboard
 * from the moment they show until neither is left open. The callbacks run directly from here, so
 * passing notifications on through the main-thread queue is left to their owners.
 */
using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Services;

/// <summary>
/// Where the test adverts are drawn and timed: a canvas above the game's that survives scene loads, with
/// the banner strip, the interstitial and the video, and the clock of the simulated loads.
/// </summary>
internal sealed class TestAdStage : Behaviour
{
    public const float BannerHeight = 150f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // A full-screen advert owns the keyboard as it owns the pointer: nothing beneath hears a key.
    private static readonly Key[] EveryKey = Enum.GetValues<Key>();

    /// <summary>
    /// Due is a reading of clock, not a remaining delay, so entries need no updating each frame.
    /// </summary>
    private readonly List<(float Due, Action Action)> timers = [];
    private GameObject banner = null!;
    private GameObject interstitial = null!;
    private GameObject video = null!;
    private UIText countdown = null!;
    private TestBannerAd? bannerAd;
    private Action? interstitialClosed;
    private Action? videoFinished;
    private Action? videoSkipped;
    private Action? videoVisit;
    private float videoLeft;
    private float clock;

    public bool BannerShowing => banner.ActiveSelf;

    public bool InterstitialShowing => interstitial.ActiveSelf;

    public bool VideoShowing => video.ActiveSelf;

    /// <summary>
    /// Build must follow AddComponent at once, because the panel fields are null until it has run
    /// and the Showing properties read them.
    /// </summary>
    public static TestAdStage Create(World world)
    {
        var root = UiKit.Canvas(world, "TestAds", 100);
        world.Scenes.DontDestroyOnLoad(root);
        var stage = root.AddComponent<TestAdStage>();
        stage.Build(world, root);
        return stage;
    }

    /// <summary>
    /// With clock at 2.0, a delay of 0.6 is due at 2.6 and runs in the first Update that reaches
    /// it. Even a zero delay waits for an Update and never runs inside this call.
    /// </summary>
    public void After(float seconds, Action action) => timers.Add((clock + seconds, action));

    public void SetBanner(TestBannerAd? shown)
    {
        bannerAd = shown;
        banner.SetActive(shown is not null);
    }

    /// <summary>
    /// A second call while one is open replaces the callback, and the earlier one is never called.
    /// </summary>
    public void ShowInterstitial(Action closed)
    {
        interstitialClosed = closed;
        interstitial.SetActive(true);
        CaptureKeys();
    }

    public void PlayVideo(float length, Action finished, Action skipped, Action visit)
    {
        videoFinished = finished;
        videoSkipped = skipped;
        videoVisit = visit;
        videoLeft = length;
        // Written before the panel appears, so it does not open on the text left by the previous
        // video.
        ShowCountdown();
        video.SetActive(true);
        CaptureKeys();
    }

    protected override void Update()
    {
        clock += World.Time.DeltaTime;
        // The back key and Enter are the video's close button (no reward before the end) or the interstitial's.
        if (World.Input.GetKeyUp(Key.Escape, this) || World.Input.GetKeyUp(Key.Enter, this))
        {
            // The video goes first when both adverts are open, so one key press closes only one of
            // them.
            if (VideoShowing)
            {
                EndVideo(videoSkipped);
            }
            else if (InterstitialShowing)
            {
                CloseInterstitial();
            }
        }
        // This scan avoids building a list on frames with nothing due. The break is required:
        // RunDueTimers changes timers, and continuing the enumeration afterwards would throw.
        foreach (var (due, _) in timers)
        {
            if (due <= clock + 1e-6f)
            {
                RunDueTimers();
                break;
            }
        }
        if (!VideoShowing)
        {
            return;
        }
        videoLeft -= World.Time.DeltaTime;
        // The small tolerance absorbs rounding from summing frame times, which could otherwise
        // cost an extra frame.
        if (videoLeft <= 1e-6f)
        {
            EndVideo(videoFinished);
            return;
        }
        ShowCountdown();
    }

    private void RunDueTimers()
    {
        // Timers may add timers; only those due now run, in the order they were set.
        var due = timers.Where(t => t.Due <= clock + 1e-6f).ToList();
        // Removed before any action runs, so an action that throws is not repeated on the next
        // frame.
        timers.RemoveAll(due.Contains);
        foreach (var (_, action) in due)
        {
            action();
        }
    }

    /// <summary>
    /// Rounds up, so 4.2 seconds left reads 5, 4.0 reads 4 and the last fraction reads 1 rather
    /// than 0.
    /// </summary>
    private void ShowCountdown() =>
        countdown.Text = "Reward in " + ((int)MathF.Ceiling(videoLeft - 1e-6f)).ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy() => ReleaseKeys();

    /// <summary>
    /// The captures are held in this component's name, which is why Update passes itself when
    /// asking for a key.
    /// </summary>
    private void CaptureKeys()
    {
        foreach (var key in EveryKey)
        {
            World.Input.Capture(key, this);
        }
    }

    private void ReleaseKeys()
    {
        foreach (var key in EveryKey)
        {
            World.Input.ReleaseCapture(key, this);
        }
    }

    /// <summary>
    /// Closing one advert while the other is still open must leave the keys captured.
    /// </summary>
    private void FreeKeysWhenClear()
    {
        if (!VideoShowing && !InterstitialShowing)
        {
            ReleaseKeys();
        }
    }

    private void EndVideo(Action? then)
    {
        video.SetActive(false);
        FreeKeysWhenClear();
        // Cleared before the callback runs, so a callback that starts another video keeps the new
        // callbacks. The one to run is already held in the parameter.
        videoFinished = videoSkipped = videoVisit = null;
        then?.Invoke();
    }

    private void CloseInterstitial()
    {
        interstitial.SetActive(false);
        FreeKeysWhenClear();
        var closed = interstitialClosed;
        interstitialClosed = null;
        closed?.Invoke();
    }

    private void Build(World world, GameObject root)
    {
        banner = world.CreateObject("Test banner", root);
        var strip = banner.AddComponent<UIRect>();
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 1);
        strip.Size = new Vector2(0, BannerHeight);
        UiKit.Image(banner, UiSprites.White, Color.FromRgb(0xE9EDF5), raycast: true);
        // Reads bannerAd at the moment of the tap, so one button serves whichever banner was set
        // last.
        banner.AddComponent<UIButton>().OnClick += () => bannerAd?.Tapped();
        UiKit.Text(world, banner, "Test banner label", "Test banner", 56, Centre, Vector2.Zero, new Vector2(900, 100), Color.FromRgb(0x28324A), bold: true);
        banner.SetActive(false);

        var (full, card) = FullScreen(world, root, "TestInterstitial", "Test interstitial", "A full-screen test advert.");
        interstitial = full;
        UiKit.Button(world, card, "TestInterstitialClose", "CLOSE", Palette.ButtonSecondary, Centre, new Vector2(0, 330), new Vector2(400, 130), CloseInterstitial, Icons.Cross);

        var (player, screen) = FullScreen(world, root, "TestVideo", "Test video", "Watch to the end for the reward.");
        video = player;
        countdown = UiKit.Text(world, screen, "TestVideoCountdown", "", 96, Centre, new Vector2(0, 40), new Vector2(700, 130), Palette.Gold, bold: true);
        // Wide enough that the skip's icon leaves its label the size of the plain one beside it.
        UiKit.Button(world, screen, "TestVideoSkip", "SKIP", Palette.ButtonSecondary, Centre, new Vector2(-190, 330), new Vector2(360, 130), () => EndVideo(videoSkipped), Icons.Cross);
        // Visiting neither closes nor pauses the video, so it can be pressed repeatedly while the
        // countdown goes on.
        UiKit.Button(world, screen, "TestVideoVisit", "VISIT", Palette.ButtonPrimary, Centre, new Vector2(190, 330), new Vector2(360, 130), () => videoVisit?.Invoke());
    }

    /// <summary>A screen-filling advert that blocks the game beneath it. Hidden.</summary>
    private static (GameObject Screen, GameObject Card) FullScreen(World world, GameObject root, string name, string title, string body)
    {
        var screen = UiKit.Fill(world, root, name);
        UiKit.Image(screen, UiSprites.Dim, Color.FromRgb(0x0B0E18), raycast: true);
        var card = UiKit.Element(world, screen, name + "Card", Centre, Vector2.Zero, new Vector2(860, 1000));
        UiKit.Image(card, UiSprites.Card);
        UiKit.Text(world, card, name + "Title", title, 80, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(800, 110), Palette.Ink, bold: true);
        UiKit.Text(world, card, name + "Body", body, 48, Centre, new Vector2(0, -140), new Vector2(800, 120), Palette.InkSoft);
        screen.SetActive(false);
        return (screen, card);
    }
}
