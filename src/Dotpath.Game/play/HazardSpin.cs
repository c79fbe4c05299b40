using Dotpath.Engine.Core;

namespace Dotpath.Game.Play;

/// <summary>
/// Turns a round hazard's spikes slowly so it reads as alive; the collider is a circle, so play is unaffected.
/// </summary>
public class HazardSpin : Behaviour
{
    public float DegreesPerSecond = 40f;

    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * World.Time.DeltaTime;
}
