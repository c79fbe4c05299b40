namespace Dotpath.Game.Play;

/// <summary>The chapter-complete message and log line for a chapter's last level.</summary>
public static class ChapterText
{
    /// <summary>The message for level 25, 50, 75 or 100, by the tests the dots apply in order (each later one wins).</summary>
    public static string? ForLevel(int level)
    {
        string? text = null;
        if (level % 25 == 0)
        {
            text = "You Have Complete\nChapter  01";
        }
        if (level % 50 == 0)
        {
            text = "You Have Complete\nChapter  02";
        }
        if (level % 75 == 0)
        {
            text = "You Have Complete\nChapter  03";
        }
        if (level % 100 == 0)
        {
            text = "You Have Complete\nChapter  04";
        }
        return text;
    }

    /// <summary>The exact-level table used by the skip's chapter popup: text and log line, or null.</summary>
    public static (string Text, string LogLine)? ForChapterEnd(int level) => level switch
    {
        25 => ("You Have Complete\nChapter  01", "Ch1"),
        50 => ("You Have Complete\nChapter  02", "Ch2"),
        75 => ("You Have Complete\nChapter  03", "Ch3"),
        100 => ("You Have Complete\nChapter  04", "Ch4"),
        _ => null,
    };
}
