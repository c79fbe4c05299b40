/*
 * Feeds short clips with known samples to a Mixer and compares what it renders with sums worked
 * out by hand. Each render advances every playing voice, so successive calls read one continuous
 * stream, and voice counts or finished flags describe the state after the latest call. That makes
 * the order of starts, volume changes and renders part of each test.
 */
using Dotpath.Engine.Audio;
using Dotpath.Platform.Audio;

namespace Dotpath.Tests.Platform;

public sealed class MixerTests
{
    /// <summary>
    /// Clip and most of the mixers share this rate, so one clip sample becomes one output sample
    /// and indexes can be counted directly.
    /// </summary>
    private const int Rate = 1000;

    // Clips hold 16-bit samples, so the values here are ones that 16 bits hold exactly (eighths, a 64th).
    private static AudioClip Clip(params float[] samples) => new("test", samples, Rate);

    private static float[] Render(Mixer mixer, int count)
    {
        var buffer = new float[count];
        mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void Overlapping_plays_of_one_clip_sound_together()
    {
        var mixer = new Mixer(Rate);
        var clip = Clip(0.125f, 0.25f, 0.375f, 0.5f);
        mixer.Start(clip, 1f, loop: false);
        var first = Render(mixer, 2);
        mixer.Start(clip, 1f, loop: false);
        // The first play is at its third sample while the second begins: 0.375 + 0.125 = 0.5, then
        // 0.5 + 0.25 = 0.75, which the limiter must leave unchanged.
        var overlap = Render(mixer, 2);
        Assert.Equal([0.125f, 0.25f], first);
        Assert.Equal(0.375f + 0.125f, overlap[0], 5);
        Assert.Equal(0.5f + 0.25f, overlap[1], 5);
        Assert.Equal(1, mixer.VoiceCount); // the first play ended, the second is still going
    }

    [Fact]
    public void A_loop_wraps_sample_exactly_and_a_one_shot_ends_in_silence()
    {
        var mixer = new Mixer(Rate);
        var loop = mixer.Start(Clip(0.125f, 0.25f, 0.375f), 1f, loop: true);
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.125f, 0.25f, 0.375f, 0.125f], Render(mixer, 7));
        loop.FadeOut();
        // At 1000 samples a second this is 64 ms, which must be enough for the fade to finish and
        // the voice to be removed.
        Render(mixer, 64);
        Assert.Equal(0, mixer.VoiceCount);

        var once = mixer.Start(Clip(0.5f, 0.5f), 1f, loop: false);
        Assert.Equal([0.5f, 0.5f, 0f, 0f], Render(mixer, 4));
        Assert.True(once.IsFinished);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Stop_and_volume_changes_ramp_instead_of_clicking()
    {
        // The higher rate spreads a ramp over many samples: the 400 rendered below last about 8.3
        // ms. The looping clip is far from its end, so silence can only come from the fade.
        var mixer = new Mixer(48000);
        var constant = new AudioClip("dc", Enumerable.Repeat(0.5f, 48000).ToArray(), 48000);
        var voice = mixer.Start(constant, 1f, loop: true);
        Assert.Equal(0.5f, Render(mixer, 1)[0], 5);
        voice.Volume = 0.5f;
        var ramp = Render(mixer, 400);
        Assert.True(ramp[0] > 0.25f && ramp[0] < 0.5f, $"first sample after the change: {ramp[0]}");
        Assert.Equal(0.25f, ramp[^1], 5);
        voice.FadeOut();
        var tail = Render(mixer, 400);
        Assert.True(tail[0] > 0f, "a stop fades rather than cuts");
        Assert.Equal(0f, tail[^1]);
        Assert.True(voice.IsFinished);
    }

    [Fact]
    public void Clips_at_another_rate_are_resampled_and_the_sum_stays_under_full_scale()
    {
        var mixer = new Mixer(Rate);
        // Each source sample spans two output samples, and the odd ones are midpoints: halfway
        // between 0 and 0.5 is 0.25.
        mixer.Start(new AudioClip("half rate", [0f, 0.5f, 0f], Rate / 2), 1f, loop: false);
        Assert.Equal([0f, 0.25f, 0.5f, 0.25f, 0f, 0f], Render(mixer, 6));

        for (var i = 0; i < 4; i++)
        {
            // Four plays add up to 3.6 and then -3.6, far enough over to push the limiter past its
            // knee in both directions.
            mixer.Start(Clip(0.9f, -0.9f), 1f, loop: false);
        }
        var loud = Render(mixer, 2);
        Assert.InRange(loud[0], Limiter.Knee, Limiter.Ceiling);
        Assert.InRange(loud[1], -Limiter.Ceiling, -Limiter.Knee);
    }

    [Fact]
    public void With_every_voice_busy_the_oldest_one_shot_makes_room_and_loops_keep_playing()
    {
        var mixer = new Mixer(Rate, maxVoices: 3);
        var music = mixer.Start(Clip(0.015625f), 1f, loop: true);
        var oldest = mixer.Start(Clip(0.125f, 0.125f, 0.125f), 1f, loop: false);
        mixer.Start(Clip(0.125f, 0.125f, 0.125f), 1f, loop: false);
        mixer.Start(Clip(0.125f, 0.125f, 0.125f), 1f, loop: false);
        Assert.Equal(3, mixer.VoiceCount);
        // The loop plus two one-shots; a third still sounding, even while fading, would raise the
        // sum.
        Assert.Equal(0.015625f + 0.25f, Render(mixer, 1)[0], 5);
        Assert.False(music.IsFinished);
        // Only one of its three samples' time has been rendered, so it finished by being
        // displaced, not by running out.
        Assert.True(oldest.IsFinished);
    }
}
