using System.Runtime.CompilerServices;

namespace Dotpath.Game.Audio;

/// <summary>
/// One period of a band-limited waveform, read with a 32-bit phase accumulator. Sustained voices use
/// it because a table read is far cheaper per sample than summing their harmonics one by one.
/// </summary>
internal sealed class Wavetable
{
    private const int SizeBits = 11;
    private const int Size = 1 << SizeBits;
    private const int FractionBits = 32 - SizeBits;
    private const float FractionScale = 1f / (1 << FractionBits);

    // One guard sample past the end so interpolation never wraps the index.
    private readonly float[] _table = new float[Size + 1];

    /// <summary>Builds a table from harmonic amplitudes (index 0 is the fundamental), scaled to peak 1.</summary>
    public Wavetable(ReadOnlySpan<double> harmonics)
    {
        double peak = 0;
        var values = new double[Size];
        for (int i = 0; i < Size; i++)
        {
            double phase = 2 * Math.PI * i / Size, v = 0;
            for (int h = 0; h < harmonics.Length; h++)
                v += harmonics[h] * Math.Sin((h + 1) * phase);
            values[i] = v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        for (int i = 0; i < Size; i++)
            _table[i] = (float)(values[i] / peak);
        _table[Size] = _table[0];
    }

    /// <summary>Phase step per sample for a frequency; the accumulator wraps once per period.</summary>
    public static uint Increment(double frequency, int sampleRate) =>
        (uint)Math.Round(frequency / sampleRate * 4294967296.0);

    /// <summary>Phase at a fraction (0..1) of a period, for spreading voices' start points.</summary>
    public static uint PhaseAt(double turns) => (uint)((turns - Math.Floor(turns)) * 4294967296.0);

    /// <summary>Adds a steady tone into <paramref name="output"/>; returns the phase after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public uint AddTo(Span<float> output, uint phase, uint increment)
    {
        float[] table = _table;
        for (int i = 0; i < output.Length; i++, phase += increment)
        {
            int index = (int)(phase >> FractionBits);
            float a = table[index];
            output[i] += a + (table[index + 1] - a) * ((phase & ((1u << FractionBits) - 1)) * FractionScale);
        }
        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Read(uint phase)
    {
        int index = (int)(phase >> FractionBits);
        float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        float a = _table[index];
        return a + (_table[index + 1] - a) * fraction;
    }
}
