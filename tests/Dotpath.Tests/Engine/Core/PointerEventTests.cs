/*
 * Checks that clicks are not lost or misplaced when several presses and releases fall into one
 * frame. Each test builds two buttons that write their name into a journal when clicked, feeds
 * hand-made InputState values straight to World.Step, and reads the journal. Input comes either as
 * a list of events with their own positions or as frame flags alone, and both ways are covered.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;

namespace Dotpath.Tests.Engine.Core;

/// <summary>Presses and releases that fall inside one frame still make clicks, in the order they happened.</summary>
public sealed class PointerEventTests
{
    // In a 540 x 960 viewport the UI is at half scale: A is centred at (270, 240), B at (270, 720), each 200 x 100 px.
    private static readonly Vector2 A = new(270, 240);
    private static readonly Vector2 B = new(270, 720);

    [Theory]
    [InlineData("pA rA", "A")]
    [InlineData("pA rA pA rA", "A A")]
    [InlineData("pB rB pA rA", "B A")]
    [InlineData("pA rB", "")]
    [InlineData("rA pB rB", "B")] // a release with nothing pressed is ignored
    public void Every_press_and_release_of_a_frame_counts_where_it_happened(string frame, string clicks)
    {
        var (world, journal) = TwoButtons();
        // Each word is one event: the first letter tells press (p) from release, the second picks
        // the position.
        var events = frame.Split(' ').Select(e => new PointerEvent(e[1] == 'A' ? A : B, Down: e[0] == 'p')).ToList();

        // The flags are all false and the pointer rests on B, so a click on A can come only from
        // the listed events.
        world.Step(1f / 60f, new InputState(B, PointerHeld: false, PointerPressed: false, PointerReleased: false, PointerEvents: events));
        // An idle frame follows so that a click delivered late or twice would show up in the
        // journal.
        world.Step(1f / 60f, InputState.Idle(B));

        Assert.Equal(clicks, string.Join(' ', journal));
        Assert.False(world.Find("A")!.GetComponent<UIButton>()!.IsPressed);
    }

    [Fact]
    public void The_frame_flags_alone_make_a_click_when_both_press_and_release_are_set()
    {
        var (world, journal) = TwoButtons();

        // No event list is given, so the order must come from the flags: with the pointer not held
        // at the end, the press came first.
        world.Step(1f / 60f, new InputState(A, PointerHeld: false, PointerPressed: true, PointerReleased: true));

        Assert.Equal(["A"], journal);
        Assert.True(world.Input.GetMouseButtonDown(0) && world.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Released_and_pressed_again_within_a_frame_the_button_is_held_at_its_end()
    {
        var (world, journal) = TwoButtons();
        world.Step(1f / 60f, new InputState(A, PointerHeld: true, PointerPressed: true, PointerReleased: false));

        // Held at the end with both flags set means the release came first. It completes the click
        // begun in the frame before, and the new press leaves the button down.
        world.Step(1f / 60f, new InputState(A, PointerHeld: true, PointerPressed: true, PointerReleased: true));

        Assert.Equal(["A"], journal);
        Assert.True(world.Find("A")!.GetComponent<UIButton>()!.IsPressed);
    }

    private static (World World, List<string> Journal) TwoButtons()
    {
        var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.CreateObject("Main Camera").AddComponent<Camera>();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var journal = new List<string>();
        foreach (var (name, y) in new[] { ("A", 0.25f), ("B", 0.75f) })
        {
            var go = world.CreateObject(name, canvas);
            var rect = go.AddComponent<UIRect>();
            // Both anchors meet in one point, so Size alone sets the extent: 0.25 of 960 gives y
            // 240, and 400 x 200 at half scale gives 200 x 100 px.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, y);
            rect.Size = new Vector2(400, 200);
            go.AddComponent<UIImage>();
            // Each pass of foreach has its own name variable, so each handler writes its own
            // button's name.
            go.AddComponent<UIButton>().OnClick += () => journal.Add(name);
        }
        return (world, journal);
    }
}
