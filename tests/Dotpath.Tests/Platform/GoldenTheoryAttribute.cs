using Dotpath.Platform.Drawing;

namespace Dotpath.Tests.Platform;

/// <summary>
/// A table of golden-image tests: skipped like <see cref="WindowTheoryAttribute"/>, and on a developer machine
/// whose text font is not the one the references were drawn with (under CI they always run).
/// </summary>
public sealed class GoldenTheoryAttribute : TheoryAttribute
{
    /// <summary>The font the reference pictures' text was drawn with.</summary>
    public const string ReferenceFont = "DejaVuSans.ttf";

    public GoldenTheoryAttribute()
    {
        Skip = WindowSupport.SkipReason ?? FontReason();
    }

    private static string? FontReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            return null;
        }
        var font = FontLocator.FindInstalled()?.Regular;
        return font is not null && Path.GetFileName(font) == ReferenceFont
            ? null
            : $"the reference pictures' text is {ReferenceFont} and this machine draws with {font ?? "raylib's built-in font"}: install fonts-dejavu-core";
    }
}
