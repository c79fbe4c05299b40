using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// The CPU half of loading a TrueType font: its glyphs rendered and packed into one atlas image. It needs no
/// GL context, so it is done on the thread pool while the window opens; the texture is made from it once the
/// window is there. This is what raylib's own font loading does, split in two, and in less memory: raylib
/// makes a square power-of-two atlas with two channels (a white grey and the coverage) and keeps a copy of
/// every glyph besides, several times the memory for the same texels at 96 px. Here the glyphs are placed as
/// raylib places them (row after row, the same padding; in the same rows when raylib's atlas is as wide), in
/// one channel, only as tall as the rows need, and the texture is swizzled to read (1, 1, 1, coverage).
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's padding around TrueType glyphs, so neighbours do not bleed into each other when filtered.
    private const int Padding = 4;

    private const int Width = 2048;

    // Whole multiples of 64 keep every mipmap level an exact half of the one before for the first six levels.
    private const int HeightStep = 64;

    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    private static readonly Lazy<nint> TexParameteriv = new(FindTexParameteriv);

    private readonly int size;
    private readonly int count;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int height;
    private readonly int levels;
    private byte* chain;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, int height, int levels, byte* chain)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.height = height;
        this.levels = levels;
        this.chain = chain;
    }

    /// <summary>
    /// The game's font <paramref name="name"/> (a <see cref="GameFont"/> name) rendered at <paramref name="size"/>
    /// pixels, or null when it cannot be read.
    /// </summary>
    public static FontRaster? Render(string name, int size, int[] codepoints)
    {
        using var font = GameFont.Open(name);
        if (font is null)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (int* wanted = codepoints)
        {
            // raylib reads the glyphs while it renders them and keeps nothing of the file afterwards.
            glyphs = Raylib.LoadFontData(font.PositionPointer, (int)font.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        var count = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var height = Place(glyphs, recs, count, size);
        var levels = 1 + (int)Math.Log2(Math.Max(Width, height));
        var chain = (byte*)NativeMemory.AllocZeroed((nuint)ChainSize(height, levels));
        for (var i = 0; i < count; i++)
        {
            Copy(glyphs[i].Image, recs[i], chain);
            // Only the atlas is drawn from; nothing in the game draws text into images on the CPU.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Shrink(chain, Width, height, levels);
        return new FontRaster(size, count, glyphs, recs, height, levels, chain);
    }

    /// <summary>
    /// Needs the GL context: uploads the atlas. The font owns the glyph data from then on (UnloadFont frees it).
    /// </summary>
    public Font Upload()
    {
        var texture = new Texture2D { Width = Width, Height = height, Mipmaps = levels };
        var swizzle = (delegate* unmanaged<int, int, int*, void>)TexParameteriv.Value;
        if (swizzle != null)
        {
            texture.Format = PixelFormat.UncompressedGrayscale;
            texture.Id = Rlgl.LoadTexture(chain, Width, height, texture.Format, levels);
            Rlgl.EnableTexture(texture.Id);
            var mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            swizzle(GlTexture2D, GlTextureSwizzleRgba, mask);
            Rlgl.DisableTexture();
        }
        else
        {
            // No way to swizzle: raylib's own two channels, white and the coverage.
            texture.Format = PixelFormat.UncompressedGrayAlpha;
            var total = ChainSize(height, levels);
            var pairs = (byte*)NativeMemory.Alloc((nuint)(total * 2));
            for (long i = 0; i < total; i++)
            {
                pairs[2 * i] = 255;
                pairs[(2 * i) + 1] = chain[i];
            }
            texture.Id = Rlgl.LoadTexture(pairs, Width, height, texture.Format, levels);
            NativeMemory.Free(pairs);
        }
        NativeMemory.Free(chain);
        chain = null;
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

    // raylib's basic packing: glyph after glyph along a row, a new row when the next would not fit.
    private static int Place(GlyphInfo* glyphs, Rectangle* recs, int count, int size)
    {
        var x = Padding;
        var y = Padding;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (x >= Width - image.Width - (2 * Padding))
            {
                x = Padding;
                y += size + (2 * Padding);
            }
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + (2 * Padding);
        }
        var used = y + size + Padding;
        return (used + HeightStep - 1) / HeightStep * HeightStep;
    }

    private static long ChainSize(int height, int levels)
    {
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += (long)Math.Max(1, Width >> i) * Math.Max(1, height >> i);
        }
        return total;
    }

    private static void Copy(Image glyph, Rectangle at, byte* atlas)
    {
        if (glyph.Data == null || glyph.Format != PixelFormat.UncompressedGrayscale)
        {
            return;
        }
        var source = (byte*)glyph.Data;
        for (var row = 0; row < glyph.Height; row++)
        {
            new ReadOnlySpan<byte>(source + (row * glyph.Width), glyph.Width)
                .CopyTo(new Span<byte>(atlas + (((int)at.Y + row) * Width) + (int)at.X, glyph.Width));
        }
    }

    /// <summary>
    /// Fills the mipmap chain after the atlas, each level the 2x2 box average of the one above, rounded: what
    /// GL's own mipmap generation gives, without a GL context.
    /// </summary>
    private static void Shrink(byte* chain, int w, int h, int levels)
    {
        var above = chain;
        for (var i = 1; i < levels; i++)
        {
            var level = above + ((long)w * h);
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min((2 * y) + 1, h - 1) * w;
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min((2 * x) + 1, w - 1);
                    var sum = above[y0 + x0] + above[y0 + x1] + above[y1 + x0] + above[y1 + x1];
                    level[(y * nw) + x] = (byte)((sum + 2) >> 2);
                }
            }
            above = level;
            (w, h) = (nw, nh);
        }
    }

    // glTexParameteriv is part of OpenGL 1.0, so the system's GL library exports it on every desktop.
    private static nint FindTexParameteriv()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var address)
            ? address
            : 0;
    }
}
