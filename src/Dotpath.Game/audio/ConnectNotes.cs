using Dotpath.Engine.Audio;

namespace Dotpath.Game.Audio;

/// <summary>
/// The notes a stroke plays as it reaches dots: a major pentatonic scale in G climbing four octaves,
/// so any run of notes, even overlapping ones, stays consonant with each other and with the music,
/// which is in the same key. The last dot gets a full G major chord instead of a scale step.
/// </summary>
internal static class ConnectNotes
{
    public const int ScaleLength = 20;

    private const int RootMidi = 55; // G3
    private static readonly int[] PentatonicSteps = [0, 2, 4, 7, 9];
    private static readonly int[] ChordMidi = [67, 71, 74, 79]; // G4 B4 D5 G5

    /// <summary>Fundamental of scale note <paramref name="index"/> (0 .. ScaleLength - 1), in Hz.</summary>
    public static double Frequency(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ScaleLength);
        return Synth.MidiToHz(RootMidi + 12 * (index / 5) + PentatonicSteps[index % 5]);
    }

    /// <summary>The chord's note frequencies, lowest first.</summary>
    public static IEnumerable<double> ChordFrequencies() => ChordMidi.Select(m => Synth.MidiToHz(m));

    /// <summary>The scale notes followed by the chord, each levelled to the same loudness.</summary>
    public static AudioClip[] Create(int sampleRate)
    {
        var clips = new AudioClip[ScaleLength + 1];
        Parallel.For(0, clips.Length, SynthThreads.Options, i =>
        {
            float[] samples = i < ScaleLength ? Note(Frequency(i), sampleRate) : Chord(sampleRate);
            clips[i] = new AudioClip($"Connect{i}", samples, sampleRate);
        });
        return clips;
    }

    private static float[] Note(double frequency, int sampleRate)
    {
        const double seconds = 0.45;
        var samples = new float[Synth.ToSamples(seconds, sampleRate)];
        // High bars ring shorter on a real instrument; without this the top notes would whine.
        double shorten = Math.Pow(Frequency(0) / frequency, 0.25);
        Span<Partial> partials = stackalloc Partial[Timbres.Marimba.Length];
        for (int p = 0; p < partials.Length; p++)
            partials[p] = Timbres.Marimba[p] with { Decay = Timbres.Marimba[p].Decay * shorten };
        Synth.Strike(samples, 0, seconds, frequency, partials, 1, 0.002, sampleRate);
        Synth.LowPass(samples, 9000, sampleRate);
        Synth.FadeOut(samples, 0.06, sampleRate);
        Synth.Level(samples, 0.20, 0.9, sampleRate);
        return samples;
    }

    private static float[] Chord(int sampleRate)
    {
        const double seconds = 0.75;
        var samples = new float[Synth.ToSamples(seconds, sampleRate)];
        // A quick upward strum reads as one satisfying gesture rather than a blunt block.
        for (int n = 0; n < ChordMidi.Length; n++)
        {
            double at = 0.018 * n;
            Synth.Strike(samples, at, seconds, Synth.MidiToHz(ChordMidi[n]), Timbres.Bell,
                1.0 - 0.12 * n, 0.003, sampleRate);
        }
        Synth.Strike(samples, 0.08, seconds, Synth.MidiToHz(86),
            Timbres.Glass, 0.25, 0.002, sampleRate);
        Synth.LowPass(samples, 8000, sampleRate);
        Synth.FadeOut(samples, 0.15, sampleRate);
        Synth.Level(samples, 0.22, 0.9, sampleRate);
        return samples;
    }
}
