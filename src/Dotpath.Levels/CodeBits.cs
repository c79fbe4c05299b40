namespace Dotpath.Levels;

/// <summary>
/// The bit stream inside a level code: fixed-width fields and Exp-Golomb numbers, most significant bit first.
/// Reading never trusts the stream: a number longer than the stream, or with more leading zeros than any
/// honest value needs, is a <see cref="LevelCodeException"/>, so a hostile code cannot make it loop or allocate.
/// </summary>
internal sealed class CodeBits
{
    private const int MaxGolombZeros = 40;

    private readonly List<byte> bytes = [];
    private readonly byte[] source = [];
    private int bitCount;
    private int position;

    public CodeBits()
    {
    }

    public CodeBits(byte[] source) => this.source = source;

    public int BitsLeft => (source.Length * 8) - position;

    public void Write(ulong value, int width)
    {
        for (var i = width - 1; i >= 0; i--)
        {
            if ((bitCount & 7) == 0)
            {
                bytes.Add(0);
            }

            if (((value >> i) & 1) != 0)
            {
                bytes[^1] |= (byte)(0x80 >> (bitCount & 7));
            }

            bitCount++;
        }
    }

    public void WriteBit(bool bit) => Write(bit ? 1UL : 0UL, 1);

    /// <summary>Exp-Golomb: v + 1 in binary after as many zeros as it has bits beyond the first.</summary>
    public void WriteCount(ulong value)
    {
        var v = value + 1;
        var width = 64 - ulong.LeadingZeroCount(v);
        Write(0, (int)width - 1);
        Write(v, (int)width);
    }

    public byte[] ToArray() => [.. bytes];

    public ulong Read(int width)
    {
        if (width > BitsLeft)
        {
            throw new LevelCodeException("the code is damaged: it ends before the level does");
        }

        ulong value = 0;
        for (var i = 0; i < width; i++)
        {
            var bit = (source[position >> 3] >> (7 - (position & 7))) & 1;
            value = (value << 1) | (uint)bit;
            position++;
        }

        return value;
    }

    public bool ReadBit() => Read(1) != 0;

    public ulong ReadCount()
    {
        var zeros = 0;
        while (!ReadBit())
        {
            if (++zeros > MaxGolombZeros)
            {
                throw new LevelCodeException("the code is damaged: it holds a number far larger than any level needs");
            }
        }

        return ((1UL << zeros) | Read(zeros)) - 1;
    }

    /// <summary>A count that must not pass <paramref name="limit"/>, refused before anything is made for it.</summary>
    public int ReadCount(int limit, string what)
    {
        var count = ReadCount();
        if (count > (ulong)limit)
        {
            throw new LevelCodeException($"the code asks for {count} {what}; a level holds at most {limit}");
        }

        return (int)count;
    }

    /// <summary>The writer pads its last byte with zeros; anything else after the level means a damaged code.</summary>
    public void ExpectEnd()
    {
        if (BitsLeft >= 8 || (BitsLeft > 0 && Read(BitsLeft) != 0))
        {
            throw new LevelCodeException("the code is damaged: it goes on after the level ends");
        }
    }
}
