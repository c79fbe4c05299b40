/*
 * Tests LiveProof, which proves levels on a worker and delivers the answers on the main thread,
 * and ProofWorker, which supplies a real thread. For LiveProof two queues take the place of the
 * threads: Request puts a job in one, RunWorker runs it and so posts an answer to the other, and
 * RunMain delivers that answer. The test decides the order, and dequeuing from an empty queue
 * throws, so a job or answer that never came fails the test.
 */
using Dotpath.Game.Editor;
using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Editor;

/// <summary>The worker's order of events, run by hand: work starts when the test runs it, answers land when it posts them.</summary>
public sealed class LiveProofTests
{
    private readonly Queue<Action> work = new();
    private readonly Queue<Action> main = new();
    private readonly List<int> proved = [];

    /// <summary>
    /// The default proof answers with the level's dot count as its only fault, so Faults[0] tells
    /// which request an answer belongs to.
    /// </summary>
    private LiveProof Make(Func<LevelData, EditorVerdict>? prove = null) =>
        new(main.Enqueue, work.Enqueue, prove ?? (l =>
        {
            proved.Add(l.Dots.Count);
            return EditorVerdict.Failed(l.Dots.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }));

    /// <summary>
    /// Dots stand one unit apart from x = -2, far enough for the real proof to accept them.
    /// </summary>
    private static LevelData WithDots(int n) => TestLevels.Make([.. Enumerable.Range(0, n).Select(i => (-2.0 + i, 0.0))]);

    private void RunWorker() => work.Dequeue()();

    private void RunMain() => main.Dequeue()();

    [Fact]
    public void An_answer_for_a_level_changed_since_is_dropped_and_only_the_newest_change_is_proved_next()
    {
        var proof = Make();
        var seen = new List<string>();
        proof.Arrived += v => seen.Add(v.Faults[0]);

        proof.Request(WithDots(2), 1);
        // Two more changes while the first runs: one worker at a time, the later change takes the waiting place.
        proof.Request(WithDots(3), 2);
        proof.Request(WithDots(4), 3);
        Assert.Single(work);
        Assert.True(proof.Pending);

        RunWorker();
        RunMain();
        // The answer was for version 1 while version 3 had been asked for, so it is counted as
        // dropped and neither kept nor announced.
        Assert.Equal(1, proof.Dropped);
        Assert.Null(proof.Verdict);
        Assert.Empty(seen);

        RunWorker();
        RunMain();
        // The level with three dots was never proved: the one with four had taken its waiting
        // place.
        Assert.Equal([2, 4], proved);
        Assert.Equal(["4"], seen);
        Assert.Equal(3, proof.VerdictVersion);
        Assert.False(proof.Pending);
        Assert.Empty(work);
    }

    [Fact]
    public void A_change_after_an_answer_makes_it_pending_again_and_the_old_answer_is_kept_until_the_new_one_comes()
    {
        var proof = Make();
        proof.Request(WithDots(2), 1);
        RunWorker();
        RunMain();
        var first = proof.Verdict;
        Assert.NotNull(first);

        proof.Request(WithDots(3), 2);
        Assert.True(proof.Pending);
        Assert.Same(first, proof.Verdict);
        RunWorker();
        RunMain();
        Assert.Equal("3", proof.Verdict!.Faults[0]);
        // Nothing was dropped, because the first answer had landed before the second request was
        // made.
        Assert.Equal(0, proof.Dropped);
    }

    [Theory]
    [InlineData("refused")]
    // Faults nobody foresaw are answered too: left to the worker, the editor would show PROVING… for ever.
    [InlineData("index")]
    [InlineData("null")]
    public void A_proof_that_throws_gives_a_verdict_that_says_so_and_the_worker_goes_on(string fault)
    {
        var calls = 0;
        // Only the first call throws; the second runs the real proof, which shows that the failure
        // did not stop the worker.
        var proof = Make(l => ++calls == 1 ? Throw(fault, l) : EditorVerdict.Of(l));
        proof.Request(WithDots(2), 1);
        RunWorker();
        RunMain();
        Assert.False(proof.Verdict!.Proven);
        Assert.StartsWith("the proof failed: ", proof.Verdict.Faults[0], StringComparison.Ordinal);

        proof.Request(WithDots(3), 2);
        RunWorker();
        RunMain();
        Assert.True(proof.Verdict.Proven);
    }

    [Fact]
    public void The_worker_runs_proofs_one_after_another_on_one_thread_of_its_own_below_the_callers()
    {
        var worker = new ProofWorker(lowered: true);
        var threads = new System.Collections.Concurrent.ConcurrentQueue<(int Thread, int Order, string Nice)>();
        using var done = new CountdownEvent(3);
        for (var i = 0; i < 3; i++)
        {
            var order = i;
            worker.Run(() =>
            {
                // The nice value belongs to the thread that asks, so it must be read inside the
                // job. The entry is queued before the signal, so all three are there once the wait
                // returns.
                threads.Enqueue((Environment.CurrentManagedThreadId, order, OwnNice()));
                done.Signal();
            });
        }
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal([0, 1, 2], threads.Select(t => t.Order));
        Assert.Single(threads.Select(t => t.Thread).Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads.First().Thread);
        Assert.True(worker.Lowered);
        // Elsewhere OwnNice gives a plain "0", which would make the comparison meaningless.
        if (OperatingSystem.IsLinux())
        {
            // The thread's own nice value, 10 steps below the test thread's.
            Assert.Equal(int.Parse(OwnNice(), System.Globalization.CultureInfo.InvariantCulture) + 10, int.Parse(threads.First().Nice, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Has the return type of a proof but always throws. Two of the cases come from real slips, an
    /// index one past the last dot and a call on null, so the runtime raises its own exceptions.
    /// </summary>
    private static EditorVerdict Throw(string fault, LevelData level) => fault switch
    {
        "refused" => throw new InvalidOperationException("table too large"),
        "index" => EditorVerdict.Failed(level.Dots[level.Dots.Count].Name),
        _ => EditorVerdict.Failed(((string?)null)!.Trim()),
    };

    /// <summary>The calling thread's nice value as Linux reports it (field 19 of its stat line, after the name).</summary>
    private static string OwnNice() =>
        OperatingSystem.IsLinux() ? File.ReadAllText("/proc/thread-self/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[16] : "0";
}
