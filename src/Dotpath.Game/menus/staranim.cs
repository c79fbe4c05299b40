using Dotpath.Engine.Core;

namespace Dotpath.Game.Menus;

/// <summary>
/// Makes a group of stars twinkle: in the first second of every three, the star picked last flares and
/// turns; from the third second on another star is picked each second.
/// </summary>
public class staranim : Behaviour
{
    public const float PunchAmount = 2.5f;
    public const float PunchTime = 3f;
    public const float TurnAngle = 120f;

    private int cnt;
    private int rnd;
    private float time;
    /// <summary>Where the choice of stars comes from; tests set a seeded one before the group is set up.</summary>
#pragma warning disable RS0030 // Which star twinkles only decorates and may differ from one visit to the next.
    public Random Source { get; set; } = Random.Shared;
#pragma warning restore RS0030

    /// <summary>The star now chosen, by child index.</summary>
    internal int Chosen => rnd;

    protected override void Awake()
    {
        cnt = Transform.ChildCount;
        rnd = cnt > 0 ? Source.Next(cnt) : 0;
        InvokeRepeating(Randomchange, 3f, 1f);
    }

    protected override void Update()
    {
        time += World.Time.DeltaTime;
        if ((long)MathF.Floor(time) % 3 == 0)
        {
            anim();
        }
    }

    public void anim()
    {
        // A star removed since set-up is simply skipped.
        if (rnd < 0 || rnd >= cnt || rnd >= Transform.ChildCount)
        {
            return;
        }
        var star = Transform.GetChild(rnd).GameObject;
        World.Tweens.PunchScale(star, PunchAmount, PunchAmount, PunchTime);
        World.Tweens.RotateTo(star, TurnAngle, 1.5f * World.Time.DeltaTime);
    }

    public void Randomchange()
    {
        if (cnt > 0)
        {
            rnd = Source.Next(cnt);
        }
    }
}
