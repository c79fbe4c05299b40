/*
 * Turns a level number into the padded HUD label and the plain number within its chapter, so level
 * 7 gives "LEVEL 07" and "7".
 */
using System.Globalization;
using Dotpath.Levels;

namespace Dotpath.Game.Flow;

/// <summary>The HUD's level label and the level-in-chapter number for a level number.</summary>
public static class LevelLabel
{
    public static (string Label, string InChapter) For(int level)
    {
        // Subtracting 1 before dividing keeps a chapter's last level at ChapterSize instead of 0.
        var inChapter = level <= LevelProgress.ChapterSize ? level : level - (((level - 1) / LevelProgress.ChapterSize) * LevelProgress.ChapterSize);
        var text = inChapter.ToString(CultureInfo.InvariantCulture);
        string prefix;
        if (level <= 9)
        {
            prefix = "LEVEL 0";
        }
        else if (level <= LevelProgress.ChapterSize)
        {
            prefix = "LEVEL  ";
        }
        else
        {
            prefix = inChapter <= 9 ? "LEVEL  0" : "LEVEL  ";
        }
        return (prefix + text, text);
    }
}
