using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Editor;
using Dotpath.Game.Scenes;
using Dotpath.Levels;
using Dotpath.Platform;

namespace Dotpath.Bench.Window;

/// <summary>
/// The editor's frames in a real 540 x 960 window while its live proof runs on a 16-dot board (<see cref="BenchBoards.Sixteen"/>), stepped
/// and drawn, one frame per measurement so that Max is the longest frame: <see cref="DragWhileProving"/> is a frame
/// of a drag (a dot moved a grid step, so every frame edits the board, rebuilds its pieces and asks for a proof
/// while one is running), <see cref="AnswerWhileDragging"/> the frame that takes a proof's answer in and draws its
/// marks. Beside them the floors: <see cref="EditorIdle"/>, the same editor drawn with nothing changing and
/// nothing to prove, <see cref="DragNoProof"/>, the same drag in an editor whose proof never starts (what the
/// drag's own drawing costs), and <see cref="BoardIdle"/>, the same board played in the game scene, in the same
/// window and run. The P99 column is the 99th-percentile frame. Needs a display (<c>xvfb-run -a</c>); Mesa's rasteriser keeps
/// its own threads, as a player's machine would.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 300, invocationCount: 1)]
[MinColumn, MaxColumn, MedianColumn]
[Config(typeof(Columns))]
// No full collection forced between measurements: the window's frames never get one, and a forced one would
// clear away the garbage a proof leaves before it could pause a frame.
[GcForce(false)]
public class WindowEditorBenchmark
{
    private sealed class Columns : BenchmarkDotNet.Configs.ManualConfig
    {
        public Columns() => AddColumn(new P99Column());
    }

    private BenchWindow? window;
    private ViewportRect view;
    private HeadlessHost host = null!;
    private HeadlessHost board = null!;
    private HeadlessHost still = null!;
    private LevelEditor stillEditor = null!;
    private LevelEditor editor = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        window = BenchWindow.OpenOrThrow(WindowHost.WindowFlags);
        view = window.View;
        var played = NewWorld();
        EditorSession.Play = new OwnPlay(BenchBoards.Sixteen(), SceneIndex.Editor, null, 0);
        played.Scenes.LoadImmediately(SceneIndex.Game);
        board = new HeadlessHost(played, 1f / 60f);
        for (var i = 0; i < 60; i++)
        {
            Frame(board);
        }
        var unproved = NewWorld();
        unproved.Services.Register(ProofWorker.Idle());
        EditorSession.Board = EditorBoard.From(BenchBoards.Sixteen());
        unproved.Scenes.LoadImmediately(SceneIndex.Editor);
        still = new HeadlessHost(unproved, 1f / 60f);
        stillEditor = unproved.FindObjectOfType<LevelEditor>()!;
        var world = NewWorld();
        EditorSession.Board = EditorBoard.From(BenchBoards.Sixteen());
        world.Scenes.LoadImmediately(SceneIndex.Editor);
        host = new HeadlessHost(world, 1f / 60f);
        editor = world.FindObjectOfType<LevelEditor>()!;
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
        AwaitAnswer();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
    }

    [Benchmark]
    public void DragWhileProving()
    {
        Edit();
        Frame();
    }

    [IterationSetup(Target = nameof(AnswerWhileDragging))]
    public void AnswerPosted()
    {
        Edit();
        Frame();
        AwaitAnswer();
    }

    [Benchmark]
    public void AnswerWhileDragging() => Frame();

    [IterationSetup(Targets = [nameof(EditorIdle), nameof(BoardIdle), nameof(DragNoProof)])]
    public void Settled()
    {
        while (editor.Proof.Pending)
        {
            AwaitAnswer();
            Frame();
        }
    }

    [Benchmark(Baseline = true)]
    public void EditorIdle() => Frame();

    [Benchmark]
    public void BoardIdle() => Frame(board);

    [Benchmark]
    public void DragNoProof()
    {
        Edit(stillEditor);
        Frame(still);
    }

    private World NewWorld() => NewWorld(view);

    /// <summary>A world of the game with no first scene and no first-run cards, sized to the window's viewport.</summary>
    internal static World NewWorld(ViewportRect view)
    {
        var world = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), LoadFirstScene = false, HintSeen = true, LessonsSeen = true }).World;
        world.Screen.Width = view.Width;
        world.Screen.Height = view.Height;
        return world;
    }

    private void Frame() => Frame(host);

    private void Frame(HeadlessHost of)
    {
        of.Step();
        window!.Draw(of.World);
    }

    private void Edit() => Edit(editor);

    private void Edit(LevelEditor of)
    {
        var board = of.Board;
        var dot = board.Pieces.Select((p, i) => (p, i)).First(t => t.p.Kind == PieceKind.Dot).i;
        var p = board.Pieces[dot];
        board.MoveTo(dot, new BoardPoint(p.X + ((step++ % 2 == 0) ? Snap.Grid : -Snap.Grid), p.Y), snap: true);
    }

    private void AwaitAnswer()
    {
        if (!SpinWait.SpinUntil(() => host.World.MainThread.HasPending, TimeSpan.FromSeconds(30)))
        {
            throw new InvalidOperationException("the editor's proof gave no answer");
        }
    }
}
