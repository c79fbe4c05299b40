using Dotpath.Levels;

namespace Dotpath.Game.Play;

/// <summary>The chapter-complete message and log line for a chapter's last level.</summary>
public static class ChapterText
{
    /// <summary>
    /// The message for a chapter's last level, by the tests the dots apply in order (each later one wins).
    /// </summary>
    public static string? ForLevel(int level)
    {
        string? text = null;
        if (level % LevelProgress.ChapterSize == 0)
        {
            text = "You Have Complete\nChapter  01";
        }
        if (level % (2 * LevelProgress.ChapterSize) == 0)
        {
            text = "You Have Complete\nChapter  02";
        }
        if (level % (3 * LevelProgress.ChapterSize) == 0)
        {
            text = "You Have Complete\nChapter  03";
        }
        if (level % LevelProgress.LevelCount == 0)
        {
            text = "You Have Complete\nChapter  04";
        }
        return text;
    }

    /// <summary>The exact-level table used by the skip's chapter popup: text and log line, or null.</summary>
    public static (string Text, string LogLine)? ForChapterEnd(int level) => level switch
    {
        LevelProgress.ChapterSize => ("You Have Complete\nChapter  01", "Ch1"),
        2 * LevelProgress.ChapterSize => ("You Have Complete\nChapter  02", "Ch2"),
        3 * LevelProgress.ChapterSize => ("You Have Complete\nChapter  03", "Ch3"),
        LevelProgress.LevelCount => ("You Have Complete\nChapter  04", "Ch4"),
        _ => null,
    };
}
