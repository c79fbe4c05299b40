using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Play;

/// <summary>The tutorial hand: glides from one dot towards the next, rests, and starts again.</summary>
public class HintMotion : Behaviour
{
    public Vector2 From;
    public Vector2 To;
    public float Period = 1.8f;
    private float time;

    protected override void Update()
    {
        time = (time + World.Time.DeltaTime) % Period;
        var t = Math.Clamp(time / (Period * 0.7f), 0f, 1f);
        var eased = 1f - MathF.Pow(1f - t, 3f);
        // The fingertip sits at the sprite's top left, so offset the hand to put it on the path.
        var p = Vector2.Lerp(From, To, eased) + new Vector2(0.18f, -0.32f);
        Transform.LocalPosition = new Vector3(p, 0);
    }
}
