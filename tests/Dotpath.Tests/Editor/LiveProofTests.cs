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

    private LiveProof Make(Func<LevelData, EditorVerdict>? prove = null) =>
        new(main.Enqueue, work.Enqueue, prove ?? (l =>
        {
            proved.Add(l.Dots.Count);
            return EditorVerdict.Failed(l.Dots.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }));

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
        Assert.Equal(1, proof.Dropped);
        Assert.Null(proof.Verdict);
        Assert.Empty(seen);

        RunWorker();
        RunMain();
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
        Assert.Equal(0, proof.Dropped);
    }

    [Fact]
    public void A_proof_that_throws_gives_a_verdict_that_says_so_and_the_worker_goes_on()
    {
        var calls = 0;
        var proof = Make(l => ++calls == 1 ? throw new InvalidOperationException("table too large") : EditorVerdict.Of(l));
        proof.Request(WithDots(2), 1);
        RunWorker();
        RunMain();
        Assert.False(proof.Verdict!.Proven);
        Assert.Contains("table too large", proof.Verdict.Faults[0]);

        proof.Request(WithDots(3), 2);
        RunWorker();
        RunMain();
        Assert.True(proof.Verdict.Proven);
    }
}
