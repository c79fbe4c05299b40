using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dotpath.Game.Audio;

/// <summary>
/// Renders a sum of up to four exponentially decaying sinusoids, the sound of anything struck.
/// Each partial is a complex phasor multiplied by a constant every step. Done one sample at a time
/// that is one long chain of dependent multiplies, so instead each SIMD lane holds the phasor of a
/// neighbouring sample and all lanes step by the rotation raised to the lane count: the same maths,
/// several samples per step.
/// </summary>
internal static class Resonator
{
    public const int MaxPartials = 4;

    /// <summary>Overwrites <paramref name="output"/> with the ringing partials.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(Span<float> output, double frequency, ReadOnlySpan<Partial> partials,
        double gain, int sampleRate)
    {
        Span<Phasor> seeds = stackalloc Phasor[MaxPartials];
        int count = 0;
        foreach (var partial in partials)
        {
            double hz = frequency * partial.Ratio;
            // Partials near Nyquist would fold back as inharmonic whistles at low sample rates.
            if (hz < 0.45 * sampleRate && count < MaxPartials)
                seeds[count++] = new Phasor(partial.Amplitude * gain, 2 * Math.PI * hz / sampleRate,
                    Math.Exp(-1.0 / (partial.Decay * sampleRate)));
        }

        var (re0, im0, c0, s0) = seeds[0].Lanes();
        var (re1, im1, c1, s1) = seeds[1].Lanes();
        var (re2, im2, c2, s2) = seeds[2].Lanes();
        var (re3, im3, c3, s3) = seeds[3].Lanes();

        int block = Vector<float>.Count;
        Span<float> last = stackalloc float[block];
        for (int i = 0; i < output.Length; i += block)
        {
            var first = im0 + im1 + im2 + im3;
            (re0, im0) = Turn(re0, im0, c0, s0);
            (re1, im1) = Turn(re1, im1, c1, s1);
            (re2, im2) = Turn(re2, im2, c2, s2);
            (re3, im3) = Turn(re3, im3, c3, s3);
            var second = im0 + im1 + im2 + im3;
            (re0, im0) = Turn(re0, im0, c0, s0);
            (re1, im1) = Turn(re1, im1, c1, s1);
            (re2, im2) = Turn(re2, im2, c2, s2);
            (re3, im3) = Turn(re3, im3, c3, s3);

            var samples = Vector.Narrow(first, second);
            if (i + block <= output.Length)
            {
                samples.CopyTo(output[i..]);
            }
            else
            {
                samples.CopyTo(last);
                last[..(output.Length - i)].CopyTo(output[i..]);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector<double> Re, Vector<double> Im) Turn(Vector<double> re, Vector<double> im,
        Vector<double> cos, Vector<double> sin) => (re * cos - im * sin, re * sin + im * cos);

    /// <summary>One partial: amplitude, angle per sample and amplitude kept per sample.</summary>
    private readonly record struct Phasor(double Amplitude, double Omega, double Damping)
    {
        /// <summary>Lane k starts at sample k; every lane then steps by as many samples as there are lanes.</summary>
        public (Vector<double> Re, Vector<double> Im, Vector<double> Cos, Vector<double> Sin) Lanes()
        {
            int lanes = Vector<double>.Count;
            Span<double> re = stackalloc double[lanes];
            Span<double> im = stackalloc double[lanes];
            for (int k = 0; k < lanes; k++)
            {
                double a = Amplitude * Math.Pow(Damping, k), angle = Omega * k;
                re[k] = a * Math.Cos(angle);
                im[k] = a * Math.Sin(angle);
            }
            double reach = Math.Pow(Damping, lanes);
            return (new Vector<double>(re), new Vector<double>(im),
                new Vector<double>(reach * Math.Cos(Omega * lanes)), new Vector<double>(reach * Math.Sin(Omega * lanes)));
        }
    }
}
