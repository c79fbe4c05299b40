/*
 * Checks the puzzle made for a calendar day: its plan comes from DailyPlan, its starting board
 * from DailyCalendar, and DailyPuzzle.Make searches and returns the level with its check. Results
 * are compared as the text LevelLibrary.Format writes, so a difference in that text counts as a
 * different puzzle. The searches run with no time limit, except in the test that forces the
 * fallback with a limit of zero. Other tests cover the calendar's text format, the rise over the
 * week and the random numbers underneath.
 */
using System.Security.Cryptography;
using System.Text;
using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

[Trait(Slow.Trait, Slow.Value)]
public sealed class DailyPuzzleTests
{
    /// <summary>No clock can end the day's own search: only the date decides.</summary>
    private static readonly TimeSpan NoLimit = TimeSpan.MaxValue;

    /// <summary>
    /// The files of a few days, pinned by their SHA-256: a Monday, a Thursday and a Sunday, a leap day,
    /// and two days the calendar moves on past a board that would repeat an earlier day's puzzle. A
    /// change to the family, the random numbers or the checker that moves one is a change every player sees.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04", "a2b5866781fa932eaaeb01741707b59aca3859860a2b3a9ce06d179275228149")]
    [InlineData("2027-01-07", "88727b0dcb204cefae57eee64138865fd28ea310926fd1ee01f18c5029139556")]
    [InlineData("2027-01-10", "d19d3f82f0b84ec03f80c1dbe30b0fe7b86a8ddec3bb18cff56603894564766a")]
    [InlineData("2028-02-29", "fe7c93f67d80b62b3d77108f561d96aca1e6ed93db5e188c85dfe50a97bfd7f3")]
    [InlineData("2027-02-05", "a2a3f15b54dc39ed6c3582193055e9218814890ee910e24f693c4d1ad4835a24")]
    [InlineData("2027-02-14", "a8f764ae1b3685841f54e7e25a7c241906afc2d245f63a69c6d549ae9510f5ea")]
    public void A_days_file_is_pinned(string day, string sha256)
    {
        // The invariant culture keeps the ISO date from being read by the machine's own regional
        // settings. A changed hash can come from the formatting as well as from the search, since
        // the formatted text is what gets hashed.
        var result = DailyPuzzle.Make(DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture), NoLimit);
        var file = LevelLibrary.Format(result.Level);
        Assert.Equal(sha256, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(file))));
        Assert.False(result.Fallback);
        Assert.True(result.Check.Ok);
    }

    [Fact]
    public void The_same_day_makes_the_same_file_on_any_thread_and_proves_it()
    {
        var day = new DateOnly(2027, 5, 16);
        var files = new string[4];
        // Each iteration writes only its own slot of the array, so the four searches need no lock,
        // and any state they shared inside Make would show up as differing files.
        Parallel.For(0, files.Length, i => files[i] = LevelLibrary.Format(DailyPuzzle.Make(day, NoLimit).Level));
        Assert.All(files, f => Assert.Equal(files[0], f));

        var result = DailyPuzzle.Make(day, NoLimit);
        Assert.Empty(result.Check.Faults);
        Assert.Equal(DailyPlan.For(day).Dots, result.Level.Dots.Count);
        // The solver's count must be at least 1, or the day could not be finished, and at most
        // what that weekday's plan allows.
        Assert.InRange(result.Check.Solution.SolutionCount, 1, DailyPlan.For(day).MaxSolutions);
        var puzzle = PuzzleMeasures.Measure(result.Check).Puzzle;
        // The filter on dot count spares measuring levels of another size. The rest are compared
        // as puzzles, not as pictures, so a shipped level redrawn with its dots moved would still
        // be caught.
        Assert.DoesNotContain(LevelLibrary.LoadAll().Where(l => l.Dots.Count == result.Level.Dots.Count),
            l => PuzzleMeasures.Measure(l).Puzzle.SameAs(puzzle));
        // It travels as a code like any level.
        Assert.Equal(LevelLibrary.Format(result.Level), LevelLibrary.Format(LevelCode.Decode(LevelCode.Encode(result.Level))));
    }

    [Fact]
    public void The_calendar_keeps_apart_days_that_the_family_alone_makes_the_same()
    {
        var days = Enumerable.Range(0, 120).Select(DailyCalendar.From.AddDays).ToList();
        // AsOrdered keeps the results in day order although they are made in parallel.
        // FirstRepeats gives one entry per day: -1 when no earlier day has the same puzzle,
        // otherwise a value of 0 or more.
        var made = days.AsParallel().AsOrdered().Select(d => PuzzleMeasures.Measure(DailyPuzzle.Make(d, NoLimit).Check).Puzzle).ToList();
        Assert.All(PuzzleGraph.FirstRepeats(made), first => Assert.Equal(-1, first));

        // Left to itself, each day taking its first board that passes, the family repeats itself in these days.
        var alone = days.AsParallel().AsOrdered().Select(d => PuzzleMeasures.Measure(DailyPuzzle.FirstFrom(d, 1, DailyPuzzle.MaxAttempts)!.Value.Check).Puzzle).ToList();
        // This keeps the check above meaningful: if the family never repeated itself in these 120
        // days, the calendar would have nothing to prevent and the first assertion would pass
        // without it.
        Assert.Contains(PuzzleGraph.FirstRepeats(alone), first => first >= 0);
    }

    [Theory]
    [InlineData("", "daily calendar: no 'from YYYY-MM-DD' line")]
    [InlineData("# only a comment\n", "daily calendar: no 'from YYYY-MM-DD' line")]
    [InlineData("1 2 3\n", "daily calendar line 1: expected 'from YYYY-MM-DD'")]
    [InlineData("from 2027-02-30\n", "daily calendar line 1: expected 'from YYYY-MM-DD'")]
    [InlineData("# c\nfrom 2027-01-01\n4 0 2\n", "daily calendar line 3: '0' is not a board number (1 or more)")]
    [InlineData("from 2027-01-01\n4 -2\n", "daily calendar line 2: '-2' is not a board number (1 or more)")]
    [InlineData("from 2027-01-01\n4 99999999999\n", "daily calendar line 2: '99999999999' is not a board number (1 or more)")]
    public void A_calendar_out_of_shape_is_refused_naming_its_line(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => DailyCalendar.Parse(text)).Message);
    }

    [Fact]
    public void The_calendar_reads_back_what_it_writes_and_days_outside_it_start_from_the_first_board()
    {
        // Gives 45 different board numbers from 1 to 900 in no sorted order: i = 1 gives 38, i =
        // 24 gives 889 and i = 25 wraps round to 26. Adding 1 keeps out 0, which the parser
        // refuses.
        int[] boards = [.. Enumerable.Range(1, 45).Select(i => (i * 37 % 900) + 1)];
        var (from, read) = DailyCalendar.Parse(DailyCalendar.Format(new DateOnly(2030, 3, 1), boards));
        Assert.Equal(new DateOnly(2030, 3, 1), from);
        Assert.Equal(boards, read);

        Assert.True(DailyCalendar.Until.DayNumber - DailyCalendar.From.DayNumber >= 3 * DailyCalendar.Window);
        // One day before the calendar and one day after it both get board 1, so a date without an
        // entry still has a place to start and does not throw.
        Assert.Equal(1, DailyCalendar.FirstBoard(DailyCalendar.From.AddDays(-1)));
        Assert.Equal(1, DailyCalendar.FirstBoard(DailyCalendar.Until.AddDays(1)));
    }

    [Fact]
    public void Out_of_time_the_day_falls_back_to_a_smaller_proven_board_and_says_why()
    {
        var day = new DateOnly(2027, 1, 9);
        // A limit of zero makes the search run out of time on any machine, so the fallback path
        // does not depend on how fast the test runs.
        var fallback = DailyPuzzle.Make(day, TimeSpan.Zero);
        Assert.True(fallback.Fallback);
        Assert.StartsWith("the search ran past its 0 s", fallback.Why, StringComparison.Ordinal);
        Assert.True(fallback.Check.Ok);
        Assert.Equal(DailyPlan.For(day).Fallback().Dots, fallback.Level.Dots.Count);
        // The clock decides that the fallback is used but not which board it is, so a second run
        // must give the same file.
        Assert.Equal(LevelLibrary.Format(fallback.Level), LevelLibrary.Format(DailyPuzzle.Make(day, TimeSpan.Zero).Level));
    }

    [Fact]
    public void Size_and_difficulty_rise_over_the_week()
    {
        var monday = new DateOnly(2027, 1, 4);
        var week = Enumerable.Range(0, 7).Select(i => DailyPlan.For(monday.AddDays(i))).ToList();
        Assert.Equal(DayOfWeek.Monday, week[0].Day);
        Assert.Equal(DayOfWeek.Sunday, week[6].Day);
        for (var i = 1; i < week.Count; i++)
        {
            // Neighbouring days may share a dot count or a solution limit, so these two
            // comparisons allow equality, while the slot must strictly rise. The check after the
            // loop rules out a week that stays at one size.
            Assert.True(week[i].Dots >= week[i - 1].Dots, $"{week[i].Day} has fewer dots than {week[i - 1].Day}");
            Assert.True(week[i].MaxSolutions <= week[i - 1].MaxSolutions, $"{week[i].Day} allows more solutions than {week[i - 1].Day}");
            Assert.True(week[i].Slot > week[i - 1].Slot);
        }
        Assert.True(week[6].Dots > week[0].Dots);
    }

    [Fact]
    public void The_random_numbers_are_splitmix64()
    {
        // The published first outputs for seed 0.
        var rng = new DailyRandom(0);
        Assert.Equal(0xE220A8397B1DCDAFUL, rng.Next());
        Assert.Equal(0x6E789E6AA1B965F4UL, rng.Next());
        Assert.Equal(0x06C45D188009454FUL, rng.Next());
        var counts = new int[3];
        for (var i = 0; i < 3000; i++)
        {
            // A new generator for each seed tests the first draw of 3000 neighbouring seeds, not
            // one long sequence. An even spread is 1000 per value, and the range allows 150 either
            // way; the seeds are fixed, so the counts are the same on every run.
            counts[new DailyRandom((ulong)i).Below(3)]++;
        }
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }
}
