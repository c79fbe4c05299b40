namespace Dotpath.Levels;

/// <summary>Chapters, in-chapter numbers and the level-complete popup's progress fifths.</summary>
public static class LevelProgress
{
    public const int LevelCount = 100;
    public const int ChapterSize = 25;
    public const int ChapterCount = LevelCount / ChapterSize;

    /// <summary>Levels whose number is a multiple of this are gift levels.</summary>
    public const int GiftEvery = 5;

    public static int Chapter(int number) => ((number - 1) / ChapterSize) + 1;

    public static int InChapter(int number) => ((number - 1) % ChapterSize) + 1;

    /// <summary>The popup's "target": the in-chapter number rounded up to the next fifth.</summary>
    public static int Target(int number) => (int)Math.Ceiling(InChapter(number) / (double)GiftEvery) * GiftEvery;

    /// <summary>The popup's "start": which step of the current fifth this level is.</summary>
    public static int Start(int number) => ((InChapter(number) - 1) % GiftEvery) + 1;

    public static bool IsGift(int number) => number % GiftEvery == 0;

    /// <summary>Chapter k uses themes 2k−2 and 2k−1.</summary>
    public static bool ThemeFitsChapter(int theme, int chapter) => theme == (2 * chapter) - 2 || theme == (2 * chapter) - 1;
}
