using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Sandbox;

/// <summary>
/// Draws one wavy path across the sandbox with a scripted pointer, so that a demo run or a screenshot shows
/// the path at work without a hand on the mouse. Once the path is drawn, the input is the player's again.
/// </summary>
public sealed class SandboxDemoPointer
{
    public float StartDelay { get; init; } = 0.3f;

    public float DrawTime { get; init; } = 1.2f;

    private double? startedAt;
    private bool pressed;
    private bool done;

    public InputState Next(World world, InputState real, float deltaTime)
    {
        if (done || world.MainCamera is not { } camera)
        {
            return real;
        }
        startedAt ??= world.Time.Time;
        var t = (float)(world.Time.Time - startedAt.Value - StartDelay);
        if (t < 0)
        {
            return real;
        }
        var along = Math.Min(1f, t / DrawTime);
        var half = (camera.VisibleWidth / 2f) - 0.4f;
        var x = -half + (2 * half * along);
        var y = -1.5f + (0.9f * MathF.Sin(along * MathF.PI * 2.5f)) - (along * 1.2f);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        if (along >= 1f)
        {
            done = true;
            return new InputState(screen, false, false, true, real.KeysReleased);
        }
        var press = !pressed;
        pressed = true;
        return new InputState(screen, true, press, false, real.KeysReleased);
    }
}
