using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// Proves the level being made on a worker after every change, one proof at a time: a change that comes while a
/// proof runs waits as the one next in line (a later change takes its place), and an answer that arrives for a
/// level that has been changed since is dropped. Answers come back on the main thread through
/// <paramref name="post"/>; nothing here blocks a frame. A proof that throws is answered with a failed verdict
/// that says why, so the editor never waits on it.
/// </summary>
/// <param name="post">Hands an answer to the main thread (the world's main-thread queue).</param>
/// <param name="run">Starts work off the main thread (<see cref="ProofWorker.Shared"/> unless given); tests run it when they choose.</param>
/// <param name="prove">The proof itself.</param>
public sealed class LiveProof(Action<Action> post, Action<Action>? run = null, Func<LevelData, EditorVerdict>? prove = null)
{
    private readonly Action<Action> run = run ?? ProofWorker.Shared.Run;
    private readonly Func<LevelData, EditorVerdict> prove = prove ?? EditorVerdict.Of;
    private (LevelData Level, int Version)? next;
    private bool running;

    /// <summary>The version of the level last asked for.</summary>
    public int Requested { get; private set; } = -1;

    /// <summary>
    /// The last answer taken in (it was for the level as it stood when it arrived; <see cref="Pending"/> says whether
    /// the level has changed since); null until the first.
    /// </summary>
    public EditorVerdict? Verdict { get; private set; }

    /// <summary>The version <see cref="Verdict"/> answers for.</summary>
    public int VerdictVersion { get; private set; } = -1;

    /// <summary>Answers that arrived after their level had changed, and were thrown away.</summary>
    public int Dropped { get; private set; }

    /// <summary>The level as it stands has no answer yet.</summary>
    public bool Pending => VerdictVersion != Requested;

    /// <summary>Called on the main thread when an answer for the level as it stands arrives.</summary>
    public event Action<EditorVerdict>? Arrived;

    /// <summary>Asks for a proof of the level at <paramref name="version"/> (a number that rises with every change).</summary>
    public void Request(LevelData level, int version)
    {
        ArgumentNullException.ThrowIfNull(level);
        Requested = version;
        if (running)
        {
            next = (level, version);
            return;
        }
        Start(level, version);
    }

    private void Start(LevelData level, int version)
    {
        running = true;
        run(() =>
        {
            EditorVerdict verdict;
            try
            {
                verdict = prove(level);
            }
#pragma warning disable CA1031 // whatever the proof meets, the editor gets an answer instead of waiting for ever
            catch (Exception e)
#pragma warning restore CA1031
            {
                verdict = EditorVerdict.Failed("the proof failed: " + e.Message);
            }
            post(() => Arrive(verdict, version));
        });
    }

    private void Arrive(EditorVerdict verdict, int version)
    {
        running = false;
        if (version == Requested)
        {
            Verdict = verdict;
            VerdictVersion = version;
            Arrived?.Invoke(verdict);
        }
        else
        {
            Dropped++;
        }
        if (next is { } waiting)
        {
            next = null;
            Start(waiting.Level, waiting.Version);
        }
    }
}
