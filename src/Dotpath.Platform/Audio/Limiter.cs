namespace Dotpath.Platform.Audio;

/// <summary>
/// Keeps the mixed signal under full scale without clipping. Below <see cref="Knee"/> a sample passes
/// untouched, so any one effect (synthesised to peak at 0.9 at most) sounds exactly as made. When overlapping
/// voices go above it, a gain follows the level down within a millisecond and recovers over a tenth of a
/// second, and whatever gets past that is bent smoothly towards <see cref="Ceiling"/>, which it never reaches.
/// </summary>
internal sealed class Limiter
{
    /// <summary>Level up to which samples pass unchanged.</summary>
    public const float Knee = 0.9f;

    /// <summary>The most any sample can come out at.</summary>
    public const float Ceiling = 0.98f;

    private const float AttackSeconds = 0.001f;
    private const float ReleaseSeconds = 0.1f;

    private readonly float attack;
    private readonly float release;
    private float gain = 1f;

    public Limiter(int sampleRate)
    {
        attack = 1f - MathF.Exp(-1f / Math.Max(1f, AttackSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / Math.Max(1f, ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain now applied (1 when the signal has been quiet enough for a while).</summary>
    public float Gain => gain;

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var level = MathF.Abs(x);
            var target = level > Knee ? Knee / level : 1f;
            gain += (target - gain) * (target < gain ? attack : release);
            // Floating-point steps towards 1 can stop a hair short of it; a quiet signal must pass exactly.
            if (gain > 0.99999f && target >= 1f)
            {
                gain = 1f;
            }
            samples[i] = Shape(x * gain);
        }
    }

    // Unchanged up to the knee; above it a curve with the same slope at the knee that flattens towards the
    // ceiling, so a peak that got past the gain is rounded off rather than cut.
    private static float Shape(float x)
    {
        var level = MathF.Abs(x);
        if (level <= Knee)
        {
            return x;
        }
        const float room = Ceiling - Knee;
        var bent = Knee + (room * MathF.Tanh((level - Knee) / room));
        return MathF.CopySign(Math.Min(bent, Ceiling), x);
    }
}
