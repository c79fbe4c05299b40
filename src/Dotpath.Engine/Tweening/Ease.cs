namespace Dotpath.Engine.Tweening;

/// <summary>Easing curves: the fraction of the way done at a fraction of the time.</summary>
public static class Ease
{
    /// <summary>Exponential ease-out, 1 - 2^(-10 t); tweens snap to their target at the end.</summary>
    public static float ExpoOut(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    public static float Linear(float t) => Math.Clamp(t, 0f, 1f);

    /// <summary>A jolt that wobbles back to rest: 0 at both ends, damped oscillation between.</summary>
    public static float Punch(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * MathF.PI) / period);
    }
}
