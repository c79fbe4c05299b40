/*
 * Checks that an exception thrown by game code is caught by the part of the engine that called it,
 * logged as one error naming that part, and does not stop the frame. Thrower raises the same
 * exception from a place chosen by its In value, and Scene builds a world where each of those
 * places is reached. The remaining tests turn to the test harness itself: it must fail a test
 * because an error was recorded, whatever the text says.
 */
using System.Collections;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Tests.Support;
using Xunit.Sdk;

namespace Dotpath.Tests.Engine.Core;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ExceptionReportTests
{
    /// <summary>Worded so that nothing in it says "failed" or "error".</summary>
    private const string Quiet = "the answer came out as 41";

    /// <summary>
    /// Fails in the single place that In names and behaves normally elsewhere, so one scene serves
    /// every case.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string In { get; init; } = "";

        public int Updates { get; private set; }

        private void Throw(string where)
        {
            if (In == where)
            {
                throw new InvalidOperationException(Quiet);
            }
        }

        protected internal override void Start()
        {
            if (In == "sequence")
            {
                // Only starts the sequence; the exception comes later, when the runner resumes it,
                // and so outside Start.
                StartSequence(Throws());
            }
            if (In == "tween")
            {
                World.Tweens.Value(GameObject, "t", 0, 1, 0.05f, _ => throw new InvalidOperationException(Quiet));
            }
            if (In == "queue")
            {
                World.MainThread.Post(() => throw new InvalidOperationException(Quiet));
            }
        }

        protected internal override void Update()
        {
            // Counted before the throw, so the count shows that Update was entered even in frames
            // where it fails.
            Updates++;
            Throw("update");
        }

        protected internal override void OnTriggerEnter(Collider other) => Throw("contact");

        protected internal override void OnPointerDown() => Throw("pointer");

        private static IEnumerator Throws()
        {
            // Without this first yield the exception would come on the very first advance of the
            // sequence, not on a later resume.
            yield return null;
            throw new InvalidOperationException(Quiet);
        }
    }

    private static (World World, HeadlessHost Host, CapturingLogSink Log, Thrower Thrower) Scene(string where)
    {
        var world = new World();
        var log = new CapturingLogSink();
        world.Log.AddSink(log);
        world.CreateObject("Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0, 0, -10);
        var go = world.CreateObject("thrower");
        go.AddComponent<CircleCollider>().Radius = 0.5f;
        // In is set before the component is added, so it is already in place when the lifecycle
        // calls begin.
        var thrower = go.AddComponent(new Thrower { In = where });
        var hazard = world.CreateObject("hazard");
        hazard.AddComponent<CircleCollider>().IsTrigger = true;
        // At 0 the hazard lies on the thrower and a contact begins; at 4 it is well clear of the
        // thrower's 0.5 radius, so the other cases have no contact.
        hazard.Transform.LocalPosition = new Vector3(where == "contact" ? 0 : 4, 0, 0);
        return (world, new HeadlessHost(world, 1f / 60f), log, thrower);
    }

    [Theory]
    [InlineData("update", "World", "Thrower on 'thrower' failed")]
    [InlineData("contact", "PhysicsWorld", "Thrower on 'thrower' failed in a contact")]
    [InlineData("pointer", "PointerSystem", "Thrower on 'thrower' failed in a pointer event")]
    [InlineData("sequence", "SequenceRunner", "sequence of Thrower on 'thrower' failed")]
    [InlineData("tween", "TweenRunner", "tween on 'thrower' failed")]
    [InlineData("queue", "MainThreadCalls", "main-thread callback failed")]
    public void Every_caught_exception_is_reported_once_as_an_error_naming_the_catcher_and_the_frame_goes_on(string where, string catcher, string what)
    {
        var (world, host, log, thrower) = Scene(where);
        // The press lands on the thrower in every case, but OnPointerDown throws only when In is
        // "pointer".
        host.Press(Vector2.Zero);
        host.Step(10);

        var errors = log.At(LogLevel.Error).ToList();
        // Update throws in each of the 10 frames. The other places are reached once: one contact
        // begins, one press arrives, and one sequence, tween or callback is started.
        Assert.Equal(where == "update" ? 10 : 1, world.Exceptions.Count);
        Assert.Equal(world.Exceptions.Count, errors.Count);
        Assert.All(errors, line =>
        {
            Assert.StartsWith($"{catcher}: {what}: System.InvalidOperationException: {Quiet}", line);
            // Searches only the text after the message, so it is the stack trace that must mention
            // Thrower, not the heading before it.
            Assert.Contains("Thrower.", line[line.IndexOf(Quiet, StringComparison.Ordinal)..]);
        });
        // Ten updates in ten frames: a failure neither ends the frame early nor switches the
        // behaviour off.
        Assert.Equal(10, thrower.Updates);
    }

    [Fact]
    public void The_harness_fails_a_test_whose_behaviour_throws_whatever_the_message_says()
    {
        var h = new GameHarness();
        // AssertNoErrors must still fail when called by hand after this.
        h.ExpectErrors();
        h.World.CreateObject("x").AddComponent(new Thrower { In = "update" });
        h.Host.Step();

        var failure = Assert.ThrowsAny<XunitException>(h.AssertNoErrors);
        Assert.Contains(Quiet, failure.Message);
    }

    [Theory]
    [InlineData(LogLevel.Error, true)]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, false)]
    public void The_harness_fails_on_any_error_line_whatever_its_words(LogLevel level, bool fails)
    {
        var h = new GameHarness();
        h.ExpectErrors();
        h.World.Log.Write(level, "the sky is green");

        var failure = Record.Exception(h.AssertNoErrors);
        // Record.Exception returns null when nothing is thrown, and null is no XunitException, so
        // the warning and info cases give false.
        Assert.Equal(fails, failure is XunitException);
        Assert.True(h.LogSink.Entries.Single().Level == level);
    }

    [Fact]
    public void The_end_of_test_check_fails_a_test_that_never_asked_whatever_the_message_says()
    {
        // The same check that runs after every test, run here round a harness of its own.
        var check = new NoErrorsAttribute();
        var method = typeof(ExceptionReportTests).GetMethod(nameof(The_end_of_test_check_fails_a_test_that_never_asked_whatever_the_message_says))!;
        check.Before(method);
        // ExpectErrors is deliberately not called here, unlike in the tests above: the check has
        // to catch a harness whose test said nothing about errors.
        var h = new GameHarness();
        h.World.CreateObject("x").AddComponent(new Thrower { In = "update" });
        h.Host.Step();

        Assert.ThrowsAny<XunitException>(() => check.After(method));

        // A second round with a harness that has no errors must pass, which also shows that the
        // failure from the first round is not carried over.
        check.Before(method);
        _ = new GameHarness();
        check.After(method);
    }
}
