/*
 * Fills a chapter's label once, in Start, from the saved progress; Set must therefore run first,
 * or the label stays as it was.
 */
using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Levels;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>A chapter card's count of levels solved out of its 25 (skipped ones do not count).</summary>
public class ChapterSolvedLabel : Behaviour
{
    private UIText? label;
    private int chapter;

    public void Set(UIText text, int chapterNumber)
    {
        label = text;
        chapter = chapterNumber;
    }

    protected override void Start()
    {
        if (label is null)
        {
            return;
        }
        // The default of 1 opens chapter 1 for a new player. With 25 levels to a chapter, chapter
        // 2 needs a reach of 26.
        var opened = Prefs.GetInt(PrefKeys.LevelReach, 1) > (chapter - 1) * LevelProgress.ChapterSize;
        label.Text = opened ? LevelRecord.SolvedIn(chapter).ToString(CultureInfo.InvariantCulture) + $" of {LevelProgress.ChapterSize} solved" : "";
    }
}
