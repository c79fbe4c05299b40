using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Dotpath.Game.Editor;

/// <summary>
/// The one thread the editor's proofs run on, one after another, below the game's own threads: while a designer
/// drags, a proof starts as soon as the last one ends, and on a busy machine the frame thread and the GL driver's
/// rasterisers come first (a proof waits a little longer instead of a frame). Started on first use, a background
/// thread that ends with the process. Work handed to it catches its own faults (<see cref="LiveProof"/> turns any
/// into a failed verdict).
/// </summary>
public sealed partial class ProofWorker
{
    // Linux keeps a nice value per thread; ten steps down leaves the frame thread about ten times its share of
    // a core the two contend for. ThreadPriority does nothing there, and is what lowers it elsewhere.
    private const int Nice = 10;

    private static readonly Lazy<ProofWorker> SharedWorker = new(() => new ProofWorker(lowered: true));

    private readonly BlockingCollection<Action> queue = [];
    private readonly bool lowered;

    public ProofWorker(bool lowered)
        : this(lowered, start: true)
    {
    }

    private ProofWorker(bool lowered, bool start)
    {
        this.lowered = lowered;
        if (!start)
        {
            return;
        }
        var thread = new Thread(Loop)
        {
            IsBackground = true,
            Name = "proof worker",
            Priority = lowered ? ThreadPriority.BelowNormal : ThreadPriority.Normal,
        };
        thread.Start();
    }

    /// <summary>
    /// A worker that takes work and never runs it: the editor shows its level as being proved for ever, which is
    /// the benchmarks' floor for an editor's frames with no proof running.
    /// </summary>
    internal static ProofWorker Idle() => new(lowered: false, start: false);

    /// <summary>The worker the editor uses.</summary>
    public static ProofWorker Shared => SharedWorker.Value;

    /// <summary>Whether the worker's thread runs below the frame thread (false where the system would not lower it).</summary>
    public bool Lowered { get; private set; }

    /// <summary>Runs <paramref name="work"/> on the worker after whatever was handed to it before.</summary>
    public void Run(Action work) => queue.Add(work);

    private void Loop()
    {
        Lowered = lowered && Lower();
        foreach (var work in queue.GetConsumingEnumerable())
        {
            work();
        }
    }

    private static bool Lower()
    {
        if (!OperatingSystem.IsLinux())
        {
            return !OperatingSystem.IsBrowser();
        }
        try
        {
            // PRIO_PROCESS with a thread's id sets that thread's own nice value; raising it needs no privilege.
            return SetPriority(0, GetTid(), Nice) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc.so.6", EntryPoint = "gettid")]
    private static extern int GetTid();
}
