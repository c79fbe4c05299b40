using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Audio;
using Dotpath.Game.State;

namespace Dotpath.Game.Play;

/// <summary>
/// A member of a hazard group: touched by the live segment it fails the attempt but removes only the live
/// segment (the fixed segments stay until the reload), and the whole group turns to the failure colour.
/// </summary>
public class levelfailparent : Behaviour
{
    public Color cl = Color.White;
    private GameObject? skipbtn;
    private int cnt;
    private int ccc;

    protected override void Start() => skipbtn = Hazards.SkipHint(World);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Line0")
        {
            return;
        }
        ccc = Transform.ChildCount;
        Drawline_new.IsPlay = false;
        World.FindObjectOfType<SoundManager>()?.onLinehitobjfail();
        if (!DOTCounter.islevelcomplete)
        {
            World.Destroy(other.GameObject);
        }
        Globalevalue.countFail++;
        Globalevalue.counthitobj++;
        var top = ccc == 0 ? Transform.Parent : Transform;
        if (top is not null)
        {
            cnt = top.ChildCount;
            Paint(top);
            for (var i = 0; i < cnt; i++)
            {
                Paint(top.GetChild(i));
            }
            FailureCue.Play(World, other, [top.GameObject, .. Enumerable.Range(0, cnt).Select(i => top.GetChild(i).GameObject)]);
        }
        StartSequence(waitover());
    }

    public IEnumerator waitover() => Hazards.WaitOver(World);

    internal GameObject? SkipButton => skipbtn;

    internal int RecolouredBesideFirst => cnt;

    private void Paint(Transform t)
    {
        if (t.GameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = cl;
        }
    }
}
