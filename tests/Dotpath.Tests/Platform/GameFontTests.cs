/*
 * Checks that both game fonts map each character of FontSet.Codepoints to a glyph, and that an
 * unknown font name gives null. The lookup reads the font's bytes directly: GlyphIndex gets the
 * cmap table from Table, picks a map from it, and Format4 searches that map. A table or map that
 * is not there throws, so it can't pass for a missing glyph.
 */
using System.Buffers.Binary;
using Dotpath.Platform.Drawing;

namespace Dotpath.Tests.Platform;

public sealed class GameFontTests
{
    // Every character the game renders into its atlas must be drawn by the font itself: a character the font
    // lacks comes out as its empty box, on every machine alike now that no system font stands in.
    [Theory]
    [InlineData(GameFont.Regular)]
    [InlineData(GameFont.Bold)]
    public void The_game_s_font_has_a_glyph_for_every_character_the_game_draws(string name)
    {
        var font = GameFont.Read(name);
        var missing = FontSet.Codepoints().Where(c => GlyphIndex(font, c) == 0).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_font_the_assembly_does_not_hold_is_no_font_at_all()
    {
        Assert.Null(GameFont.Open("Fonts/Missing.ttf"));
        Assert.Null(FontRaster.Render("Fonts/Missing.ttf", FontSet.BaseSize, FontSet.Codepoints()));
    }

    // The glyph a TrueType font's Unicode character map (format 4, the Basic Multilingual Plane) gives a
    // character; 0 is the font's "missing glyph".
    private static int GlyphIndex(byte[] font, int codepoint)
    {
        var file = font.AsSpan();
        var cmap = Table(file, "cmap");
        var tables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var i = 0; i < tables; i++)
        {
            // Records are 8 bytes each after a 4-byte header. The offset read from one counts from
            // the start of cmap, not of the file.
            var record = cmap[(4 + (8 * i))..];
            var (platform, encoding) = (BinaryPrimitives.ReadUInt16BigEndian(record), BinaryPrimitives.ReadUInt16BigEndian(record[2..]));
            var map = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(map) == 4)
            {
                return Format4(map, codepoint);
            }
        }
        throw new InvalidDataException("no Unicode BMP character map (format 4) in the font");
    }

    private static int Format4(ReadOnlySpan<byte> map, int c)
    {
        // The field holds twice the segment count. For 3 segments it is 6, and the arrays start at
        // 14, 22, 28 and 34; the extra 2 skips a padding word after the ends.
        var segments = U16(map, 6) / 2;
        int ends = 14, starts = ends + (2 * segments) + 2, deltas = starts + (2 * segments), offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            // Segments are sorted by end, so the first one ending at or after c is the only
            // candidate; if it starts after c, c lies in a gap.
            if (c > U16(map, ends + (2 * s)))
            {
                continue;
            }
            if (c < U16(map, starts + (2 * s)))
            {
                return 0;
            }
            var delta = U16(map, deltas + (2 * s));
            var offset = U16(map, offsets + (2 * s));
            if (offset == 0)
            {
                // The sum wraps at 16 bits, which lets a delta act as negative: 0x41 + 0xFFE3 =
                // 0x10024, giving glyph 0x24.
                return (c + delta) & 0xFFFF;
            }
            // The offset counts bytes from its own place in the offsets array, hence the repeated
            // position.
            var glyph = U16(map, offsets + (2 * s) + offset + (2 * (c - U16(map, starts + (2 * s)))));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, string tag)
    {
        // The table directory has its count at byte 4 and 16-byte records from byte 12, with
        // offset and length at 8 and 12 within each.
        var count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (var i = 0; i < count; i++)
        {
            var record = file[(12 + (16 * i))..];
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                return file.Slice(offset, (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            }
        }
        throw new InvalidDataException($"no {tag} table in the font");
    }
}
