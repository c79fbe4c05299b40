using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Editor;
using Dotpath.Game.Scenes;
using Dotpath.Levels;

namespace Dotpath.Bench;

/// <summary>
/// The editor's live proof on a 16-dot board (<see cref="BenchBoards.Sixteen"/> opened in the editor). <see cref="EditToVerdict"/> is one
/// edit (a dot moved a grid step, by the board's own move) to the frame that shows its verdict: the edit's frame, the
/// worker's proof, and the frame that takes its answer in; each measurement is one edit, so the median is the
/// median latency (the window's frames come at the refresh rate, which adds up to one frame's wait). The frames a
/// designer sees while a proof runs, one frame per measurement so that Max is the longest: a frame that makes an
/// edit (a drag edits every frame; the proof already running, the edit waits as the next in line:
/// <see cref="EditFrame"/>), a frame that takes an answer in and draws its marks (<see cref="AnswerFrame"/>), and
/// a frame in between (<see cref="FrameWhileProving"/>). Beside them their floors: <see cref="ProofAlone"/>, the
/// same proof called directly on a fresh copy of the level (what the worker cannot beat), and
/// <see cref="FrameIdle"/>, an editor frame with nothing to prove.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 300, invocationCount: 1)]
[MinColumn, MaxColumn, MedianColumn]
public class EditorProofBenchmark
{
    private const float Dt = 1f / 60f;

    private HeadlessHost host = null!;
    private LevelEditor editor = null!;
    private LevelData level = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        level = BenchBoards.Sixteen();
        var setup = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), LoadFirstScene = false });
        EditorSession.Board = EditorBoard.From(level);
        setup.World.Scenes.LoadImmediately(SceneIndex.Editor);
        host = new HeadlessHost(setup.World, Dt);
        host.Step();
        editor = setup.World.FindObjectOfType<LevelEditor>()!;
        AwaitVerdict();
    }

    [Benchmark]
    public EditorVerdict EditToVerdict()
    {
        Edit();
        host.Step();
        return AwaitVerdict();
    }

    [IterationSetup(Targets = [nameof(EditFrame), nameof(FrameWhileProving)])]
    public void KeepProving()
    {
        if (!editor.Proof.Pending)
        {
            Edit();
            host.Step();
        }
    }

    [Benchmark]
    public void EditFrame()
    {
        Edit();
        host.Step();
    }

    [Benchmark]
    public void FrameWhileProving() => host.Step();

    [IterationSetup(Target = nameof(AnswerFrame))]
    public void AnswerPosted()
    {
        KeepProving();
        if (!SpinWait.SpinUntil(() => host.World.MainThread.HasPending, TimeSpan.FromSeconds(30)))
        {
            throw new InvalidOperationException("the editor's proof gave no answer");
        }
    }

    [Benchmark]
    public void AnswerFrame() => host.Step();

    [Benchmark(Baseline = true)]
    public EditorVerdict ProofAlone() => EditorVerdict.Of(editor.Board.ToLevel() with { });

    [IterationSetup(Target = nameof(FrameIdle))]
    public void NothingToProve()
    {
        if (editor.Proof.Pending)
        {
            AwaitVerdict();
        }
    }

    [Benchmark]
    public void FrameIdle() => host.Step();

    /// <summary>A dot of the board one grid step right, then back, as a drag would leave it.</summary>
    private void Edit()
    {
        var board = editor.Board;
        var dot = board.Pieces.Select((p, i) => (p, i)).First(t => t.p.Kind == PieceKind.Dot).i;
        var p = board.Pieces[dot];
        board.MoveTo(dot, new BoardPoint(p.X + ((step++ % 2 == 0) ? Snap.Grid : -Snap.Grid), p.Y), snap: true);
    }

    /// <summary>Frames on until the verdict shown is the one for the board as it stands.</summary>
    private EditorVerdict AwaitVerdict()
    {
        while (editor.CurrentVerdict is null)
        {
            // Frames between the edit and the answer change nothing; the answer shows in the frame after it is posted.
            if (!SpinWait.SpinUntil(() => host.World.MainThread.HasPending, TimeSpan.FromSeconds(30)))
            {
                throw new InvalidOperationException("the editor's proof gave no answer");
            }
            host.Step();
        }
        return editor.CurrentVerdict;
    }
}
