/*
 * Exercises the on-disk sound cache from both ends: a bank written with TryWrite must come back
 * from TryRead unchanged, a file that fails a check must read as null, and Load must still hand
 * over the whole bank, whatever state the file or folder is in. Each test works in a temporary
 * folder of its own, but the reference bank comes from one fixture shared by the class, so tests
 * may only read it. AssertSame is the common measure of equality.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Audio;

[Trait(Slow.Trait, Slow.Value)]
public sealed class SoundCacheTests(SoundBankFixture sounds) : IClassFixture<SoundBankFixture>
{
    private const int Rate = SoundSetup.SampleRate;

    [Fact]
    public void Kept_sounds_read_back_sample_for_sample()
    {
        using var folder = new TempFolder();
        var path = folder.In(SoundCache.FileName);

        SoundCache.TryWrite(path, sounds.Bank, new Log());
        var read = SoundCache.TryRead(path, Rate);

        Assert.NotNull(read);
        AssertSame(sounds.Bank, read);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("another sample rate")]
    [InlineData("an older format")]
    [InlineData("not a cache at all")]
    public void A_file_that_does_not_match_is_ignored_and_made_anew(string fault)
    {
        using var folder = new TempFolder();
        var path = folder.In(SoundCache.FileName);
        SoundCache.TryWrite(path, sounds.Bank, new Log());
        var bytes = File.ReadAllBytes(path);
        var rate = Rate;
        switch (fault)
        {
            case "cut short":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte changed":
                // XOR with 0x40 flips exactly one bit, so the byte differs whatever it held, while
                // the length stays right.
                bytes[bytes.Length / 3] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "another sample rate":
                rate = 48000;
                break;
            case "an older format":
                // The float samples of format 2, sealed with a good hash: only the version tells it apart.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 2);
                // The last 16 bytes hold the hash of all bytes before them. It is computed again
                // after the version at offset 4 changes, or the file would be refused for its hash
                // and the version check would go untested.
                XxHash128.Hash(bytes.AsSpan(0, bytes.Length - 16), bytes.AsSpan(bytes.Length - 16));
                File.WriteAllBytes(path, bytes);
                break;
            default:
                File.WriteAllText(path, "hello");
                break;
        }

        Assert.Null(SoundCache.TryRead(path, rate));
        // Here the file is intact and only the request differs, so there is nothing to make anew.
        if (rate != Rate)
        {
            return;
        }
        var loaded = SoundCache.Load(folder.Root, Rate, new Log());
        AssertSame(sounds.Bank, loaded);
        Assert.NotNull(SoundCache.TryRead(path, Rate));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_costs_the_keeping()
    {
        using var folder = new TempFolder();
        // A plain file stands where the folder should be, so nothing can be created beneath it.
        File.WriteAllText(folder.In("afile"), "not a folder");
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        var bank = SoundCache.Load(folder.In("afile"), Rate, log);

        AssertSame(sounds.Bank, bank);
        Assert.Contains(lines.Lines, l => l.StartsWith("sounds: cannot keep the sounds in ", StringComparison.Ordinal));
    }

    private static void AssertSame(SoundBank expected, SoundBank actual)
    {
        AudioClip[] want = [.. expected.AllClips];
        AudioClip[] got = [.. actual.AllClips];
        // Comparing the names first also settles that both banks have the same count, so got[i]
        // below stays in range.
        Assert.Equal(want.Select(c => c.Name), got.Select(c => c.Name));
        for (var i = 0; i < want.Length; i++)
        {
            Assert.True(want[i].Pcm.AsSpan().SequenceEqual(got[i].Pcm), want[i].Name);
            Assert.Equal(want[i].SampleRate, got[i].SampleRate);
        }
    }
}
