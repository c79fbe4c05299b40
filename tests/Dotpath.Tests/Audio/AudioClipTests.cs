/*
 * Checks how AudioClip turns float samples into 16-bit PCM and back, one sample per case.
 */
using Dotpath.Engine.Audio;

namespace Dotpath.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(0.9f, 29491)]
    [InlineData(1f / 65536 * 0.99f, 0)]
    [InlineData(1f / 65536 * 1.01f, 1)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(1.5f, short.MaxValue)]
    [InlineData(-1f, short.MinValue)]
    [InlineData(-7f, short.MinValue)]
    public void Float_samples_round_to_the_nearest_16_bit_step_and_clip_past_full_scale(float sample, short expected)
    {
        var clip = new AudioClip("x", [sample], 48000);

        Assert.Equal(expected, clip.Pcm[0]);
        // Coming back may cost one Unit at most; input past full scale is compared with its
        // clamped value, so 1.5 must return near 1.
        Assert.InRange(clip.ToFloats()[0] - Math.Clamp(sample, -1f, 1f), -AudioClip.Unit, AudioClip.Unit);
    }
}
