using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dotpath.Game.Audio;

/// <summary>
/// A sum of up to four exponentially decaying sinusoids, the sound of anything struck, rendered a
/// stretch at a time. Each partial is a complex phasor multiplied by a constant every step. Done one
/// sample at a time that is one long chain of dependent multiplies, so instead each SIMD lane holds
/// the phasor of a neighbouring sample and all lanes step by the rotation raised to the lane count:
/// the same maths, several samples per step.
/// </summary>
internal struct Resonator
{
    public const int MaxPartials = 4;

    /// <summary>Samples produced per step; every stretch but the last must be a multiple of it.</summary>
    public static int Block => Vector<float>.Count;

    private Vector<double> _re0, _im0, _re1, _im1, _re2, _im2, _re3, _im3;
    private readonly Vector<double> _c0, _s0, _c1, _s1, _c2, _s2, _c3, _s3;

    public Resonator(double frequency, ReadOnlySpan<Partial> partials, double gain, int sampleRate)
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
        (_re0, _im0, _c0, _s0) = seeds[0].Lanes();
        (_re1, _im1, _c1, _s1) = seeds[1].Lanes();
        (_re2, _im2, _c2, _s2) = seeds[2].Lanes();
        (_re3, _im3, _c3, _s3) = seeds[3].Lanes();
    }

    /// <summary>
    /// Adds the next <c>output.Length</c> samples of the note, each multiplied by <paramref name="envelope"/>'s value
    /// if given.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(Span<float> output, ReadOnlySpan<float> envelope = default)
    {
        // Locals, not fields, inside the loop so that the state stays in registers.
        var (re0, im0, re1, im1, re2, im2, re3, im3) = (_re0, _im0, _re1, _im1, _re2, _im2, _re3, _im3);
        var (c0, s0, c1, s1, c2, s2, c3, s3) = (_c0, _s0, _c1, _s1, _c2, _s2, _c3, _s3);
        int block = Block;
        bool shaped = !envelope.IsEmpty;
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
                if (shaped)
                    samples *= new Vector<float>(envelope[i..]);
                (new Vector<float>(output[i..]) + samples).CopyTo(output[i..]);
            }
            else
            {
                samples.CopyTo(last);
                for (int k = 0; i + k < output.Length; k++)
                    output[i + k] += last[k] * (shaped ? envelope[i + k] : 1);
            }
        }
        (_re0, _im0, _re1, _im1, _re2, _im2, _re3, _im3) = (re0, im0, re1, im1, re2, im2, re3, im3);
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
                double a = Amplitude * Math.Pow(Damping, k);
                re[k] = a * Math.Cos(Omega * k);
                im[k] = a * Math.Sin(Omega * k);
            }
            double reach = Math.Pow(Damping, lanes);
            return (new Vector<double>(re), new Vector<double>(im),
                new Vector<double>(reach * Math.Cos(Omega * lanes)), new Vector<double>(reach * Math.Sin(Omega * lanes)));
        }
    }
}
