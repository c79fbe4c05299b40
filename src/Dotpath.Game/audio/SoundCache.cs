using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Audio;

/// <summary>
/// The synthesised sounds kept on disk, so that a start after the first reads them in milliseconds instead
/// of rendering them again. The file is keyed by what the sounds are made from: the sample rate and the
/// build of the code that renders them (the game assembly's module version, which changes with any change
/// to it). A file of another key, cut short or failing its checksum is ignored and written anew; a folder
/// that cannot be written only costs the keeping. Written to a temporary file and renamed into place, so a
/// reader (a second game starting) never sees half of one.
/// </summary>
public static class SoundCache
{
    public const string FileName = "sounds.cache";

    private const uint Magic = 0x42535044;
    // 3: samples in 16 bits (2 had floats); a file of another version is ignored and written anew.
    private const int Version = 3;
    private const int HashLength = 16;
    private const int MaxName = 64;
    private const int MaxClips = 64;
    private const int MaxSeconds = 120;

    /// <summary>The bank from <paramref name="folder"/>, or synthesised and kept there.</summary>
    public static SoundBank Load(string folder, int sampleRate, Log log)
    {
        var path = Path.Combine(folder, FileName);
        if (TryRead(path, sampleRate) is { } kept)
        {
            return kept;
        }
        var bank = SoundBank.Create(sampleRate);
        TryWrite(path, bank, log);
        // Rendering needs several times the memory of the sounds it makes; none of that is needed again.
        SpareMemory.Release();
        return bank;
    }

    internal static SoundBank? TryRead(string path, int sampleRate)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            if (!BitConverter.IsLittleEndian || file.Length < HashLength)
            {
                return null;
            }
            var reader = new Reader(file, file.Length - HashLength);
            if (reader.UInt() != Magic || reader.Int() != Version || !reader.Matches(Key()) || reader.Int() != sampleRate)
            {
                return null;
            }
            var effects = reader.Clips(sampleRate);
            var connect = reader.Clips(sampleRate);
            var music = reader.Clips(sampleRate);
            return effects is null || connect is null || music is not [var loop] || !reader.Verified()
                ? null
                : SoundBank.FromClips(sampleRate, effects, [.. connect], loop);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static void TryWrite(string path, SoundBank bank, Log log)
    {
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temp))
            {
                var w = new Writer(file);
                w.Int((int)Magic);
                w.Int(Version);
                w.Bytes(Key());
                w.Int(bank.SampleRate);
                w.Clips([.. bank.EffectClips]);
                w.Clips(bank.Connect);
                w.Clips([bank.Music]);
                w.Seal();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"sounds: cannot keep the sounds in {path} ({e.Message}); they are made again at the next start");
            TryDelete(temp);
        }
    }

    // Any rebuild of the code that renders the sounds changes this, so an old file is never taken for new.
    private static byte[] Key() => typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId.ToByteArray();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces the file it was meant to become.
        }
    }

    /// <summary>
    /// Reads the file's fields straight into the clips' own arrays, each length checked against what is left
    /// and every byte hashed on the way, so a start holds no second copy of the sounds.
    /// </summary>
    private sealed class Reader(Stream file, long length)
    {
        private readonly XxHash128 hash = new();
        private long at;
        private bool failed;

        public uint UInt()
        {
            Span<byte> b = stackalloc byte[4];
            return Fill(b) ? BinaryPrimitives.ReadUInt32LittleEndian(b) : 0;
        }

        public int Int()
        {
            Span<byte> b = stackalloc byte[4];
            return Fill(b) ? BinaryPrimitives.ReadInt32LittleEndian(b) : -1;
        }

        public bool Matches(ReadOnlySpan<byte> expected)
        {
            Span<byte> b = stackalloc byte[expected.Length];
            return Fill(b) && b.SequenceEqual(expected);
        }

        public List<AudioClip>? Clips(int sampleRate)
        {
            var count = Int();
            if (count is < 0 or > MaxClips)
            {
                return null;
            }
            var clips = new List<AudioClip>(count);
            Span<byte> name = stackalloc byte[MaxName];
            for (var i = 0; i < count; i++)
            {
                var nameLength = Int();
                if (nameLength is < 1 or > MaxName || !Fill(name[..nameLength]))
                {
                    return null;
                }
                var samples = Int();
                if (samples < 0 || samples > MaxSeconds * sampleRate || (long)samples * sizeof(short) > length - at)
                {
                    return null;
                }
                // Pinned: kept for the whole run, so the collection that ends the start never has to move them.
                var data = GC.AllocateUninitializedArray<short>(samples, pinned: true);
                if (!Fill(MemoryMarshal.AsBytes(data.AsSpan())))
                {
                    return null;
                }
                clips.Add(new AudioClip(Encoding.UTF8.GetString(name[..nameLength]), data, sampleRate));
            }
            return clips;
        }

        /// <summary>True when every field has been read and the file's last bytes are the hash of them all.</summary>
        public bool Verified()
        {
            if (failed || at != length)
            {
                return false;
            }
            Span<byte> kept = stackalloc byte[HashLength];
            file.ReadExactly(kept);
            Span<byte> made = stackalloc byte[HashLength];
            hash.GetCurrentHash(made);
            return kept.SequenceEqual(made);
        }

        private bool Fill(Span<byte> into)
        {
            if (failed || into.Length > length - at)
            {
                failed = true;
                return false;
            }
            file.ReadExactly(into);
            hash.Append(into);
            at += into.Length;
            return true;
        }
    }

    /// <summary>
    /// Writes the fields and the samples straight from the clips to the file, hashing them on the way.
    /// </summary>
    private sealed class Writer(Stream file)
    {
        private readonly XxHash128 hash = new();

        public void Int(int value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, value);
            Bytes(b);
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            file.Write(bytes);
            hash.Append(bytes);
        }

        public void Clips(AudioClip[] clips)
        {
            Int(clips.Length);
            foreach (var clip in clips)
            {
                var name = Encoding.UTF8.GetBytes(clip.Name);
                Int(name.Length);
                Bytes(name);
                Int(clip.Pcm.Length);
                Bytes(MemoryMarshal.AsBytes(clip.Pcm.AsSpan()));
            }
        }

        /// <summary>Ends the file with the hash of everything written before.</summary>
        public void Seal()
        {
            Span<byte> b = stackalloc byte[HashLength];
            hash.GetCurrentHash(b);
            file.Write(b);
        }
    }
}
