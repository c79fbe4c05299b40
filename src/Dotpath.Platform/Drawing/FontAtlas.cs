using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Loads a TrueType font into a one-channel atlas no taller than its glyphs need. raylib's own loader makes a
/// square power-of-two atlas with two channels (a white grey and the coverage) and keeps a copy of every
/// glyph in memory besides: at 96 px that is several times the memory for the same texels. The glyphs are
/// placed as raylib places them (one row after another, the same padding; in the same rows too when raylib's
/// atlas is as wide), and the texture's channels are swizzled to read (1, 1, 1, coverage), so text is drawn
/// as from raylib's atlas.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>The padding raylib leaves round each glyph and draws with.</summary>
    private const int Padding = 4;

    private const int Width = 2048;

    // Whole multiples of 64 keep every mipmap level an exact half of the one before for the first six levels.
    private const int HeightStep = 64;

    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    private static delegate* unmanaged<int, int, int*, void> texParameteriv;
    private static bool looked;

    /// <summary>False when the font cannot be read or the GL driver cannot swizzle; the caller falls back to raylib's loader.</summary>
    public static bool TryLoad(string path, int size, int[] codepoints, out Font font)
    {
        font = default;
        var setParameters = TexParameteriv();
        if (setParameters is null)
        {
            return false;
        }
        var dataSize = 0;
        var data = Raylib.LoadFileData(path, ref dataSize);
        if (data is null)
        {
            return false;
        }
        GlyphInfo* glyphs;
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, dataSize, size, points, codepoints.Length, FontType.Default);
        }
        Raylib.UnloadFileData(data);
        if (glyphs is null)
        {
            return false;
        }
        var count = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var height = Place(glyphs, recs, count, size);
        var atlas = (byte*)NativeMemory.AllocZeroed((nuint)(Width * height));
        try
        {
            for (var i = 0; i < count; i++)
            {
                Copy(glyphs[i].Image, recs[i], atlas);
                // Only the atlas is drawn from; nothing in the game draws text into images on the CPU.
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var id = Rlgl.LoadTexture(atlas, Width, height, PixelFormat.UncompressedGrayscale, 1);
            if (id == 0)
            {
                Raylib.UnloadFontData(glyphs, count);
                Raylib.MemFree(recs);
                return false;
            }
            Rlgl.EnableTexture(id);
            var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            setParameters(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            Rlgl.DisableTexture();
            font = new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = Padding,
                Texture = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
                Recs = recs,
                Glyphs = glyphs,
            };
            return true;
        }
        finally
        {
            NativeMemory.Free(atlas);
        }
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

    private static void Copy(Image glyph, Rectangle at, byte* atlas)
    {
        if (glyph.Data is null || glyph.Format != PixelFormat.UncompressedGrayscale)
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

    // glTexParameteriv is part of OpenGL 1.0, so the system's GL library exports it on every desktop.
    private static delegate* unmanaged<int, int, int*, void> TexParameteriv()
    {
        if (!looked)
        {
            looked = true;
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var address))
            {
                texParameteriv = (delegate* unmanaged<int, int, int*, void>)address;
            }
        }
        return texParameteriv;
    }
}
