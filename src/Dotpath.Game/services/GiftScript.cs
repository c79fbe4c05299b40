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
