using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Tests.Support;

/// <summary>
/// A headless game: a fresh world with the game installed, a memory store, a captured log and a scripted
/// pointer at a fixed frame time. Every harness starts from reset statics.
/// </summary>
public sealed class GameHarness
{
    /// <param name="frameTime">The fixed step of every frame, in seconds.</param>
    /// <param name="lessons">Show the one-time teaching cards; off, they count as seen, so they never cover a scripted
    /// stroke.</param>
    public GameHarness(float frameTime = 1f / 60f, bool lessons = false)
    {
        var log = new Log();
        log.AddSink(LogSink);
        World = GameSetup.Create(new GameSetupOptions { Log = log, Store = Store, LessonsSeen = !lessons, LoadFirstScene = false }).World;
        Host = new HeadlessHost(World, frameTime);
        NoErrorsAttribute.Track(this);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; } = new();

    public CapturingLogSink LogSink { get; } = new();

    /// <summary>Registers a hand-made level template under "Levels/Level{n}".</summary>
    public void UseLevel(int n, Func<World, GameObject> build) =>
        World.Resources.Register("Levels/Level" + n, () => new Prefab("Level" + n, build));

    /// <summary>Loads the game scene at a level and runs its first frame.</summary>
    public void StartLevel(int n)
    {
        Utile.utillevels = n;
        World.Scenes.LoadImmediately(SceneIndex.Game);
        Host.Step();
    }

    public GameObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>World position of a named object.</summary>
    public Vector2 At(string name)
    {
        var p = Find(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Opens level <paramref name="n"/> as three dots in a row, d0 d1 d2, and waits until they have settled.
    /// </summary>
    public void StartThreeInARow(int n)
    {
        UseLevel(n, TestLevels.Dots(n, (-1.5f, 0), (0, 0), (1.5f, 0)));
        StartLevel(n);
        this.RunFor(Waiting.Settle);
    }

    /// <summary>
    /// Strokes d0, d1, d2 of a three-in-a-row level and stops at the very frame the last dot is reached,
    /// so that timings after the solve can be measured from it. The pointer stays held.
    /// </summary>
    public void SolveThree()
    {
        Host.Press(At("d0"));
        Host.Step();
        Host.DragTo(At("d1"));
        var from = At("d1");
        var to = At("d2");
        for (var i = 1; i <= 40 && !Dotpath.Game.Play.DOTCounter.islevelcomplete; i++)
        {
            Host.MoveTo(Vector2.Lerp(from, to, i / 40f));
            Host.Step();
        }
        Assert.True(Dotpath.Game.Play.DOTCounter.islevelcomplete);
    }

    /// <summary>
    /// Presses d0 and drags toward d1 a step a frame until the live segment fails on something in the way; the
    /// failure's cue, or null when the stroke got there without failing. The pointer stays held.
    /// </summary>
    public Dotpath.Game.Play.FailureCue? DragUntilFailure()
    {
        Host.Press(At("d0"));
        Host.Step();
        for (var i = 0; i < 80 && World.FindObjectOfType<Dotpath.Game.Play.FailureCue>() is null; i++)
        {
            Host.MoveTo(Vector2.Lerp(At("d0"), At("d1"), i / 80f));
            Host.Step();
        }
        return World.FindObjectOfType<Dotpath.Game.Play.FailureCue>();
    }

    /// <summary>The desktop's test adverts, once <see cref="UseTestAds"/> has registered them.</summary>
    public TestAdSdk? Ads { get; private set; }

    /// <summary>Registers the test adverts (before the scene that should use them starts).</summary>
    public TestAdSdk UseTestAds(AdsMode mode = AdsMode.Test)
    {
        Ads = new TestAdSdk(World, mode);
        World.Services.Register<IAdSdk>(Ads);
        return Ads;
    }

    /// <summary>Registers a network that is there, or is not.</summary>
    public void UseNetwork(bool reachable) => World.Services.Register<INetworkStatus>(new FixedNetwork(reachable));

    private sealed class FixedNetwork(bool reachable) : INetworkStatus
    {
        public NetworkReachability Reachability => reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Set by <see cref="ExpectErrors"/>: the end-of-test check leaves this harness alone.</summary>
    public bool ErrorsExpected { get; private set; }

    /// <summary>For a test that makes errors on purpose and asserts them itself.</summary>
    public void ExpectErrors() => ErrorsExpected = true;

    /// <summary>Nothing was logged as an error and no exception was reported, whatever the words.</summary>
    public void AssertNoErrors() => AssertNoErrorsBut(_ => false);

    /// <summary>No exception was reported and every error line is one the test made on purpose.</summary>
    public void AssertNoErrorsBut(Func<string, bool> expected)
    {
        var errors = LogSink.At(LogLevel.Error).Where(l => !expected(l)).ToList();
        Assert.True(errors.Count == 0 && World.Exceptions.Count == 0,
            $"{World.Exceptions.Count} exception(s) reported, {errors.Count} unexpected error line(s):\n" + string.Join("\n", errors));
    }
}
