using System.Text;

namespace Dotpath.Levels;

/// <summary>
/// A level as a short text code a player can paste: the level file's canonical form (every number on the
/// file's 0.001 grid, the counts and shapes as bits) packed without any dictionary, a version byte before it
/// and a CRC-32 after, written in the URL-safe base64 alphabet without padding. Opening a code reads it
/// back into the level file's text, reads that as strictly as a file (the same limits), and proves it with
/// the checker; anything wrong is one <see cref="LevelCodeException"/> line.
/// </summary>
public static class LevelCode
{
    public const byte Version = 1;

    /// <summary>Far above any level's code (a 16-dot level needs about a hundred characters).</summary>
    public const int MaxLength = 4096;

    public const int MaxNameBytes = 64;

    /// <summary>What the player is told the code came from, in the reader's and the checker's words.</summary>
    public const string SourceName = "level code";

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>A decoded number beyond this is damage, not a level (the board is 4.5 by 7).</summary>
    private const long MaxMagnitude = 1_000_000_000_000;

    private const int CheckBytes = 4;

    public static string Encode(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var bits = new CodeBits();
        bits.WriteCount(Zig(level.Theme));
        bits.WriteCount(Zig(level.StartNo));
        bits.WriteCount(Zig(level.TargetNo));
        bits.WriteCount((ulong)level.Dots.Count);
        var plainNames = level.Dots.Select((d, i) => d.Name == PlainName(i)).All(x => x);
        bits.WriteBit(plainNames);
        if (!plainNames)
        {
            foreach (var d in level.Dots)
            {
                var utf8 = Encoding.UTF8.GetBytes(d.Name);
                if (utf8.Length > MaxNameBytes)
                {
                    throw new LevelCodeException($"dot name \"{d.Name}\" is longer than a code holds ({MaxNameBytes} bytes)");
                }

                bits.WriteCount((ulong)utf8.Length);
                foreach (var b in utf8)
                {
                    bits.Write(b, 8);
                }
            }
        }

        bits.WriteCount((ulong)level.Hazards.Count);
        foreach (var h in level.Hazards)
        {
            bits.WriteBit(h.Kind == HazardKind.Circle);
        }

        bits.WriteCount((ulong)level.Groups.Count);
        foreach (var g in level.Groups)
        {
            bits.WriteBit(g.Form == GroupForm.Children);
            bits.WriteCount((ulong)g.Parts.Count);
            foreach (var p in g.Parts)
            {
                bits.WriteBit(p.Kind == HazardKind.Circle);
            }
        }

        bits.WriteCount((ulong)level.Walls.Count);
        bits.WriteBit(level.Hint is not null);
        if (level.Hint is { } hint)
        {
            bits.WriteCount((ulong)level.IndexOfDot(hint.From));
            bits.WriteCount((ulong)level.IndexOfDot(hint.To));
        }

        var numbers = new CodeNumbers(level);
        foreach (var list in numbers.All)
        {
            WriteNumbers(bits, list);
        }

        return Wrap(Version, bits.ToArray());
    }

    /// <summary>A code round a packed body: the version byte, the body, the checksum, as text.</summary>
    internal static string Wrap(byte version, byte[] body)
    {
        var packed = new byte[1 + body.Length + CheckBytes];
        packed[0] = version;
        body.CopyTo(packed, 1);
        WriteCheck(packed);
        return ToText(packed);
    }

    /// <summary>The level a code holds, read as strictly as a level file and proven by the checker.</summary>
    public static LevelData Decode(string code) => Decode(code, out _);

    public static LevelData Decode(string code, out LevelCheck check)
    {
        var level = Read(code);
        check = Prove(level);
        if (check.Faults.Count > 0)
        {
            var more = check.Faults.Count > 1 ? $" (and {check.Faults.Count - 1} more)" : "";
            throw new LevelCodeException($"the level in the code is not proven fair: {check.Faults[0]}{more}");
        }

        return level;
    }

    /// <summary>
    /// The proof a shared level needs: every check of the rule (spacing, bounds, every move clearly open or
    /// closed, solvable), judged as a player's own level is, in the first slot: the shipped curve's theme,
    /// progress numbers and "too easy" shares are the hundred's, not a shared level's.
    /// </summary>
    public static LevelCheck Prove(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var check = LevelChecker.Check(level with { Number = 1, Theme = 0, StartNo = LevelProgress.Start(1), TargetNo = LevelProgress.Target(1) });
        return check with { Level = level };
    }

    /// <summary>The level a code holds, read as strictly as a level file but not yet proven.</summary>
    public static LevelData Read(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var packed = FromText(code.Trim());
        if (packed.Length < 1 + CheckBytes + 1)
        {
            throw new LevelCodeException("the code is too short to hold a level");
        }

        if (!CheckMatches(packed))
        {
            throw new LevelCodeException("the code is damaged: its checksum does not match (a character changed, missing or added?)");
        }

        if (packed[0] != Version)
        {
            throw new LevelCodeException($"the code is version {packed[0]}; this game opens version {Version} codes");
        }

        var level = Unpack(new CodeBits(packed[1..^CheckBytes]));
        var json = LevelWriter.Format(level);
        try
        {
            return LevelReader.Parse(json, SourceName, level.Number);
        }
        catch (LevelFormatException e)
        {
            throw new LevelCodeException($"the code holds no level the game can read: {e.Message}", e);
        }
    }

    /// <summary>
    /// The level slot whose theme and progress numbers a file carries (a file does not name its number):
    /// the chapter by the theme, the place in it by the progress numbers; null when no slot has them.
    /// </summary>
    public static int? SlotOf(int theme, int start, int target)
    {
        if (theme is < 0 or >= BoardRules.ThemeCount || start is < 1 or > LevelProgress.GiftEvery
            || target % LevelProgress.GiftEvery != 0 || target < LevelProgress.GiftEvery || target > LevelProgress.ChapterSize)
        {
            return null;
        }

        var chapter = (theme / 2) + 1;
        var inChapter = target - LevelProgress.GiftEvery + start;
        return ((chapter - 1) * LevelProgress.ChapterSize) + inChapter;
    }

    private static LevelData Unpack(CodeBits bits)
    {
        var theme = Unzig(bits.ReadCount());
        var start = Unzig(bits.ReadCount());
        var target = Unzig(bits.ReadCount());
        var number = SlotOf((int)Math.Clamp(theme, -1, 99), (int)Math.Clamp(start, -1, 99), (int)Math.Clamp(target, -1, 99))
            ?? throw new LevelCodeException($"the code's theme {theme} and progress {start}/{target} fit no level of the game");
        var dotCount = bits.ReadCount(LevelFileLimits.MaxDots, "dots");
        var names = new string[dotCount];
        var plainNames = bits.ReadBit();
        for (var i = 0; i < dotCount; i++)
        {
            names[i] = plainNames ? PlainName(i) : ReadName(bits);
        }

        var hazardKinds = ReadKinds(bits, bits.ReadCount(LevelFileLimits.MaxHazards, "hazards"));
        var groupCount = bits.ReadCount(LevelFileLimits.MaxGroups, "hazard groups");
        var groups = new (bool Children, bool[] Kinds)[groupCount];
        for (var g = 0; g < groupCount; g++)
        {
            var children = bits.ReadBit();
            groups[g] = (children, ReadKinds(bits, bits.ReadCount(LevelFileLimits.MaxGroupParts, "parts in a group")));
        }

        var wallCount = bits.ReadCount(LevelFileLimits.MaxWalls, "walls");
        (int From, int To)? hint = null;
        if (bits.ReadBit())
        {
            hint = (bits.ReadCount(dotCount - 1, "as the hint's first dot"), bits.ReadCount(dotCount - 1, "as the hint's second dot"));
        }

        var numbers = CodeNumbers.Sized(dotCount, hazardKinds, groups.Select(g => g.Kinds).ToArray(), wallCount);
        foreach (var list in numbers.All)
        {
            ReadNumbers(bits, list);
        }

        bits.ExpectEnd();
        return numbers.ToLevel(number, (int)theme, (int)start, (int)target, names, hazardKinds, groups, wallCount, hint);
    }

    private static string ReadName(CodeBits bits)
    {
        var length = bits.ReadCount(MaxNameBytes, "bytes in a dot's name");
        var utf8 = new byte[length];
        for (var i = 0; i < length; i++)
        {
            utf8[i] = (byte)bits.Read(8);
        }

        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
        }
        catch (ArgumentException e)
        {
            throw new LevelCodeException("the code is damaged: a dot's name is not UTF-8 text", e);
        }
    }

    private static bool[] ReadKinds(CodeBits bits, int count)
    {
        var kinds = new bool[count];
        for (var i = 0; i < count; i++)
        {
            kinds[i] = bits.ReadBit();
        }

        return kinds;
    }

    /// <summary>
    /// A list of numbers in thousandths: their common divisor, then each quotient zig-zagged in one width, so a
    /// board on a 0.2 grid costs five or six bits a coordinate.
    /// </summary>
    private static void WriteNumbers(CodeBits bits, long[] values)
    {
        ulong divisor = 0;
        foreach (var v in values)
        {
            divisor = Gcd(divisor, (ulong)Math.Abs(v));
        }

        divisor = Math.Max(divisor, 1);
        var zigs = values.Select(v => Zig(v / (long)divisor)).ToArray();
        var width = zigs.Length == 0 ? 0 : 64 - (int)ulong.LeadingZeroCount(zigs.Max());
        bits.WriteCount(divisor - 1);
        bits.Write((ulong)width, 6);
        foreach (var z in zigs)
        {
            bits.Write(z, width);
        }
    }

    private static void ReadNumbers(CodeBits bits, long[] values)
    {
        var divisor = bits.ReadCount() + 1;
        var width = (int)bits.Read(6);
        if (width > 41 || divisor > MaxMagnitude)
        {
            throw new LevelCodeException("the code is damaged: it holds a number far larger than any level needs");
        }

        for (var i = 0; i < values.Length; i++)
        {
            var q = Unzig(bits.Read(width));
            if (Math.Abs(q) > MaxMagnitude / (long)divisor)
            {
                throw new LevelCodeException("the code is damaged: it holds a number far larger than any level needs");
            }

            values[i] = q * (long)divisor;
        }
    }

    private static ulong Gcd(ulong a, ulong b)
    {
        while (b != 0)
        {
            (a, b) = (b, a % b);
        }

        return a;
    }

    private static string PlainName(int index) => ((char)('a' + index)).ToString();

    private static ulong Zig(long v) => (ulong)((v << 1) ^ (v >> 63));

    private static long Unzig(ulong z) => (long)(z >> 1) ^ -(long)(z & 1);

    private static string ToText(byte[] data)
    {
        var sb = new StringBuilder(((data.Length * 8) + 5) / 6);
        var acc = 0;
        var held = 0;
        foreach (var b in data)
        {
            acc = (acc << 8) | b;
            held += 8;
            while (held >= 6)
            {
                held -= 6;
                sb.Append(Alphabet[(acc >> held) & 63]);
            }
        }

        if (held > 0)
        {
            sb.Append(Alphabet[(acc << (6 - held)) & 63]);
        }

        return sb.ToString();
    }

    private static byte[] FromText(string text)
    {
        if (text.Length == 0)
        {
            throw new LevelCodeException("the code is empty");
        }

        if (text.Length > MaxLength)
        {
            throw new LevelCodeException($"the code is {text.Length} characters; a level code has at most {MaxLength}");
        }

        var data = new List<byte>((text.Length * 6 / 8) + 1);
        var acc = 0;
        var held = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var value = Alphabet.IndexOf(text[i], StringComparison.Ordinal);
            if (value < 0)
            {
                var shown = char.IsControl(text[i]) || char.IsWhiteSpace(text[i]) ? $"U+{(int)text[i]:X4}" : $"'{text[i]}'";
                throw new LevelCodeException($"the code has {shown} at character {i + 1}; a level code holds only letters, digits, - and _");
            }

            acc = ((acc << 6) | value) & 0xFFFF;
            held += 6;
            if (held >= 8)
            {
                held -= 8;
                data.Add((byte)(acc >> held));
            }
        }

        if (held >= 6 || (acc & ((1 << held) - 1)) != 0)
        {
            throw new LevelCodeException("the code is damaged: its last character is not one a code ends with");
        }

        return [.. data];
    }

    private static void WriteCheck(byte[] packed)
    {
        var crc = Crc32(packed.AsSpan(0, packed.Length - CheckBytes));
        for (var i = 0; i < CheckBytes; i++)
        {
            packed[packed.Length - CheckBytes + i] = (byte)(crc >> (24 - (8 * i)));
        }
    }

    private static bool CheckMatches(byte[] packed)
    {
        var crc = Crc32(packed.AsSpan(0, packed.Length - CheckBytes));
        for (var i = 0; i < CheckBytes; i++)
        {
            if (packed[packed.Length - CheckBytes + i] != (byte)(crc >> (24 - (8 * i))))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>CRC-32 (the zlib polynomial, reflected 0xEDB88320).</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
