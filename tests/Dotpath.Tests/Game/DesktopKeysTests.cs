/*
 * Checks the desktop side of input: Enter answers the popup on top, and a free pointer hovers
 * buttons while a stroke does not. Levels are opened and solved through AdvertKit, and keys and
 * pointer moves go through the harness's host, followed by a step in which the game reacts.
 * PressEnter wraps that sequence and also waits for popups that open late.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.Play;
using Dotpath.Tests.Adverts;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class DesktopKeysTests
{
    [Fact]
    public void Enter_presses_the_primary_button_of_the_popup_on_top()
    {
        var h = AdvertKit.Level(7, network: false);
        var ui = AdvertKit.Ui(h);

        // Nothing showing: Enter presses no button (on the board it joins the dot in focus; let go of it).
        PressEnter(h);
        Assert.False(ui.CanvasPause!.ActiveSelf);
        // Goes through the public Canvas fields by reflection, so a popup added later is covered
        // too. A field that is null counts as closed.
        Assert.All(ui.GetType().GetFields().Where(f => f.Name.StartsWith("Canvas", StringComparison.Ordinal)),
            f => Assert.False((f.GetValue(ui) as GameObject)?.ActiveSelf ?? false, f.Name));
        h.Host.ReleaseKey(Key.Backspace);
        h.Host.Step();
        h.RunFor(Waiting.Settle);
        // Letting go mid-stroke restarts the level, so the manager is looked up again.
        ui = AdvertKit.Ui(h);

        ui.Pause();
        PressEnter(h);
        Assert.False(ui.CanvasPause!.ActiveSelf);

        // Not enough stars, then no connection over it: Enter answers the one on top first.
        AdvertKit.OpenNotEnough(h);
        PressEnter(h);
        Assert.True(ui.CanvasConnectionError!.ActiveSelf);
        PressEnter(h);
        Assert.False(ui.CanvasConnectionError.ActiveSelf);

        AdvertKit.Solve(h);
        h.RunToFinish();
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);
        PressEnter(h);
        h.Host.Step();
        Assert.Equal(8, AdvertKit.Ui(h).levelc);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_free_pointer_over_a_button_hovers_it_and_a_stroke_hovers_nothing()
    {
        var h = AdvertKit.Level(7);
        var pause = h.Find("PauseButton").GetComponent<UIButton>()!;
        var over = UILayout.ScreenRect(pause.GameObject)!.Value.Centre;
        h.Host.MoveToScreen(over);
        h.Host.Step();
        Assert.True(pause.IsHovered);
        Assert.Same(pause, h.World.PointerSystem.HoveredButton);

        h.Host.MoveTo(h.At("d0"));
        h.Host.Step();
        Assert.False(pause.IsHovered);
        Assert.Null(h.World.PointerSystem.HoveredButton);

        // Pressing on d0 starts a stroke. The pointer then passes over the same button that
        // hovered before, and IsPlay shows that the stroke is still going.
        h.Host.Press();
        h.Host.Step();
        h.Host.MoveToScreen(over);
        h.Host.Step();
        Assert.Null(h.World.PointerSystem.HoveredButton);
        Assert.True(Drawline_new.IsPlay);
    }

    /// <summary>
    /// Waits out PopupDelay plus two steps, because a popup opened by the answer appears only after
    /// that delay.
    /// </summary>
    private static void PressEnter(GameHarness h)
    {
        h.Host.ReleaseKey(Key.Enter);
        h.Host.Step();
        h.RunFor(UIManager.PopupDelay + (2 * AdvertKit.Dt));
    }
}
