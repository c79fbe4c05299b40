using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Levels;

namespace Dotpath.Game.Menus;

/// <summary>
/// The home screen's TODAY and PASTE CODE: the day's puzzle made, or a pasted code read and proven, on a
/// worker while a line under the buttons shows how far it has come; then the game scene plays it. A code that
/// cannot be opened is one line there and in the log, and nothing else happens.
/// </summary>
public sealed class DailyDesk : Behaviour, IDisposable
{
    public const string NothingToPaste = "NOTHING TO PASTE: COPY A LEVEL CODE FIRST";

    public UIText? status;

    /// <summary>The level, or the one line that says why there is none, and what the log should say (on the frame thread).</summary>
    private Task<(LevelData? Level, string? Problem, string[] Notes)>? work;
    private DailyProgress? progress;
    private DateOnly? day;
    private float since;
    private readonly CancellationTokenSource cancel = new();

    private TimeProvider Clock => World.Services.TryGet<TimeProvider>() ?? TimeProvider.System;

    /// <summary>The player's own calendar day.</summary>
    public DateOnly Today => DateOnly.FromDateTime(Clock.GetLocalNow().DateTime);

    /// <summary>A worker is making or reading a level.</summary>
    public bool Busy => work is not null;

    protected override void Awake()
    {
        ExtraLevel.Reset();
        ShowStreak();
    }

    public void OpenToday()
    {
        if (work is not null)
        {
            return;
        }
        World.FindObjectOfType<SoundManager>()?.onBtnClick();
        var date = Today;
        var counter = progress = new DailyProgress();
        var clock = Clock;
        var token = cancel.Token;
        day = date;
        since = 0;
        work = Task.Run(() =>
        {
            var result = DailyPuzzle.Make(date, null, counter, clock, token);
            var line = $"daily {date:yyyy-MM-dd}: {result.Level.Dots.Count} dots, {result.Check.Solution.SolutionCount} solutions, board {result.Attempts}";
            string[] notes = result.Fallback ? [$"daily {date:yyyy-MM-dd}: the fallback board was taken: {result.Why}", line] : [line];
            return ((LevelData?)result.Level, (string?)null, notes);
        }, token);
        Show(Making());
    }

    public void PasteCode()
    {
        if (work is not null)
        {
            return;
        }
        World.FindObjectOfType<SoundManager>()?.onBtnClick();
        var text = World.Services.TryGet<IClipboard>()?.ReadText();
        if (string.IsNullOrWhiteSpace(text))
        {
            Show(NothingToPaste);
            return;
        }
        day = null;
        progress = null;
        work = Task.Run(() =>
        {
            try
            {
                return ((LevelData?)LevelCode.Decode(text), (string?)null, Array.Empty<string>());
            }
            catch (LevelCodeException e)
            {
                return (null, e.Message, ["level code refused: " + e.Message]);
            }
        });
        Show("READING THE CODE");
    }

    protected override void Update()
    {
        if (work is null)
        {
            return;
        }
        since += World.Time.DeltaTime;
        if (!work.IsCompleted)
        {
            Show(day is null ? "PROVING THE LEVEL" : Making());
            return;
        }
        var done = work;
        work = null;
        if (done.IsFaulted)
        {
            Log.Error("the level could not be made: " + done.Exception?.GetBaseException().Message);
            Show("COULD NOT MAKE THE LEVEL");
            return;
        }
#pragma warning disable RS0030 // Completed (tested above): reading the result does not block the frame.
        var (level, problem, notes) = done.Result;
#pragma warning restore RS0030
        foreach (var note in notes)
        {
            Log.Info(note);
        }
        if (level is null)
        {
            Show(problem ?? "");
            return;
        }
        ExtraLevel.Play(level, day, day is null ? Editor.OwnLevels.KeepFromCode(World, level) : null);
        World.Scenes.LoadScene(Scenes.SceneIndex.Game);
    }

    /// <summary>Leaving the home screen stops the day's search; its result would have nowhere to go.</summary>
    protected override void OnDestroy()
    {
        cancel.Cancel();
        Dispose();
    }

    public void Dispose() => cancel.Dispose();

    private string Making()
    {
        // Three dots that fill in turn say the worker is alive between the board counts.
        var dots = new string('.', 1 + ((int)(since * 3) % 3));
        return $"MAKING TODAY'S PUZZLE{dots}  BOARD {progress?.Attempt ?? 0}{(progress is { OnFallback: true } ? ", A SMALLER ONE" : "")}";
    }

    private void ShowStreak()
    {
        var today = Today;
        var streak = DailyRecord.StreakOn(today);
        var solved = Prefs.GetInt(DailyRecord.DaysSolved, 0);
        Show(solved == 0 ? "A NEW PUZZLE EVERY DAY"
            : $"{(DailyRecord.SolvedOn(today) ? "SOLVED TODAY · " : "")}STREAK {streak} · {solved} DAY{(solved == 1 ? "" : "S")} SOLVED");
    }

    private void Show(string text)
    {
        if (status is not null)
        {
            status.Text = text;
        }
    }
}
