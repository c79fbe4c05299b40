using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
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
    private const int Version = 1;
    private const int HashLength = 32;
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
        return bank;
    }

    internal static SoundBank? TryRead(string path, int sampleRate)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!BitConverter.IsLittleEndian || file.Length < HashLength
            || !SHA256.HashData(file.AsSpan(0, file.Length - HashLength)).AsSpan().SequenceEqual(file.AsSpan(file.Length - HashLength)))
        {
            return null;
        }
        var reader = new Reader(file.AsMemory(0, file.Length - HashLength));
        if (reader.UInt() != Magic || reader.Int() != Version || !reader.Bytes(16).SequenceEqual(Key()) || reader.Int() != sampleRate)
        {
            return null;
        }
        var effects = reader.Clips(sampleRate);
        var connect = reader.Clips(sampleRate);
        var music = reader.Clips(sampleRate);
        return effects is null || connect is null || music is not [var loop] || !reader.AtEnd
            ? null
            : SoundBank.FromClips(sampleRate, effects, [.. connect], loop);
    }

    internal static void TryWrite(string path, SoundBank bank, Log log)
    {
        using var body = new MemoryStream();
        var w = new BinaryWriter(body);
        w.Write(Magic);
        w.Write(Version);
        w.Write(Key());
        w.Write(bank.SampleRate);
        WriteClips(w, [.. bank.EffectClips]);
        WriteClips(w, bank.Connect);
        WriteClips(w, [bank.Music]);
        w.Flush();
        var bytes = body.ToArray();
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temp))
            {
                file.Write(bytes);
                file.Write(SHA256.HashData(bytes));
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

    private static void WriteClips(BinaryWriter w, AudioClip[] clips)
    {
        w.Write(clips.Length);
        foreach (var clip in clips)
        {
            var name = Encoding.UTF8.GetBytes(clip.Name);
            w.Write(name.Length);
            w.Write(name);
            w.Write(clip.Samples.Length);
            w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
        }
    }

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

    /// <summary>Reads the file's fields with every length checked against what is left.</summary>
    private sealed class Reader(ReadOnlyMemory<byte> data)
    {
        private int at;

        public bool AtEnd => at == data.Length;

        public uint UInt() => Take(4) is { } b ? BinaryPrimitives.ReadUInt32LittleEndian(b.Span) : 0;

        public int Int() => Take(4) is { } b ? BinaryPrimitives.ReadInt32LittleEndian(b.Span) : -1;

        public ReadOnlySpan<byte> Bytes(int n) => Take(n) is { } b ? b.Span : default;

        public List<AudioClip>? Clips(int sampleRate)
        {
            var count = Int();
            if (count is < 0 or > MaxClips)
            {
                return null;
            }
            var clips = new List<AudioClip>(count);
            for (var i = 0; i < count; i++)
            {
                var nameLength = Int();
                var name = nameLength is >= 1 and <= 64 && Take(nameLength) is { } n ? Encoding.UTF8.GetString(n.Span) : null;
                var samples = Int();
                if (name is null || samples < 0 || samples > MaxSeconds * sampleRate || Take(samples * sizeof(float)) is not { } raw)
                {
                    return null;
                }
                clips.Add(new AudioClip(name, MemoryMarshal.Cast<byte, float>(raw.Span).ToArray(), sampleRate));
            }
            return clips;
        }

        private ReadOnlyMemory<byte>? Take(int n)
        {
            if (n < 0 || n > data.Length - at)
            {
                at = data.Length + 1;
                return null;
            }
            var part = data.Slice(at, n);
            at += n;
            return part;
        }
    }
}
