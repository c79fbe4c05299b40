using Dotpath.Engine.Audio;
using Dotpath.Platform.Audio;
using Dotpath.Tests.Audio;

namespace Dotpath.Tests.Platform;

/// <summary>The game's own sounds through the mixer: alone as made, piled up never past full scale.</summary>
public sealed class MixerHeadroomTests(SoundBankFixture sounds) : IClassFixture<SoundBankFixture>
{
    private int Rate => sounds.Bank.SampleRate;

    [Fact]
    public void Every_clip_alone_comes_out_as_it_was_made()
    {
        foreach (var clip in sounds.Bank.AllClips)
        {
            var mixer = new Mixer(Rate);
            mixer.Start(clip, 1f, loop: false);
            var made = clip.ToFloats();
            var output = new float[Math.Min(made.Length, Rate * 4)];
            mixer.Render(output);
            var worst = 0f;
            for (var i = 0; i < output.Length; i++)
            {
                worst = Math.Max(worst, Math.Abs(output[i] - made[i]));
            }
            Assert.True(worst < 1e-3f, $"{clip.Name} changed by up to {worst}");
        }
    }

    [Fact]
    public void Many_loud_overlapping_effects_over_the_music_never_reach_full_scale_and_the_level_recovers()
    {
        var mixer = new Mixer(Rate);
        var block = Rate / 20;
        var effects = sounds.Effects.ToArray();
        var starts = new List<(int At, AudioClip Clip)> { (0, sounds.Bank.Music) };
        mixer.Start(sounds.Bank.Music, 1f, loop: true);
        var output = new float[Rate * 9 / 2];
        // Two seconds of a new effect every 50 ms (three at once every tenth), then the music alone.
        for (var b = 0; b * block < output.Length; b++)
        {
            var at = b * block;
            if (at < Rate * 2)
            {
                for (var k = 0; k < (b % 10 == 0 ? 3 : 1); k++)
                {
                    var clip = effects[((b * 7) + k) % effects.Length];
                    mixer.Start(clip, 1f, loop: false);
                    starts.Add((at, clip));
                }
            }
            // No voice is dropped, so the plain sum below is what went into the limiter.
            Assert.True(mixer.VoiceCount < 48);
            mixer.Render(output.AsSpan(at, Math.Min(block, output.Length - at)));
        }

        // The same plays simply added up would have gone far past full scale.
        var naive = new float[output.Length];
        foreach (var (at, clip) in starts)
        {
            var made = clip.ToFloats();
            for (var i = at; i < naive.Length && (clip == sounds.Bank.Music || i - at < made.Length); i++)
            {
                naive[i] += made[(i - at) % made.Length];
            }
        }
        Assert.True(Signal.Peak(naive) > 1.5, $"the pile-up peaks at {Signal.Peak(naive)} unlimited");
        Assert.All(output, s => Assert.True(Math.Abs(s) <= Limiter.Ceiling, $"sample {s}"));
        Assert.True(Signal.Peak(output) > Limiter.Knee, "the pile-up is loud, not merely turned down");

        // Well after the last effect has ended the music plays at its own level again.
        var tail = Rate * 4;
        for (var i = tail; i < output.Length; i++)
        {
            Assert.Equal(naive[i], output[i], 1e-4f);
        }
    }
}
