using Dotpath.Engine.Core;
using Dotpath.Game.Look;

namespace Dotpath.Game.Menus;

/// <summary>The four chapters of 25 levels: their names and colours (the first theme of each chapter's pair).</summary>
public static class Chapters
{
    public const int Count = 4;
    public const int LevelsPerChapter = 25;

    private static readonly string[] Names = ["Dawn", "Bloom", "Grove", "Summit"];

    /// <summary>Name of chapter 1 to 4.</summary>
    public static string Name(int chapter) => Names[chapter - 1];

    public static Theme Theme(int chapter) => Palette.Themes[(2 * chapter) - 2];

    public static Color Colour(int chapter) => Theme(chapter).Stroke;
}
