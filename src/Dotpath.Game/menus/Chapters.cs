using Dotpath.Engine.Core;
using Dotpath.Levels;
using Dotpath.Game.Look;

namespace Dotpath.Game.Menus;

/// <summary>The chapters' names and colours (the first theme of each chapter's pair).</summary>
public static class Chapters
{
    private static readonly string[] Names = ["Dawn", "Bloom", "Grove", "Summit"];

    /// <summary>Name of chapter 1 to <see cref="LevelProgress.ChapterCount"/>.</summary>
    public static string Name(int chapter) => Names[chapter - 1];

    public static Theme Theme(int chapter) => Palette.Themes[(2 * chapter) - 2];

    public static Color Colour(int chapter) => Theme(chapter).Stroke;
}
