using Dotpath.Game.Audio;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Audio;

[Trait(Slow.Trait, Slow.Value)]
public sealed class SoundBankTests(SoundBankFixture sounds) : IClassFixture<SoundBankFixture>
{
    [Theory]
    [InlineData("Click", 0.04, 0.08)]
    [InlineData("Lock", 0.12, 0.2)]
    [InlineData("HazardBuzz", 0.3, 0.4)]
    [InlineData("LevelComplete", 1.0, 1.4)]
    [InlineData("CoinTick", 0.04, 0.08)]
    [InlineData("StarRelease", 0.6, 1.0)]
    [InlineData("NoConnection", 0.4, 0.6)]
    [InlineData("SkipHint", 0.3, 0.5)]
    [InlineData("Connect0", 0.35, 0.5)]
    [InlineData("Connect19", 0.35, 0.5)]
    [InlineData("Connect20", 0.4, 0.9)]
    [InlineData("Music", 30, 40)]
    public void Clip_has_the_length_its_use_calls_for(string name, double min, double max)
    {
        float length = sounds.Clip(name).Length;

        Assert.InRange(length, min, max);
    }

    [Fact]
    public void Every_clip_is_audible_and_never_clips()
    {
        foreach (var clip in sounds.Bank.AllClips)
        {
            Assert.NotEmpty(clip.Pcm);
            // The lower bound catches a clip that is nearly silent, the upper one keeps headroom
            // below full scale.
            Assert.InRange(Signal.Peak(clip.ToFloats()), 0.1, 0.95);
        }
    }

    [Fact]
    public void Effects_start_and_end_in_silence_so_they_never_click()
    {
        foreach (var clip in sounds.Effects)
        {
            // A jump from rest to a loud first sample, or from a loud last one back to rest, is
            // heard as a click. The clip name is passed as the message because the loop would
            // otherwise not say which clip failed.
            Assert.True(Math.Abs(clip.ToFloats()[0]) < 1e-3, clip.Name);
            Assert.True(Math.Abs(clip.ToFloats()[^1]) < 1e-3, clip.Name);
        }
    }

    [Fact]
    public void Effects_are_balanced_and_music_sits_lower()
    {
        var rms = sounds.Effects.ToDictionary(c => c.Name, c => Signal.Rms(c.ToFloats()));

        // The absolute range comes first: the ratio below would also accept a set of effects that
        // are all equally faint.
        Assert.All(rms, pair => Assert.InRange(pair.Value, 0.07, 0.25));
        // Within 6 dB of each other: no effect jumps out or vanishes.
        Assert.InRange(rms.Values.Max() / rms.Values.Min(), 1, 2);
        Assert.InRange(Signal.Peak(sounds.Bank.Music.ToFloats()), 0.45, 0.55);
    }

    [Fact]
    public void Connect_notes_climb_the_scale_and_end_on_a_chord()
    {
        var connect = sounds.Bank.Connect;
        int scale = SoundBank.ConnectChordIndex;
        var frequencies = Enumerable.Range(0, scale).Select(ConnectNotes.Frequency).ToArray();

        Assert.True(connect.Length >= 21);
        Assert.Equal(20, scale);
        for (int i = 0; i < scale; i++)
        {
            if (i > 0)
                Assert.True(frequencies[i] > frequencies[i - 1]);
            // The note heard must be the note meant: of all scale notes, its own is loudest in the clip.
            var powers = frequencies.Select(f => Signal.Power(connect[i].ToFloats(), f, connect[i].SampleRate)).ToList();
            // IndexOf of the maximum gives the strongest scale frequency in clip i. A clip tuned
            // to its neighbour's note, or one whose overtone outweighs its own pitch, yields
            // another index and fails.
            Assert.Equal(i, powers.IndexOf(powers.Max()));
        }
        var chord = connect[scale];
        var tones = ConnectNotes.ChordFrequencies().Select(f => Signal.Power(chord.ToFloats(), f, chord.SampleRate)).ToList();
        // The loudest tone passes its own threshold, so at least two others must reach more than a
        // tenth of its power, which is within 10 dB.
        Assert.True(tones.Count(p => p > tones.Max() / 10) >= 3, "the last dot should sound at least three notes at once");
    }

    [Fact]
    public void Music_loops_without_a_seam()
    {
        float[] music = sounds.Bank.Music.ToFloats();
        var (step, bend) = Signal.Roughness(music);
        // When the loop restarts, the first sample follows the last, so this is the step the ear
        // gets there.
        double seamStep = music[0] - music[^1];
        double seamBend = music[1] - 2 * music[0] + music[^1];
        // Two second differences straddle the seam: the one above is centred on the first sample,
        // this one on the last. Roughness sees neither, since it stays inside the array.
        double bendIntoSeam = music[0] - 2 * music[^1] + music[^2];

        Assert.True(sounds.Bank.Music.Length >= 30);
        // Across the seam the wave moves no more abruptly than anywhere inside the loop...
        Assert.True(Math.Abs(seamStep) <= step, $"seam step {seamStep}, largest inside {step}");
        Assert.True(Math.Abs(seamBend) <= bend && Math.Abs(bendIntoSeam) <= bend, $"seam bend {seamBend}, largest inside {bend}");
        // ...and both the level and the slope carry on across it.
        Assert.True(Math.Abs(seamStep) < 0.02, $"seam step {seamStep}");
        // Compares the step over the seam with the last step before it; a small difference means
        // the slope carries on.
        Assert.True(Math.Abs(seamStep - (music[^1] - music[^2])) < 0.002, "slope breaks at the seam");
    }

    [Fact]
    public void Synthesis_is_repeatable()
    {
        var again = SoundBank.Create();

        Assert.Equal(sounds.Bank.Music.Pcm, again.Music.Pcm);
        Assert.Equal(sounds.Bank.HazardBuzz.Pcm, again.HazardBuzz.Pcm);
    }

    [Theory]
    [InlineData(22050)]
    [InlineData(48000)]
    public void Other_sample_rates_give_the_same_sounds(int sampleRate)
    {
        var bank = SoundBank.Create(sampleRate);

        Assert.Equal(sampleRate, bank.Music.SampleRate);
        // Equal to three decimals, not exactly, because a clip holds a whole number of samples and
        // the rate decides where its length can end.
        Assert.Equal(sounds.Bank.Music.Length, bank.Music.Length, 3);
        Assert.All(bank.AllClips, c => Assert.InRange(Signal.Peak(c.ToFloats()), 0.1, 0.95));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7999)]
    [InlineData(192001)]
    public void Unusable_sample_rate_is_refused(int sampleRate)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.Create(sampleRate));

        // Checking the parameter name makes sure the refusal concerns the rate and not some other
        // argument further down.
        Assert.Equal("sampleRate", error.ParamName);
    }
}
