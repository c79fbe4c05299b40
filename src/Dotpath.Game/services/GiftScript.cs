using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Game.Flow;
using Dotpath.Game.State;

namespace Dotpath.Game.Services;

/// <summary>
/// The gift popup's behaviour and the HUD's star counter: the label shows the balance from the first frame
/// and counts up one star a frame whenever the balance grows.
/// </summary>
public class GiftScript : Behaviour
{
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

    /// <summary>The refusal button grows into view two seconds after the popup opens.</summary>
    public IEnumerator waitnothanks()
    {
        yield return new Wait(2f);
        if (World.Find("Nothanks") is { } button)
        {
            World.Tweens.ScaleTo(button, 1, 1, 1.5f);
        }
    }

    /// <summary>Refuses the gift: the popup closes and the level's completion goes on, without stars.</summary>
    public void Nothanks()
    {
        World.FindObjectOfType<SoundManager>()?.onBtnClick();
        var ui = World.FindObjectOfType<UIManager>();
        if (ui?.CanvasGift is { ActiveSelf: true } gift)
        {
            gift.SetActive(false);
        }
        World.FindObjectOfType<Play.HitCircle>()?.ChapterComplete();
    }

    protected override void Update()
    {
        if (Globalevalue.Star < temp)
        {
            return;
        }
        temp++;
        if (World.FindObjectOfType<UIManager>()?.txtgetstar is { } label)
        {
            label.Text = (temp - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (isplaycoinsound)
        {
            var first = ii == 0;
            ii++;
            if (first)
            {
                World.FindObjectOfType<SoundManager>()?.onCountCoin();
            }
        }
    }
}
