using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dotpath.Game.Audio;

/// <summary>
/// Small building blocks shared by every sound: struck notes, filters, fades and levels. The
/// per-sample loops ask for full optimisation up front: they run only at start-up, before tiered
/// compilation would ever get round to optimising them.
/// </summary>
internal static class Synth
{
    public static int ToSamples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>
    /// Adds a struck note (a sum of exponentially decaying partials) at <paramref name="at"/>
    /// seconds into the clip; what would run past its end is cut. The note opens with a short
    /// linear attack and closes with a short fade, so it neither clicks on nor off.
    /// </summary>
    public static void Strike(float[] clip, double at, double seconds, double frequency,
        ReadOnlySpan<Partial> partials, double gain, double attack, int sampleRate)
    {
        int start = ToSamples(at, sampleRate), length = ToSamples(seconds, sampleRate);
        int count = Math.Min(length, clip.Length - start);
        if (count <= 0)
            return;
        // Ramp lengths are whole resonator blocks so that the note renders in three stretches.
        int block = Resonator.Block;
        int rise = Math.Min(RoundUp(Math.Max(1, ToSamples(attack, sampleRate)), block), RoundUp(length / 2, block));
        rise = Math.Min(rise, length);
        int fall = Math.Min(RoundUp(ToSamples(0.02, sampleRate), block), length - rise);
        int body = (length - rise - fall) / block * block;
        fall = length - rise - body;

        var note = new Resonator(frequency, partials, gain, sampleRate);
        var target = clip.AsSpan(start, count);
        float[] ramp = ArrayPool<float>.Shared.Rent(Math.Max(rise, fall));
        for (int i = 0; i < rise; i++)
            ramp[i] = (float)i / rise;
        note.AddTo(target[..Math.Min(rise, count)], ramp.AsSpan(0, Math.Min(rise, count)));
        if (count > rise)
            note.AddTo(target[rise..Math.Min(rise + body, count)]);
        if (count > rise + body)
        {
            for (int i = 0; i < fall; i++)
                ramp[i] = (float)(fall - i) / fall;
            note.AddTo(target[(rise + body)..], ramp.AsSpan(0, count - rise - body));
        }
        ArrayPool<float>.Shared.Return(ramp);
    }

    private static int RoundUp(int value, int multiple) => (value + multiple - 1) / multiple * multiple;

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int width = Vector<float>.Count, i = 0;
        for (; i + width <= target.Length; i += width)
            (new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * gain).CopyTo(target[i..]);
        for (; i < target.Length; i++)
            target[i] += source[i] * gain;
    }

    /// <summary>One-pole low-pass, in place: a gentle 6 dB/octave roll-off that takes the edge off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(Span<float> samples, double cutoff, int sampleRate)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate)), y = 0;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = y += a * (samples[i] - y);
    }

    /// <summary>Raised-cosine fade to silence over the last <paramref name="seconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(Span<float> samples, double seconds, int sampleRate)
    {
        int length = Math.Min(samples.Length, ToSamples(seconds, sampleRate));
        var tail = samples[^length..];
        // cos(pi * (i + 1) / length) by rotation, which is far cheaper than a cosine per sample.
        double step = Math.PI / length, c = Math.Cos(step), s = Math.Sin(step), re = c, im = s;
        for (int i = 0; i < tail.Length; i++)
        {
            tail[i] *= (float)(0.5 + 0.5 * re);
            (re, im) = (re * c - im * s, re * s + im * c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        int width = Vector<float>.Count, i = 0;
        var peaks = Vector<float>.Zero;
        for (; i + width <= samples.Length; i += width)
            peaks = Vector.Max(peaks, Vector.Abs(new Vector<float>(samples[i..])));
        float peak = 0;
        for (int k = 0; k < width; k++)
            peak = Math.Max(peak, peaks[k]);
        for (; i < samples.Length; i++)
            peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    /// <summary>
    /// RMS of the loudest 50 ms stretch (stepped in 5 ms blocks): how loud a short effect sounds at
    /// its strongest, which plain RMS would understate for a fast-decaying click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        int block = Math.Max(1, ToSamples(0.005, sampleRate)), blocks = (samples.Length + block - 1) / block;
        const int window = 10;
        Span<double> energy = blocks <= 4096 ? stackalloc double[blocks] : new double[blocks];
        for (int b = 0; b < blocks; b++)
        {
            var part = samples.Slice(b * block, Math.Min(block, samples.Length - b * block));
            energy[b] = SumOfSquares(part);
        }
        double sum = 0, best = 0;
        for (int b = 0; b < blocks; b++)
        {
            sum += energy[b];
            if (b >= window)
                sum -= energy[b - window];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(best / Math.Min(samples.Length, window * block));
    }

    /// <summary>
    /// Scales a clip to the given loudness, but never past <paramref name="maxPeak"/>: effects
    /// come out equally loud without any of them clipping.
    /// </summary>
    public static void Level(Span<float> samples, double loudness, double maxPeak, int sampleRate)
    {
        double current = Loudness(samples, sampleRate), peak = Peak(samples);
        if (current > 0 && peak > 0)
            Scale(samples, (float)Math.Min(loudness / current, maxPeak / peak));
    }

    /// <summary>Scales a clip so that its peak lands on <paramref name="target"/>.</summary>
    public static void Normalize(Span<float> samples, double target)
    {
        float peak = Peak(samples);
        if (peak > 0)
            Scale(samples, (float)(target / peak));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        int width = Vector<float>.Count, i = 0;
        for (; i + width <= samples.Length; i += width)
            (new Vector<float>(samples[i..]) * gain).CopyTo(samples[i..]);
        for (; i < samples.Length; i++)
            samples[i] *= gain;
    }

    private static double SumOfSquares(ReadOnlySpan<float> samples)
    {
        int width = Vector<float>.Count, i = 0;
        var sums = Vector<float>.Zero;
        for (; i + width <= samples.Length; i += width)
        {
            var v = new Vector<float>(samples[i..]);
            sums += v * v;
        }
        double sum = Vector.Sum(sums);
        for (; i < samples.Length; i++)
            sum += samples[i] * samples[i];
        return sum;
    }
}
