namespace Dotpath.Game.Audio;

/// <summary>Short feedback sounds for buttons, locks, hazards and refusals.</summary>
internal static class InterfaceSounds
{
    /// <summary>Loudness that effects are levelled to; quiet ticks sit a little under it.</summary>
    public const double EffectLoudness = 0.22;

    public static float[] Click(int sampleRate)
    {
        var samples = new float[Synth.ToSamples(0.06, sampleRate)];
        Synth.Strike(samples, 0, 0.06, 1400, [new(1, 1, 0.006), new(1.9, 0.3, 0.003)], 1, 0.0006, sampleRate);
        Synth.Strike(samples, 0, 0.06, 420, [new(1, 0.55, 0.012)], 1, 0.001, sampleRate);
        AddNoiseBurst(samples, 0.25, 0.002, 11, sampleRate);
        Synth.LowPass(samples, 5000, sampleRate);
        Synth.FadeOut(samples, 0.02, sampleRate);
        Synth.Level(samples, EffectLoudness * 0.8, 0.9, sampleRate);
        return samples;
    }

    /// <summary>A dull thud: a low body that drops in pitch as it dies, plus a soft latch knock.</summary>
    public static float[] Lock(int sampleRate)
    {
        var samples = new float[Synth.ToSamples(0.16, sampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double hz = 60 + 95 * Math.Exp(-t / 0.03);
            phase += 2 * Math.PI * hz / sampleRate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.045);
            samples[i] = (float)(env * (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)));
        }
        Synth.Strike(samples, 0, 0.05, 900, [new(1, 0.12, 0.004)], 1, 0.0005, sampleRate);
        var knock = new float[samples.Length];
        AddNoiseBurst(knock, 0.5, 0.008, 23, sampleRate);
        Synth.LowPass(knock, 500, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            samples[i] += knock[i];
        Synth.LowPass(samples, 1500, sampleRate);
        Synth.FadeOut(samples, 0.04, sampleRate);
        Synth.Level(samples, EffectLoudness, 0.9, sampleRate);
        return samples;
    }

    /// <summary>
    /// Two reedy tones a semitone apart beat against each other and sag in pitch: clearly wrong,
    /// yet rolled off enough that hearing it often does not grate.
    /// </summary>
    public static float[] HazardBuzz(int sampleRate)
    {
        var samples = new float[Synth.ToSamples(0.35, sampleRate)];
        var reed = new Wavetable(Timbres.Reed);
        uint phaseA = 0, phaseB = Wavetable.PhaseAt(0.37);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double bend = Math.Pow(2, -1.0 / 12 * t / 0.35);
            double tremolo = 1 - 0.3 * (0.5 + 0.5 * Math.Cos(2 * Math.PI * 13 * t));
            double env = Math.Min(1, t / 0.008) * tremolo;
            samples[i] = (float)(env * (reed.Read(phaseA) + 0.8 * reed.Read(phaseB)));
            phaseA += Wavetable.Increment(146.8 * bend, sampleRate);
            phaseB += Wavetable.Increment(155.6 * bend, sampleRate);
        }
        Synth.LowPass(samples, 1400, sampleRate);
        Synth.LowPass(samples, 2200, sampleRate);
        Synth.FadeOut(samples, 0.12, sampleRate);
        Synth.Level(samples, EffectLoudness, 0.9, sampleRate);
        return samples;
    }

    /// <summary>A tiny two-step blip, short enough to repeat quickly while stars are counted.</summary>
    public static float[] CoinTick(int sampleRate)
    {
        var samples = new float[Synth.ToSamples(0.06, sampleRate)];
        Synth.Strike(samples, 0, 0.06, Synth.MidiToHz(95), [new(1, 1, 0.015), new(2.76, 0.15, 0.006)],
            0.8, 0.0005, sampleRate);
        Synth.Strike(samples, 0.014, 0.046, Synth.MidiToHz(100),
            [new(1, 1, 0.014), new(2.76, 0.12, 0.005)], 0.7, 0.0005, sampleRate);
        Synth.LowPass(samples, 9000, sampleRate);
        Synth.FadeOut(samples, 0.015, sampleRate);
        Synth.Level(samples, EffectLoudness * 0.8, 0.9, sampleRate);
        return samples;
    }

    /// <summary>A falling minor third in a soft woody tone: "that didn't join", not an alarm.</summary>
    public static float[] NoConnection(int sampleRate)
    {
        var samples = new float[Synth.ToSamples(0.5, sampleRate)];
        Synth.Strike(samples, 0, 0.3, Synth.MidiToHz(74), Timbres.Wood, 1, 0.008, sampleRate);
        Synth.Strike(samples, 0.19, 0.31, Synth.MidiToHz(71), Timbres.Wood,
            1, 0.008, sampleRate);
        Synth.LowPass(samples, 4000, sampleRate);
        Synth.FadeOut(samples, 0.08, sampleRate);
        Synth.Level(samples, EffectLoudness, 0.9, sampleRate);
        return samples;
    }

    /// <summary>A quick rising chime, twice, to draw the eye without startling.</summary>
    public static float[] SkipHint(int sampleRate)
    {
        var samples = new float[Synth.ToSamples(0.4, sampleRate)];
        double[] notes = [79, 86, 83, 91]; // G5 D6, then B5 G6
        for (int n = 0; n < notes.Length; n++)
        {
            double at = 0.09 * n;
            Synth.Strike(samples, at, 0.4 - 0.09 * n, Synth.MidiToHz(notes[n]), Timbres.Glass,
                n % 2 == 0 ? 0.8 : 1.0, 0.002, sampleRate);
        }
        Synth.LowPass(samples, 7000, sampleRate);
        Synth.FadeOut(samples, 0.1, sampleRate);
        Synth.Level(samples, EffectLoudness, 0.9, sampleRate);
        return samples;
    }

    /// <summary>Adds a burst of seeded noise that dies away with the given time constant.</summary>
    private static void AddNoiseBurst(Span<float> samples, double amplitude, double decay, uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        double env = amplitude, damping = Math.Exp(-1.0 / (decay * sampleRate));
        int length = Math.Min(samples.Length, Synth.ToSamples(decay * 8, sampleRate));
        for (int i = 0; i < length; i++, env *= damping)
            samples[i] += (float)(env * noise.Next() * Math.Min(1, i / (0.0005 * sampleRate)));
    }
}
