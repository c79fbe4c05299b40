using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Audio;
using Dotpath.Game.State;

namespace Dotpath.Game.Play;

/// <summary>
/// A single hazard: touched by the live segment it fails the attempt, clears the whole stroke, turns to
/// its failure colour, counts the failure and restarts the level 0.3 s later.
/// </summary>
public class levelFailObj : Behaviour
{
    private GameObject? skipbtn;
    public Color cl = Color.White;

    protected override void Start() => skipbtn = Hazards.SkipHint(World);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Line0")
        {
            return;
        }
        World.FindObjectOfType<SoundManager>()?.onLinehitobjfail();
        Drawline_new.IsPlay = false;
        if (!DOTCounter.islevelcomplete)
        {
            Drawline_new.ClearSegments(World);
            World.FindObjectOfType<DOTCounter>()?.Ignoredot();
        }
        Log.Debug("fail");
        Globalevalue.countFail++;
        Globalevalue.counthitobj++;
        if (GameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = cl;
        }
        FailureCue.Play(World, other, [GameObject]);
        StartSequence(waitover());
    }

    public IEnumerator waitover() => Hazards.WaitOver(World);

    internal GameObject? SkipButton => skipbtn;
}
