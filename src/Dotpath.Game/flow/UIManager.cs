using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Play;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>
/// The controller of the game scene: places the level, keeps the HUD and progress bar, turns the back key
/// into a pause, holds the eight popups, and runs the level's completion, pause, retry and next steps.
/// A fresh one is built with every load of the game scene; what must outlive a restart is in the statics.
/// </summary>
public partial class UIManager : Behaviour
{
    /// <summary>From the start of level 1 to its hand hint.</summary>
    public const float HintDelay = 0.85f;

    /// <summary>What the HUD says in the level restarted after the pointer was let go mid-stroke.</summary>
    public const string LetGoNote = "YOU LET GO TOO SOON";

    /// <summary>The HUD's label over the day's puzzle and over a level opened from a code.</summary>
    public const string TodayLabel = "TODAY";

    public const string SharedLabel = "SHARED LEVEL";

    /// <summary>Dots joined by the current stroke, the first one included.</summary>
    public static int counter;

    public float ds;
    public UIImage? fillimg;
    public GameObject? CanvasSkipLevel;
    public GameObject? CanvasEnoughcoin;
    public GameObject? CanvasConnectionError;
    public GameObject? CanvasPause;
    public GameObject? CanvasLevelComplete;
    public GameObject? CanvasAllChapterComplete;
    public GameObject? CanvasGift;
    public GameObject? CanvasChapterComplete;
    public UIText? txtgetstar;
    public Transform? sc;
    public GameObject? level;
    public int levelc;
    public GameObject? levelno;
    public string? strlvl;
    public GameObject[] wall_obj = [];
    public int cnn;
    public UIText? txtchaptercomplete;
    public bool istap;
    public int ii;

    protected override void Awake()
    {
        // A video reward and a bought skip belong to the scene they happened in: a player who left it
        // (home, a retry) must not have the next level finish or charge itself.
        Globalevalue.isRewardedvideo = false;
        Globalevalue.isSkiobtnclick = false;
        istap = false;
        StartSequence(iswaitforads());
        levelc = ExtraLevel.Level?.Number ?? Utile.utillevels;
        levelno = World.Find("Levelno");
        var own = OwnAwake();
        if (!own && ExtraLevel.Level is not null)
        {
            if (levelno?.GetComponent<UIText>() is { } text)
            {
                text.Text = ExtraLevel.Day is null ? SharedLabel : TodayLabel;
            }
        }
        else if (!own && levelc <= Dotpath.Levels.LevelProgress.LevelCount)
        {
            var (label, inChapter) = LevelLabel.For(levelc);
            if (levelno?.GetComponent<UIText>() is { } text)
            {
                text.Text = label;
            }
            strlvl = inChapter;
        }
        ShowStarsAndHintPrice();
        if (Drawline_new.ReleasedEarly)
        {
            Drawline_new.ReleasedEarly = false;
            Note?.Show(LetGoNote);
        }
        counter = 0;
        Loadlevel();
    }

    public IEnumerator iswaitforads() => AdsCotroller.ShowBannerAfterOpening();

    public void Loadlevel()
    {
        if (OwnLevel is { } own)
        {
            level = BuildOwnLevel(own);
        }
        else if (ExtraLevel.Level is { } extra)
        {
            // Not one of the hundred: built from its data, with no skip to buy (it would move the hundred on).
            level = Levels.LevelTemplates.Build(World, extra);
            level.Name = ExtraLevel.Day is null ? "SharedLevel" : "TodayLevel";
            hintLevel = extra;
            World.Find("Skip")?.SetActive(false);
        }
        else
        {
            if (Utile.utillevels > Dotpath.Levels.LevelProgress.LevelCount)
            {
                return;
            }
            var template = World.Resources.Load<Prefab>("Levels/Level" + levelc);
            if (template is null)
            {
                Log.Error($"no level template at Levels/Level{levelc}");
                return;
            }
            level = World.Instantiate(template);
            level.Name = "Level" + levelc;
        }
        var screenObj = World.Find("ScreenObj");
        sc = screenObj?.Transform;
        if (sc is not null)
        {
            level.Transform.SetParent(sc, worldPositionStays: true);
        }
        wall_obj = World.FindGameObjectsWithTag("wall");
        cnn = wall_obj.Length;
        foreach (var wall in wall_obj)
        {
            if (wall.GetComponent<BoxCollider>() is { } box)
            {
                box.IsTrigger = false;
            }
        }
        Dots()?.dotcollider(true);
        OfferLessons();
        StartSequence(waitaimhand());
    }

    public IEnumerator waitaimhand()
    {
        yield return new Wait(HintDelay);
        if (level is { Name: "Level1" } && Prefs.GetInt(PrefKeys.StartHint, 0) <= 0 && level.Transform.ChildCount > 1)
        {
            level.Transform.GetChild(1).GameObject.SetActive(true);
            Prefs.SetInt(PrefKeys.StartHint, 1);
            istap = true;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetMouseButtonDown(0) && istap && level is not null && level.Transform.ChildCount > 1)
        {
            level.Transform.GetChild(1).GameObject.SetActive(false);
        }
        LevelProgress();
        if (Teach is { TookInput: true })
        {
            return;
        }
        if (OwnLevel is not null)
        {
            if (World.Input.GetKeyUp(Key.Escape))
            {
                LeaveOwnLevel();
            }
            return;
        }
        if (World.Input.GetKeyUp(Key.Escape))
        {
            Pause();
        }
        if (World.Input.GetKeyUp(Key.H))
        {
            // The key asks for a hint mid-stroke, where a click on the button would end the stroke.
            Hint();
        }
        if (Globalevalue.isRewardedvideo)
        {
            var first = ii == 0;
            ii++;
            if (first)
            {
                if (Showing(CanvasGift))
                {
                    CanvasGift!.SetActive(false);
                }
                World.FindObjectOfType<GiftScript>()?.aftervideo();
            }
        }
    }

    /// <summary>One step of the progress bar towards the share of dots joined.</summary>
    public void LevelProgress()
    {
        if (DOTCounter.cnt_dot <= 0)
        {
            return;
        }
        ds = counter * 100 / DOTCounter.cnt_dot;
        if (fillimg is not null)
        {
            fillimg.FillAmount = Lerp(fillimg.FillAmount, ds / 100f, 7f * World.Time.DeltaTime);
        }
    }

    /// <summary>
    /// Moves the level number on and raises the saved frontier when the finished level was at it.
    /// Returns true in that frontier case.
    /// </summary>
    public bool AdvanceLevel()
    {
        var finished = levelc;
        var reach = Prefs.GetInt(PrefKeys.LevelReach, 0);
        levelc = finished + 1;
        if (finished < reach)
        {
            Utile.utillevels++;
            return false;
        }
        Utile.utillevels = finished + 1;
        Prefs.SetInt(PrefKeys.LevelReach, finished + 1);
        return true;
    }

    internal static bool Showing(GameObject? popup) => popup is { ActiveSelf: true };

    internal HitCircle? Dots() => World.FindObjectOfType<HitCircle>();

    internal SoundManager? Sound => World.FindObjectOfType<SoundManager>();

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
