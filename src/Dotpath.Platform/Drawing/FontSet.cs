using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// The regular and bold fonts, rasterised once at a large size and mipmapped so text stays smooth when drawn
/// much smaller. Without a system font, raylib's small built-in font stands in.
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

    public static FontSet Load(Log log)
    {
        if (FontLocator.FindInstalled() is { } found && TryLoad(found.Regular, out var regular))
        {
            var bold = found.Bold != found.Regular && TryLoad(found.Bold, out var b) ? b : regular;
            return new FontSet(regular, bold, owned: true);
        }
        log.Warning("fonts: no system TrueType font found (DejaVu Sans, Liberation Sans, Noto Sans, Segoe UI or Arial); using raylib's built-in font");
        var builtIn = Raylib.GetFontDefault();
        return new FontSet(builtIn, builtIn, owned: false);
    }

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

    private static bool TryLoad(string path, out Font font)
    {
        var codepoints = Codepoints();
        if (!FontAtlas.TryLoad(path, BaseSize, codepoints, out font))
        {
            font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        }
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return false;
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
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
