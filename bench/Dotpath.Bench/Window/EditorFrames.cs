using Dotpath.Engine.Hosting;
using Dotpath.Game.Editor;
using Dotpath.Game.Scenes;
using Dotpath.Levels;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `editor-frames [ROUNDS] [FRAMES]`: where the editor's long frames come from. In one real window, five
/// worlds take turns, FRAMES stepped and drawn frames each a round: the 16-dot board played in the game scene
/// (the board's own floor), the editor on it with nothing to prove, the editor during a drag with no proof running
/// (the drag's own drawing), and during the same drag while its proof runs on the worker (lowered, and at the
/// frame thread's priority). Every frame is timed with the collections and the collector's pause inside it, so a
/// long frame can be told apart as the collector's or as the machine's.
/// </summary>
internal static class EditorFrames
{
    private sealed record Frame(double Ms, int Gen0, int Gen1, int Gen2, double PauseMs, bool Answer, double StepMs);

    private static double lastStep;

    public static int Run(int rounds, int frames)
    {
        using var window = BenchWindow.Open();
        if (window is null)
        {
            return 1;
        }
        var view = window.View;
        var level = BenchBoards.Sixteen();

        var board = WindowEditorBenchmark.NewWorld(view);
        EditorSession.Play = new OwnPlay(level, SceneIndex.Editor, null, 0);
        board.Scenes.LoadImmediately(SceneIndex.Game);
        var boardHost = new HeadlessHost(board, 1f / 60f);

        var idle = WindowEditorBenchmark.NewWorld(view);
        EditorSession.Board = EditorBoard.From(level);
        idle.Scenes.LoadImmediately(SceneIndex.Editor);
        var idleHost = new HeadlessHost(idle, 1f / 60f);

        var busy = WindowEditorBenchmark.NewWorld(view);
        EditorSession.Board = EditorBoard.From(level);
        busy.Scenes.LoadImmediately(SceneIndex.Editor);
        var busyHost = new HeadlessHost(busy, 1f / 60f);
        var busyEditor = busy.FindObjectOfType<LevelEditor>()!;

        // The same drag with no proof running (its worker never starts one).
        var still = WindowEditorBenchmark.NewWorld(view);
        still.Services.Register(ProofWorker.Idle());
        EditorSession.Board = EditorBoard.From(level);
        still.Scenes.LoadImmediately(SceneIndex.Editor);
        var stillHost = new HeadlessHost(still, 1f / 60f);
        var stillEditor = still.FindObjectOfType<LevelEditor>()!;

        // The same drag with the proof on a worker at the frame thread's own priority.
        var even = WindowEditorBenchmark.NewWorld(view);
        even.Services.Register(new ProofWorker(lowered: false));
        EditorSession.Board = EditorBoard.From(level);
        even.Scenes.LoadImmediately(SceneIndex.Editor);
        var evenHost = new HeadlessHost(even, 1f / 60f);
        var evenEditor = even.FindObjectOfType<LevelEditor>()!;
        var idleEditor = idle.FindObjectOfType<LevelEditor>()!;
        var step = 0;

        var results = new Dictionary<string, List<Frame>> { ["board"] = [], ["editor idle"] = [], ["drag, no proof"] = [], ["editor proving"] = [], ["proving, even"] = [] };
        for (var i = 0; i < 120; i++)
        {
            Draw(boardHost, window);
            Draw(idleHost, window);
            Draw(busyHost, window);
            Draw(evenHost, window);
        }
        while (idleEditor.Proof.Pending)
        {
            SpinWait.SpinUntil(() => false, 10);
            Draw(idleHost, window);
        }
        for (var r = 0; r < rounds; r++)
        {
            Measure(results["board"], frames, () => Draw(boardHost, window), () => false);
            Measure(results["editor idle"], frames, () => Draw(idleHost, window), () => false);
            Measure(results["drag, no proof"], frames, () =>
            {
                Edit(stillEditor.Board, ref step);
                Draw(stillHost, window);
            }, () => false);
            Proving(results["editor proving"], frames, busyEditor, busyHost, window, ref step);
            Proving(results["proving, even"], frames, evenEditor, evenHost, window, ref step);
        }
        foreach (var (name, list) in results)
        {
            var sorted = list.Select(f => f.Ms).Order().ToArray();
            var over = list.Where(f => f.Ms > 16).ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"{name,-15} frames {list.Count}: median {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F2}, max {sorted[^1]:F2}; gen0 {list.Sum(f => f.Gen0)} gen1 {list.Sum(f => f.Gen1)} gen2 {list.Sum(f => f.Gen2)}, pause {list.Sum(f => f.PauseMs):F1} ms (longest {list.Max(f => f.PauseMs):F2}); answers {list.Count(f => f.Answer)}, median answer frame {Median(list.Where(f => f.Answer).Select(f => f.Ms))} (step {Median(list.Where(f => f.Answer).Select(f => f.StepMs))}); frames over 16 ms {over.Count}, of them with a collection {over.Count(f => f.Gen0 + f.Gen1 + f.Gen2 > 0)}"));
            foreach (var f in list.OrderByDescending(f => f.Ms).Take(5))
            {
                Console.WriteLine(FormattableString.Invariant($"    {f.Ms:F2} ms (step {f.StepMs:F2})  gc {f.Gen0}/{f.Gen1}/{f.Gen2} pause {f.PauseMs:F2}{(f.Answer ? " answer" : "")}"));
            }
        }
        return 0;
    }

    private static void Proving(List<Frame> into, int frames, LevelEditor editor, HeadlessHost host, BenchWindow window, ref int step)
    {
        var answers = editor.Proof.VerdictVersion;
        var dropped = editor.Proof.Dropped;
        var edits = step;
        Measure(into, frames, () =>
        {
            Edit(editor.Board, ref edits);
            Draw(host, window);
        }, () =>
        {
            var arrived = editor.Proof.VerdictVersion != answers || editor.Proof.Dropped != dropped;
            answers = editor.Proof.VerdictVersion;
            dropped = editor.Proof.Dropped;
            return arrived;
        });
        step = edits;
        // The next world's frames start with no proof of this one's still running.
        while (editor.Proof.Pending)
        {
            SpinWait.SpinUntil(() => false, 5);
            Draw(host, window);
        }
    }

    private static string Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? "-" : sorted[sorted.Length / 2].ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Measure(List<Frame> into, int frames, Action frame, Func<bool> answer)
    {
        for (var i = 0; i < frames; i++)
        {
            var g0 = GC.CollectionCount(0);
            var g1 = GC.CollectionCount(1);
            var g2 = GC.CollectionCount(2);
            var pause = GC.GetTotalPauseDuration();
            var started = Raylib.GetTime();
            frame();
            var ms = (Raylib.GetTime() - started) * 1000.0;
            var d2 = GC.CollectionCount(2) - g2;
            var d1 = GC.CollectionCount(1) - g1 - d2;
            var d0 = GC.CollectionCount(0) - g0 - d1 - d2;
            into.Add(new Frame(ms, d0, d1, d2, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds, answer(), lastStep));
        }
    }

    private static void Draw(HeadlessHost host, BenchWindow window)
    {
        var started = Raylib.GetTime();
        host.Step();
        lastStep = (Raylib.GetTime() - started) * 1000.0;
        window.Draw(host.World);
    }

    private static void Edit(EditorBoard board, ref int step)
    {
        var dot = board.Pieces.Select((p, i) => (p, i)).First(t => t.p.Kind == PieceKind.Dot).i;
        var p = board.Pieces[dot];
        board.MoveTo(dot, new BoardPoint(p.X + ((step++ % 2 == 0) ? Snap.Grid : -Snap.Grid), p.Y), snap: true);
    }
}
