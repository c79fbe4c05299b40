using Dotpath.Levels;

namespace Dotpath.Bench;

/// <summary>
/// The boards the benchmarks measure on. The shipped levels are made again from time to time, and none of
/// them may have the 16 dots a level file allows at most; the largest case is kept here as its own file (a
/// 16-dot board once shipped as level 98), so a figure for "16 dots" stays a figure for the same board.
/// </summary>
internal static class BenchBoards
{
    /// <summary>The name that picks <see cref="Sixteen"/> in a benchmark's parameters.</summary>
    public const string SixteenDots = "16 dots";

    /// <summary>Where the kept 16-dot board lies beside the benchmark's own files.</summary>
    public static string SixteenPath => Path.Combine(AppContext.BaseDirectory, "Boards", "Sixteen.json");

    /// <summary>The 16-dot board, read from its file as the game reads a level.</summary>
    public static LevelData Sixteen() => LevelLibrary.ReadFile(SixteenPath, 98);

    /// <summary>"16 dots", or a shipped level's number.</summary>
    public static LevelData Read(string board) =>
        board == SixteenDots ? Sixteen() : LevelLibrary.Load(int.Parse(board, System.Globalization.CultureInfo.InvariantCulture));
}
