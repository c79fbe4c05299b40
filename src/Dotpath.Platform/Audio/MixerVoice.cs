using Dotpath.Engine.Audio;

namespace Dotpath.Platform.Audio;

/// <summary>
/// One play of a clip. Volume changes and stops ramp over a few milliseconds so they do not click; a clip
/// at another sample rate is resampled linearly.
/// </summary>
internal sealed class MixerVoice : IAudioVoice
{
    private const float RampSeconds = 0.004f;

    private readonly short[] samples;
    private readonly double step;
    private readonly float ramp;
    private volatile float volume;
    private volatile bool stopping;
    private double position;
    private float gain;

    public MixerVoice(AudioClip clip, float volume, bool loop, int outputRate)
    {
        samples = clip.Pcm;
        Loop = loop;
        step = clip.SampleRate / (double)outputRate;
        ramp = 1f / Math.Max(1f, RampSeconds * outputRate);
        this.volume = Math.Clamp(volume, 0f, 1f);
        gain = this.volume;
    }

    public bool Loop { get; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Finished playing (one-shots) or faded out after a stop.</summary>
    public bool IsFinished { get; private set; }

    public void FadeOut() => stopping = true;

    /// <summary>Taken off the mixer to make room for a newer voice.</summary>
    internal void Drop() => IsFinished = true;

    /// <summary>Adds this voice into the buffer; false once it has nothing more to play.</summary>
    internal bool MixInto(Span<float> output)
    {
        var n = samples.Length;
        if (IsFinished || n == 0 || step <= 0)
        {
            IsFinished = true;
            return false;
        }
        for (var i = 0; i < output.Length; i++)
        {
            var target = stopping ? 0f : volume;
            if (gain != target)
            {
                gain = gain < target ? Math.Min(target, gain + ramp) : Math.Max(target, gain - ramp);
            }
            if (stopping && gain <= 0f)
            {
                IsFinished = true;
                return false;
            }
            var index = (int)position;
            var frac = (float)(position - index);
            float a = samples[index];
            float b = index + 1 < n ? samples[index + 1] : Loop ? samples[0] : 0;
            output[i] += (a + ((b - a) * frac)) * (gain * AudioClip.Unit);
            position += step;
            if (position >= n)
            {
                if (!Loop)
                {
                    IsFinished = true;
                    return false;
                }
                position %= n;
            }
        }
        return true;
    }
}
