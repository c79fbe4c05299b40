using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Menus;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>
/// On the level-complete popup: shows the solved level against the next milestone ("7/10") and fills the
/// bar by fifths, with the coin icon's animation, half a second after the popup opens.
/// </summary>
public class Levelpopupscript : Behaviour
{
    /// <summary>From the popup's opening to the coin animation and the bar starting to move.</summary>
    public const float FillDelay = 0.5f;

    public UIImage? fillimg;
    public float dh;
    public UIText? txtlv;
    public GameObject? coinlvaim;

    private Levelnumber? Record => World.FindObjectOfType<Levelnumber>();

    protected override void Awake()
    {
        var ui = World.FindObjectOfType<UIManager>();
        if (txtlv is not null)
        {
            txtlv.Text = ui?.strlvl + "/" + (Record?.Targetlno ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Globalevalue.isNext = true;
    }

    protected override void Update()
    {
        if (Globalevalue.isNext)
        {
            StartSequence(waitpro());
        }
    }

    public IEnumerator waitpro()
    {
        yield return new Wait(FillDelay);
        if (coinlvaim?.GetComponent<AnimationPlayer>() is { } player)
        {
            player.Enabled = true;
        }
        LevelProgress();
    }

    public void LevelProgress()
    {
        var s = Record?.startno ?? 0;
        dh = s * 100 / 5;
        var target = (dh / 100f) + (s == 5 ? 0.4f : 0f);
        if (fillimg is not null)
        {
            fillimg.FillAmount = fillimg.FillAmount + ((target - fillimg.FillAmount) * Math.Clamp(7f * World.Time.DeltaTime, 0f, 1f));
        }
        Globalevalue.isNext = false;
    }
}
