namespace Dotpath.Game.Audio;

/// <summary>The celebratory sounds: the level-complete flourish and the sparkle of released stars.</summary>
internal static class RewardSounds
{
    /// <summary>A bright G major arpeggio that lands on a ringing chord over a warm low fifth.</summary>
    public static float[] LevelComplete(int sampleRate)
    {
        const double seconds = 1.2;
        var samples = new float[Synth.ToSamples(seconds, sampleRate)];
        double[] arpeggio = [79, 83, 86, 91]; // G5 B5 D6 G6
        for (int n = 0; n < arpeggio.Length; n++)
        {
            double at = 0.085 * n;
            Synth.Strike(samples, at, seconds - at, Synth.MidiToHz(arpeggio[n]),
                Timbres.Bell, 0.55, 0.002, sampleRate);
        }
        const double landing = 0.34;
        double[] chord = [91, 95, 98]; // G6 B6 D7
        foreach (double midi in chord)
            Synth.Strike(samples, landing, seconds - landing, Synth.MidiToHz(midi),
                Timbres.Bell, 0.45, 0.003, sampleRate);
        Partial[] warm = [new(1, 1, 0.7), new(2, 0.2, 0.35)];
        double[] low = [55, 62]; // G3 D4
        foreach (double midi in low)
            Synth.Strike(samples, landing, seconds - landing, Synth.MidiToHz(midi),
                warm, 0.5, 0.02, sampleRate);
        Synth.LowPass(samples, 10000, sampleRate);
        Synth.FadeOut(samples, 0.25, sampleRate);
        Synth.Level(samples, InterfaceSounds.EffectLoudness, 0.9, sampleRate);
        return samples;
    }

    /// <summary>A fast glassy run up the pentatonic scale that thins out as it climbs.</summary>
    public static float[] StarRelease(int sampleRate)
    {
        const double seconds = 0.8;
        var samples = new float[Synth.ToSamples(seconds, sampleRate)];
        double[] run = [86, 88, 91, 93, 95, 98, 100, 103, 105, 107]; // D6 .. B7
        for (int n = 0; n < run.Length; n++)
        {
            double at = 0.045 * n;
            Synth.Strike(samples, at, seconds - at, Synth.MidiToHz(run[n]),
                Timbres.Glass, 1.0 - 0.06 * n, 0.0015, sampleRate);
        }
        // A soft open fifth underneath gives the sparkle somewhere to sit.
        double[] fifth = [79, 86]; // G5 D6
        foreach (double midi in fifth)
            Synth.Strike(samples, 0, seconds, Synth.MidiToHz(midi), [new(1, 1, 0.35), new(2, 0.15, 0.15)],
                0.5, 0.01, sampleRate);
        Synth.LowPass(samples, 9000, sampleRate);
        Synth.FadeOut(samples, 0.12, sampleRate);
        Synth.Level(samples, InterfaceSounds.EffectLoudness, 0.9, sampleRate);
        return samples;
    }
}
