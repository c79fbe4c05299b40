using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// The CPU half of loading a TrueType font: its glyphs rendered and packed into one atlas image. It needs no
/// GL context, so it is done on the thread pool while the window opens; the texture is made from it once the
/// window is there. This is what raylib's own font loading does, split in two.
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's padding around TrueType glyphs, so neighbours do not bleed into each other when filtered.
    private const int Padding = 4;

    private readonly int size;
    private readonly int count;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private Image atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The font at <paramref name="path"/> rendered at <paramref name="size"/> pixels, or null when it cannot be read.</summary>
    public static FontRaster? Render(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }
            return new FontRaster(size, codepoints.Length, glyphs, recs, WithMipmaps(atlas));
        }
    }

    /// <summary>
    /// The gray-alpha atlas with its whole mipmap chain after it, each level the 2x2 box average of the one
    /// above, rounded: what GL's own mipmap generation gives, without a GL context.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        const int Bytes = 2;
        var levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(atlas.Width, atlas.Height)));
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += (long)Math.Max(1, atlas.Width >> i) * Math.Max(1, atlas.Height >> i) * Bytes;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || data == null)
        {
            Raylib.MemFree(data);
            return atlas;
        }
        var source = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * Bytes);
        var all = new Span<byte>(data, (int)total);
        source.CopyTo(all);
        int w = atlas.Width, h = atlas.Height, at = 0;
        for (var i = 1; i < levels; i++)
        {
            var above = all.Slice(at, w * h * Bytes);
            at += w * h * Bytes;
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            var level = all.Slice(at, nw * nh * Bytes);
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min((2 * y) + 1, h - 1) * w;
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min((2 * x) + 1, w - 1);
                    for (var c = 0; c < Bytes; c++)
                    {
                        var sum = above[((y0 + x0) * Bytes) + c] + above[((y0 + x1) * Bytes) + c] + above[((y1 + x0) * Bytes) + c] + above[((y1 + x1) * Bytes) + c];
                        level[(((y * nw) + x) * Bytes) + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            (w, h) = (nw, nh);
        }
        var result = new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
        Raylib.UnloadImage(atlas);
        return result;
    }

    /// <summary>Needs the GL context: uploads the atlas. The font owns the glyph data from then on (UnloadFont frees it).</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
