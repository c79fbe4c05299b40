/*
 * Builds the game's regular font twice, through FontRaster and through raylib's own loader, and
 * checks that both agree, first in glyph metrics and atlas rectangles, then in the pixels of a
 * sample text. An off-screen renderer is opened before either font, because textures need a GL
 * context. Draw sends each font through the same calls and returns the picture's bytes, so any
 * difference comes from the atlases.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Raylib_cs;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed unsafe class FontRasterTests(VirtualDisplay display)
{
    [WindowFact]
    public void Holds_the_game_s_glyphs_where_raylib_puts_them_in_one_channel_and_draws_the_same_text()
    {
        Assert.Null(display.Problem);
        var codepoints = FontSet.Codepoints();
        const string Sample = "Dotpath 0123 ÉèÜ ★…";

        using var renderer = OffscreenRenderer.Open(new Log());
        var raster = FontRaster.Render(GameFont.Regular, FontSet.BaseSize, codepoints);
        Assert.NotNull(raster);
        var atlas = raster.Upload();
        var stock = Raylib.LoadFontFromMemory(".ttf", GameFont.Read(GameFont.Regular), FontSet.BaseSize, codepoints, codepoints.Length);
        // Entered once both fonts exist, so the finally can unload both. It runs before the
        // renderer's using ends, while the GL context is still there to free the textures.
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Texture.Format);
            // A chain that halves down to one pixel has 12 levels when the longer side is 2048 to
            // 4095.
            Assert.Equal(12, atlas.Texture.Mipmaps);
            Assert.True(atlas.Texture.Width * atlas.Texture.Height < stock.Texture.Width * stock.Texture.Height,
                $"atlas {atlas.Texture.Width}x{atlas.Texture.Height} is no smaller than raylib's {stock.Texture.Width}x{stock.Texture.Height}");
            Assert.Equal((stock.BaseSize, stock.GlyphCount, stock.GlyphPadding), (atlas.BaseSize, atlas.GlyphCount, atlas.GlyphPadding));
            for (var i = 0; i < codepoints.Length; i++)
            {
                var (a, s) = (atlas.Glyphs[i], stock.Glyphs[i]);
                Assert.Equal((s.Value, s.OffsetX, s.OffsetY, s.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                // raylib's atlas for these is as wide as ours, so every glyph sits where raylib puts it.
                Assert.Equal(stock.Recs[i], atlas.Recs[i]);
                Assert.True(a.Image.Data is null, $"glyph {i} still keeps its own image");
            }

            var ours = Draw(atlas, Sample);
            var theirs = Draw(stock, Sample);
            var worst = 0;
            var inked = 0;
            for (var i = 0; i < ours.Length; i++)
            {
                // Bytes widen to int before the subtraction, so 3 - 5 gives 2 here and does not
                // wrap.
                worst = Math.Max(worst, Math.Abs(ours[i] - theirs[i]));
                inked += theirs[i] > 128 ? 1 : 0;
            }
            Assert.True(inked > 1000, "the sample text drew almost nothing");
            Assert.True(worst <= 2, $"text from the two atlases differs by {worst}/255");
        }
        finally
        {
            Raylib.UnloadFont(atlas);
            Raylib.UnloadFont(stock);
        }
    }

    // Mipmapped (raylib's by GL, ours come made) and filtered as the game's fonts are, at sizes that read
    // from smaller levels.
    private static byte[] Draw(Font font, string text)
    {
        // Font and Texture are structs, so this is a copy. GenTextureMipmaps writes the new level
        // count into it, and it must go back into the font before drawing; the caller's font keeps
        // its old count.
        var texture = font.Texture;
        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        var target = Raylib.LoadRenderTexture(640, 120);
        try
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTextEx(font, text, new Vector2(10, 10), 40, 2, Raylib_cs.Color.White);
            Raylib.DrawTextEx(font, text, new Vector2(10, 70), 22, 1, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            // Read only after EndTextureMode, which flushes the batched text into the target.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // ToArray makes a managed copy that outlives the image freed below.
                return RenderedImage.FromImage(image, opaque: true).Rgba.ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
