using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Play;
using Dotpath.Game.State;

namespace Dotpath.Game.Services;

/// <summary>
/// The gift popup's behaviour and the HUD's star counter: the label shows the balance from the first frame
/// and counts up one star a frame whenever the balance grows.
/// </summary>
public class GiftScript : Behaviour
{
    /// <summary>From the popup's opening to its refusal button growing in.</summary>
    public const float RefusalDelay = 2f;

    /// <summary>How long the refusal button takes to grow in.</summary>
    public const float RefusalGrowTime = 1.5f;

    /// <summary>From the no-connection popup over the gift to its sound.</summary>
    public const float NoConnectionSoundDelay = 0.5f;

    /// <summary>How long the star burst shows before the stars fly off.</summary>
    public const float BurstTime = 0.8f;

    /// <summary>From the stars flying off to the level's completion going on.</summary>
    public const float HandBackDelay = 0.5f;

    /// <summary>While set, the next counting step plays the count sound (once per scene load).</summary>
    public static bool isplaycoinsound;

    public GameObject? coins;
    public int temp;
    public int ii;

    protected override void Start()
    {
        coins?.SetActive(false);
        isplaycoinsound = false;
        temp = Globalevalue.Star;
        ii = 0;
    }

    /// <summary>
    /// Stars were spent in this scene (a hint): the label shows the lower balance at once, and a later
    /// rise counts up from there. The counter itself never follows a balance down.
    /// </summary>
    public void ShowSpent()
    {
        var balance = Globalevalue.Star;
        if (balance >= temp - 1)
        {
            return;
        }
        temp = balance + 1;
        if (UI?.txtgetstar is { } label)
        {
            label.Text = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The refusal button grows into view two seconds after the popup opens.</summary>
    public IEnumerator waitnothanks()
    {
        yield return new Wait(RefusalDelay);
        if (World.Find("Nothanks") is { } button)
        {
            World.Tweens.ScaleTo(button, 1, 1, RefusalGrowTime);
        }
    }

    public void watchvideo()
    {
        if (Network.IsReachable(World))
        {
            AdmobController.instance?.ShowRewardBasedVideo();
        }
        else
        {
            Dots?.dotcollider(false);
            UI?.CanvasConnectionError?.SetActive(true);
            StartSequence(waitsoundinternet());
        }
        Sound?.onBtnClick();
    }

    public IEnumerator waitsoundinternet()
    {
        yield return new Wait(NoConnectionSoundDelay);
        Sound?.oninternetfail();
    }

    /// <summary>The gift's video has paid: the star burst, then the level's completion.</summary>
    public void aftervideo() => StartSequence(waitcoinanim());

    public IEnumerator waitcoinanim()
    {
        coins?.SetActive(true);
        HideGift();
        var flying = World.FindGameObjectsWithTag("Coin");
        yield return new Wait(BurstTime);
        if (coins?.GetComponent<AnimationPlayer>() is { } player)
        {
            player.Enabled = false;
        }
        foreach (var star in flying)
        {
            if (star.GetComponent<Starmoveanim>() is { } move)
            {
                move.Enabled = true;
            }
        }
        StartSequence(waitstarcomplete());
    }

    public IEnumerator waitstarcomplete()
    {
        Sound?.onCountGetCoin();
        yield return new Wait(HandBackDelay);
        isplaycoinsound = true;
        Dots?.dotcollider(false);
        HideGift();
        Dots?.ChapterComplete();
    }

    /// <summary>Refuses the gift: the popup closes and the level's completion goes on, without stars.</summary>
    public void Nothanks()
    {
        Sound?.onBtnClick();
        HideGift();
        Dots?.ChapterComplete();
    }

    private UIManager? UI => World.FindObjectOfType<UIManager>();

    private HitCircle? Dots => World.FindObjectOfType<HitCircle>();

    private SoundManager? Sound => World.FindObjectOfType<SoundManager>();

    private void HideGift()
    {
        if (UI?.CanvasGift is { ActiveSelf: true } gift)
        {
            gift.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Globalevalue.Star < temp)
        {
            return;
        }
        temp++;
        if (UI?.txtgetstar is { } label)
        {
            label.Text = (temp - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (isplaycoinsound)
        {
            var first = ii == 0;
            ii++;
            if (first)
            {
                Sound?.onCountCoin();
            }
        }
    }
}
