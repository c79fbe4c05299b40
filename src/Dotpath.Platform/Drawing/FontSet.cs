using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// The regular and bold fonts, rasterised once at a large size and mipmapped so text stays smooth when drawn
/// much smaller. Should the game's own font not load, raylib's small built-in font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;

    private readonly bool owned;

    private FontSet(Font regular, Font bold, bool owned)
    {
        Regular = regular;
        Bold = bold;
        this.owned = owned;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public bool IsBuiltIn => !owned;

    /// <summary>
    /// Renders the game's font's glyphs on the thread pool; <see cref="Load"/> then only has to upload them. The window
    /// starts this before it opens, since rendering glyphs at this size takes longer
    /// than anything else it has to load.
    /// </summary>
    public static Task<Prepared> Prepare() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        FontRaster? regular = null;
        FontRaster? bold = null;
        Parallel.Invoke(
            () => regular = FontRaster.Render(GameFont.Regular, BaseSize, codepoints),
            () => bold = FontRaster.Render(GameFont.Bold, BaseSize, codepoints));
        return new Prepared(regular, regular is null ? null : bold);
    });

    /// <summary>
    /// Needs an open raylib window (a GL context). Prepares the fonts here when that was not started earlier.
    /// </summary>
    public static FontSet Load(Log log, Task<Prepared>? prepared = null)
    {
#pragma warning disable RS0030 // Start-up, before the first frame: the window cannot draw text until the fonts are here.
        var (regularRaster, boldRaster) = (prepared ?? Prepare()).GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (regularRaster is not null && TryUpload(regularRaster, out var regular))
        {
            var bold = boldRaster is not null && TryUpload(boldRaster, out var b) ? b : regular;
            return new FontSet(regular, bold, owned: true);
        }
        log.Warning("fonts: the game's own font could not be read; using raylib's built-in font");
        var builtIn = Raylib.GetFontDefault();
        return new FontSet(builtIn, builtIn, owned: false);
    }

    /// <summary>The regular and bold glyphs, rendered but not yet uploaded; null where no font could be read.</summary>
    [OutsideFrames]
    public sealed record Prepared(FontRaster? Regular, FontRaster? Bold);

    public Font For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }
        if (Bold.Texture.Id != Regular.Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }
        Raylib.UnloadFont(Regular);
    }

    private static bool TryUpload(FontRaster raster, out Font font)
    {
        font = raster.Upload();
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            return false;
        }
        // The atlas comes with its mipmaps made on the CPU beside the window: asking GL for them costs a
        // software renderer a shader compile on the first frame's path.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Printable ASCII and Latin-1, plus the punctuation and symbols game text tends to use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. list.Distinct()];
    }
}
