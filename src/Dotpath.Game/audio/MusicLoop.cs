using System.Runtime.CompilerServices;

namespace Dotpath.Game.Audio;

/// <summary>
/// Renders the background loop. Everything is written circularly: a note or echo that rings past
/// the end continues at the start, so the last sample leads into the first exactly as any two
/// neighbouring samples do, and the loop never clicks.
/// </summary>
internal static class MusicLoop
{
    public const double PeakLevel = 0.5;

    private const double PadAttack = 2.0, PadRelease = 2.5, PadGain = 0.09, DetuneCents = 5;
    private const int EnvelopeBlock = 64;

    // The pad is rendered this many samples at a time; a whole multiple of the envelope's block, so the
    // swell is evaluated at the same samples as in one pass. Small enough for the stack: a scratch per
    // slice as long as the slice would put 16 large arrays on the heap until the start's collection.
    private const int PadChunk = EnvelopeBlock * 64;

    // A fixed count, not the machine's core count, so that every machine renders the same samples.
    private const int Slices = 16;

    private static readonly Instrument Pluck = new(Timbres.Pluck, 1.6, 0.004);
    private static readonly Instrument Bell = new(Timbres.SoftBell, 3.5, 0.012);
    private static readonly Instrument Bass = new(Timbres.Bass, 4.5, 0.03);

    public static float[] Render(int sampleRate)
    {
        int length = Synth.ToSamples(MusicScore.Beats * MusicScore.BeatSeconds, sampleRate);
        int sliceLength = (length + Slices - 1) / Slices;
        var mix = new float[length];
        var pad = new Wavetable(Timbres.Pad);
        var distinct = new List<Sound>();
        var hits = Hits(sampleRate, distinct);
        var sounds = RenderSounds(distinct, sampleRate);

        // Each slice renders every note's share of its own stretch, so slices share no sample.
        Parallel.For(0, Slices, SynthThreads.Options, s =>
        {
            var slice = new LoopSlice(mix, s * sliceLength, (s + 1) * sliceLength);
            Span<float> tone = stackalloc float[PadChunk];
            int chordLength = Synth.ToSamples(MusicScore.BeatsPerChord * MusicScore.BeatSeconds, sampleRate);
            for (int c = 0; c < MusicScore.Chords.Length; c++)
                RenderPadChord(slice, pad, tone, c * chordLength, chordLength, MusicScore.Chords[c].AsSpan(1), sampleRate);
            foreach (var hit in hits)
                Place(slice, hit.Start, sounds[hit.Sound], hit.Gain);
        });
        Synth.Normalize(mix, PeakLevel);
        return mix;
    }

    /// <summary>Every struck note of the score: the arpeggio and melody (echoed) and the bass.</summary>
    private static List<Hit> Hits(int sampleRate, List<Sound> sounds)
    {
        var hits = new List<Hit>();
        int delay = Synth.ToSamples(0.75 * MusicScore.BeatSeconds, sampleRate);
        void Add(int start, Instrument instrument, int midi, float gain, bool echoed)
        {
            int sound = SoundIndex(sounds, instrument, midi);
            hits.Add(new Hit(start, sound, gain));
            // Two dotted-eighth echoes give the lead some air; placed as quieter, later copies,
            // they wrap round the seam like any other note.
            if (echoed)
            {
                hits.Add(new Hit(start + delay, sound, gain * 0.28f));
                hits.Add(new Hit(start + 2 * delay, sound, gain * 0.12f));
            }
        }

        int eighth = Synth.ToSamples(MusicScore.BeatSeconds / 2, sampleRate);
        int chordLength = Synth.ToSamples(MusicScore.BeatsPerChord * MusicScore.BeatSeconds, sampleRate);
        int steps = MusicScore.Arpeggio.Length;
        for (int c = 0; c < MusicScore.Chords.Length; c++)
        {
            int[] chord = MusicScore.Chords[c];
            for (int s = 0; s < steps; s++)
            {
                int voice = MusicScore.Arpeggio[s];
                int midi = voice < 4 ? chord[1 + voice] : chord[1] + 12;
                Add((c * steps + s) * eighth, Pluck, midi, s % 2 == 0 ? 0.34f : 0.24f, true);
            }
            Add(c * chordLength, Bass, chord[0], 0.55f, false);
            Add(c * chordLength + chordLength / 2, Bass, chord[0], 0.4f, false);
        }
        foreach (var (beat, midi) in MusicScore.Melody)
            Add(Synth.ToSamples(beat * MusicScore.BeatSeconds, sampleRate), Bell, midi, 0.32f, true);
        return hits;
    }

    /// <summary>
    /// Each distinct note is rendered only once: the score repeats pitches constantly, so placing
    /// scaled copies is several times cheaper than striking every hit afresh.
    /// </summary>
    private static int SoundIndex(List<Sound> sounds, Instrument instrument, int midi)
    {
        int index = sounds.FindIndex(s => s.Instrument == instrument && s.Midi == midi);
        if (index >= 0)
            return index;
        sounds.Add(new Sound(instrument, midi));
        return sounds.Count - 1;
    }

    private static float[][] RenderSounds(List<Sound> sounds, int sampleRate)
    {
        var rendered = new float[sounds.Count][];
        Parallel.For(0, sounds.Count, SynthThreads.Options, k =>
        {
            var (instrument, midi) = sounds[k];
            rendered[k] = new float[Synth.ToSamples(instrument.Seconds, sampleRate)];
            Synth.Strike(rendered[k], 0, instrument.Seconds, Synth.MidiToHz(midi), instrument.Timbre, 1,
                instrument.Attack, sampleRate);
        });
        return rendered;
    }

    private static void Place(LoopSlice slice, int start, float[] sound, float gain)
    {
        Span<LoopSlice.Piece> pieces = stackalloc LoopSlice.Piece[2];
        foreach (var piece in pieces[..slice.Pieces(start, sound.Length, pieces)])
            Synth.AddScaled(slice.Samples.AsSpan(piece.Index, piece.Count), sound.AsSpan(piece.Offset, piece.Count), gain);
    }

    /// <summary>
    /// Adds one pad chord: each voice is two slightly detuned oscillators for a slow chorus, under a
    /// raised-cosine swell that overlaps the next chord's so the changes melt into each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderPadChord(LoopSlice bed, Wavetable table, Span<float> scratch, int start, int holdLength,
        ReadOnlySpan<int> voices, int sampleRate)
    {
        int attack = Synth.ToSamples(PadAttack, sampleRate), release = Synth.ToSamples(PadRelease, sampleRate);
        Span<LoopSlice.Piece> pieces = stackalloc LoopSlice.Piece[2];
        foreach (var piece in pieces[..bed.Pieces(start, holdLength + release, pieces)])
        {
            var target = bed.Samples.AsSpan(piece.Index, piece.Count);
            for (int chunk = 0; chunk < target.Length; chunk += PadChunk)
            {
                var tone = scratch[..Math.Min(PadChunk, target.Length - chunk)];
                int first = piece.Offset + chunk;
                tone.Clear();
                for (int o = 0; o < voices.Length * 2; o++)
                {
                    double hz = Synth.MidiToHz(voices[o / 2]) * Math.Pow(2, (o % 2 == 0 ? -DetuneCents : DetuneCents) / 1200);
                    uint step = Wavetable.Increment(hz, sampleRate);
                    // The accumulator wraps modulo 2^32, so jumping ahead by multiplication lands exactly where
                    // stepping would.
                    table.AddTo(tone, Wavetable.PhaseAt(0.618 * o) + step * (uint)first, step);
                }
                var into = target.Slice(chunk, tone.Length);
                for (int done = 0; done < into.Length; done += EnvelopeBlock)
                {
                    int run = Math.Min(EnvelopeBlock, into.Length - done), n = first + done;
                    // The swell moves slowly, so it is evaluated per block and ramped linearly within it.
                    float env = (float)(PadGain * PadEnvelope(n, attack, holdLength, release));
                    float envStep = ((float)(PadGain * PadEnvelope(n + run, attack, holdLength, release)) - env) / run;
                    for (int i = done; i < done + run; i++, env += envStep)
                        into[i] += tone[i] * env;
                }
            }
        }
    }

    private static double PadEnvelope(int n, int attack, int hold, int release)
    {
        if (n < attack)
            return 0.5 - 0.5 * Math.Cos(Math.PI * n / attack);
        if (n < hold)
            return 1;
        return n >= hold + release ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * (n - hold) / release);
    }

    /// <summary>How a note is struck: its partials, how long it is let ring, and its attack.</summary>
    private sealed record Instrument(Partial[] Timbre, double Seconds, double Attack);

    private readonly record struct Sound(Instrument Instrument, int Midi);

    /// <summary>One note of the score: when, which rendered sound, and how loud.</summary>
    private readonly record struct Hit(int Start, int Sound, float Gain);
}
