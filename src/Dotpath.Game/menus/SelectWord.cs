/*
 * Runs the chapter select from its opening animation to leaving it. Awake starts waitWorld, which
 * pops in the title and cards and then starts waitstart, which stops the white screen from
 * catching presses. Update rewrites the cards from the saved frontier, and the lock marker it
 * switches off is the very state world checks before letting a press in. A chosen chapter travels
 * to the level select in Globalevalue.wno, while Back shrinks everything through waitout before
 * loading the previous scene.
 */
using System.Collections;
using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Levels;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>
/// The chapter select (scene 1). Its object's children 3 to 6 are the chapter cards 1 to 4, and each
/// card's first child is its lock marker. Every frame the saved frontier opens the chapters reached and
/// writes their progress.
/// </summary>
public class SelectWord : Behaviour
{
    public const float PopDelay = 0.15f;
    public const float InputDelay = 2f;
    public const float LeaveDelay = 0.2f;

    private const int FirstCardChild = 3;
    private static readonly string Full = $"{LevelProgress.ChapterSize} / {LevelProgress.ChapterSize}";

    public UIText? txtw1;
    public UIText? txtw2;
    public UIText? txtw3;
    public UIText? txtw4;

    private SoundManager? Sound => World.FindObjectOfType<SoundManager>();

    protected override void Awake()
    {
        StartSequence(iswaitforads());
        StartSequence(waitWorld());
        World.FindObjectOfType<FadeInFadeOut>()?.FadeOut();
    }

    public IEnumerator iswaitforads() => AdsCotroller.ShowBannerAfterOpening();

    public IEnumerator waitWorld()
    {
        yield return new Wait(PopDelay);
        ScaleTo("TitleW", 1f, 1.0f);
        for (var k = 1; k <= LevelProgress.ChapterCount; k++)
        {
            ScaleTo("Chapter" + k, 1f, 0.7f);
        }
        StartSequence(waitstart());
    }

    public IEnumerator waitstart()
    {
        yield return new Wait(InputDelay);
        // The white screen can go on catching presses until this point, 2.15 seconds after set-up
        // (PopDelay plus InputDelay), however far its fade has got.
        if (World.FindObjectOfType<FadeInFadeOut>()?.whiteScreen is { } white)
        {
            white.RaycastTarget = false;
        }
    }

    public IEnumerator waitout()
    {
        ScaleTo("TitleW", 0f, 0.01f);
        for (var k = 1; k <= LevelProgress.ChapterCount; k++)
        {
            ScaleTo("Chapter" + k, 0f, 0.01f);
        }
        yield return new Wait(LeaveDelay);
        World.Scenes.LoadScene(World.Scenes.CurrentIndex - 1);
    }

    public void Back()
    {
        Sound?.onBtnClick();
        StartSequence(waitout());
    }

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            Back();
        }
        ShowProgress();
    }

    /// <summary>Opens the chapter if its lock is off; a locked or unknown chapter only sounds the lock.</summary>
    public void world(int worldno)
    {
        // A card without a marker gives null, which fails the pattern and so counts as locked.
        if (worldno is >= 1 and <= LevelProgress.ChapterCount && Marker(worldno) is { ActiveSelf: false })
        {
            loadword(worldno);
            Sound?.onBtnClick();
        }
        else
        {
            Sound?.onLockClick();
        }
    }

    public void loadword(int ww)
    {
        // Must be set before the scene loads, because the level select picks its page from it in
        // Awake.
        Globalevalue.wno = ww;
        World.Scenes.LoadScene(World.Scenes.CurrentIndex + 1);
    }

    private void ShowProgress()
    {
        // With nothing saved the 0 still falls in chapter 1, so the first card opens on a new
        // game.
        var r = Prefs.GetInt(PrefKeys.LevelReach, 0);
        if (r > LevelProgress.LevelCount)
        {
            for (var k = 1; k <= LevelProgress.ChapterCount; k++)
            {
                Open(k, Full);
            }
            return;
        }
        // Taking 1 off first keeps a chapter's last level in its own chapter: a frontier of
        // ChapterSize gives 1, and ChapterSize + 1 gives 2.
        var current = r <= LevelProgress.ChapterSize ? 1 : ((r - 1) / LevelProgress.ChapterSize) + 1;
        for (var k = 1; k < current; k++)
        {
            Open(k, Full);
        }
        string reached;
        if (current > 1)
        {
            // Counts from the chapter's own start, so a frontier of ChapterSize + 1 shows as 1,
            // without a leading zero.
            reached = Number(r - (LevelProgress.ChapterSize * (current - 1)));
        }
        else if (r <= 9)
        {
            // The first levels show with a leading zero; with nothing saved yet that is level 1.
            reached = "0" + Number(Prefs.GetInt(PrefKeys.LevelReach, 1));
        }
        else
        {
            reached = Number(r);
        }
        Open(current, $"{reached} / {LevelProgress.ChapterSize}");
    }

    private void Open(int chapter, string progress)
    {
        // Markers are only switched off here; nothing in this class locks a card again if the
        // frontier drops.
        Marker(chapter)?.SetActive(false);
        MenuParts.Show(Label(chapter), progress);
    }

    private UIText? Label(int chapter) => chapter switch
    {
        1 => txtw1,
        2 => txtw2,
        3 => txtw3,
        4 => txtw4,
        _ => null,
    };

    private GameObject? Marker(int chapter)
    {
        // Chapter 1 maps to child 3 and chapter 4 to child 6. Just the upper end is checked below,
        // so callers must pass 1 or more.
        var index = FirstCardChild + chapter - 1;
        if (index >= Transform.ChildCount)
        {
            return null;
        }
        var card = Transform.GetChild(index);
        return card.ChildCount > 0 ? card.GetChild(0).GameObject : null;
    }

    private void ScaleTo(string name, float to, float time)
    {
        if (World.Find(name) is { } go)
        {
            World.Tweens.ScaleTo(go, to, to, time);
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
