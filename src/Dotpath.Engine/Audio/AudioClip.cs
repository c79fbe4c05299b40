namespace Dotpath.Engine.Audio;

/// <summary>
/// A mono clip of 16-bit samples, read as -1 to 1. Half the memory of float samples (the music alone is
/// several megabytes); every clip is made well below full scale, so 16 bits lose nothing that can be heard.
/// </summary>
public sealed class AudioClip
{
    /// <summary>What one step of a sample is worth: a sample of 16384 reads as 0.5.</summary>
    public const float Unit = 1f / 32768f;

    /// <summary>A clip of samples already in 16 bits, kept as they are.</summary>
    public AudioClip(string name, short[] pcm, int sampleRate)
    {
        Name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of float samples, rounded to the nearest 16-bit step; anything past full scale is clipped.
    /// </summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, Quantise(samples), sampleRate)
    {
    }

    public string Name { get; }

    /// <summary>The samples; each times <see cref="Unit"/> is its value.</summary>
    public short[] Pcm { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>The samples as floats, a new array (for analysis; playing reads <see cref="Pcm"/>).</summary>
    public float[] ToFloats()
    {
        var floats = new float[Pcm.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = Pcm[i] * Unit;
        }
        return floats;
    }

    private static short[] Quantise(ReadOnlySpan<float> samples)
    {
        // Pinned: a clip is kept for the whole run, so the collection that ends the start never moves it.
        var pcm = GC.AllocateUninitializedArray<short>(samples.Length, pinned: true);
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
