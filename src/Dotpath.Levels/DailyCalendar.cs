using System.Globalization;
using System.Text;

namespace Dotpath.Levels;

/// <summary>
/// Which board each day's search starts from, shipped beside the levels (embedded as "Daily/Calendar"). The
/// family alone makes a few hundred kinds of first moves, so left to itself a day now and then makes the same
/// puzzle as a day a few months before; the calendar was worked out ahead (<c>levels daily --calendar</c>) by
/// making the days in order and passing over every board whose first moves match a day of the 364 before it,
/// so no 365 days in a row inside it share a puzzle. The player's machine still makes and proves the board
/// from the date; the calendar only says which of the day's boards to begin with. A day outside it starts
/// from board 1, as the family alone would.
/// </summary>
public static class DailyCalendar
{
    public const string ResourceName = "Daily/Calendar";

    /// <summary>Days apart that must never share a puzzle: any 365 days in a row are all different.</summary>
    public const int Window = 365;

    private static readonly Lazy<(DateOnly From, int[] Boards)> Shipped = new(Load);

    /// <summary>The calendar's first day.</summary>
    public static DateOnly From => Shipped.Value.From;

    /// <summary>The calendar's last day.</summary>
    public static DateOnly Until => Shipped.Value.From.AddDays(Shipped.Value.Boards.Length - 1);

    /// <summary>The board a day's own search begins with: the calendar's, or 1 outside it.</summary>
    public static int FirstBoard(DateOnly date)
    {
        var (from, boards) = Shipped.Value;
        var i = date.DayNumber - from.DayNumber;
        return i >= 0 && i < boards.Length ? boards[i] : 1;
    }

    /// <summary>The calendar's text: a comment, "from YYYY-MM-DD", then each day's first board, twenty a line.</summary>
    public static string Format(DateOnly from, IReadOnlyList<int> boards)
    {
        var text = new StringBuilder();
        text.Append("# The board each daily search starts from, one a day: written by levels daily --calendar.\n");
        text.Append(CultureInfo.InvariantCulture, $"from {from:yyyy-MM-dd}\n");
        for (var i = 0; i < boards.Count; i++)
        {
            text.Append(boards[i].ToString(CultureInfo.InvariantCulture));
            text.Append(i % 20 == 19 || i == boards.Count - 1 ? '\n' : ' ');
        }

        return text.ToString();
    }

    /// <summary>Reads a calendar's text; anything out of shape is a <see cref="FormatException"/> naming the line.</summary>
    public static (DateOnly From, int[] Boards) Parse(string text)
    {
        DateOnly? from = null;
        var boards = new List<int>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (from is null)
            {
                if (!line.StartsWith("from ", StringComparison.Ordinal)
                    || !DateOnly.TryParseExact(line[5..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                {
                    throw new FormatException($"daily calendar line {n + 1}: expected 'from YYYY-MM-DD'");
                }

                from = day;
                continue;
            }

            foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var board) || board < 1)
                {
                    throw new FormatException($"daily calendar line {n + 1}: '{word}' is not a board number (1 or more)");
                }

                boards.Add(board);
            }
        }

        return from is { } start ? (start, boards.ToArray()) : throw new FormatException("daily calendar: no 'from YYYY-MM-DD' line");
    }

    private static (DateOnly, int[]) Load()
    {
        using var stream = typeof(DailyCalendar).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the daily calendar ({ResourceName}) is missing from the game's resources");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd());
    }
}
