using Dotpath.Engine.Audio;

namespace Dotpath.Platform.Audio;

/// <summary>
/// Mixes every playing voice into one mono float stream. Each play is its own voice, so overlapping plays of
/// one clip never cut each other off, a looping voice wraps sample-exactly, and the sum goes through a
/// <see cref="Limiter"/> so it never clips. <see cref="Start"/> runs on
/// the game thread and <see cref="Render"/> on the sound device's thread.
/// </summary>
internal sealed class Mixer(int outputRate, int maxVoices = 48)
{
    private readonly List<MixerVoice> voices = [];
    private readonly Limiter limiter = new(outputRate);
    private readonly Lock gate = new();
    private long framesMixed;

    public int OutputRate { get; } = outputRate;

    /// <summary>Samples delivered to the device so far.</summary>
    public long FramesMixed => Interlocked.Read(ref framesMixed);

    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count;
            }
        }
    }

    public MixerVoice Start(AudioClip clip, float volume, bool loop)
    {
        var voice = new MixerVoice(clip, volume, loop, OutputRate);
        lock (gate)
        {
            if (voices.Count >= maxVoices)
            {
                // Drop the oldest one-shot; music and other loops are kept as long as possible.
                var oldest = voices.FindIndex(v => !v.Loop);
                oldest = oldest >= 0 ? oldest : 0;
                voices[oldest].Drop();
                voices.RemoveAt(oldest);
            }
            voices.Add(voice);
        }
        return voice;
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].MixInto(output))
                {
                    voices.RemoveAt(i);
                }
            }
        }
        // Overlapping effects can add up past full scale; the limiter keeps them under it without clipping.
        limiter.Process(output);
        Interlocked.Add(ref framesMixed, output.Length);
    }
}
