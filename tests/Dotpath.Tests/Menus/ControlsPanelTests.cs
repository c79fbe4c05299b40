/*
 * Drives the controls popup and the pause prompt through a headless game, one key or click at a
 * time, and reads back the labels and bindings. The popup tests start from OpenControls, which
 * walks from the home screen through the settings; the prompt test pauses a level instead. A click
 * on a binding's button starts a wait, and the next Press answers it, is ignored or cancels it.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Controls;
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Menus;

/// <summary>The controls popup in the settings: keys and pad buttons changed by pressing them, kept, and named in the prompts.</summary>
[Collection(GameStatics.Name)]
public sealed class ControlsPanelTests
{
    private const Key J = (Key)74;
    private const Key K = (Key)75;

    /// <summary>
    /// Sends the key's release and runs one frame for the game to act on it, so callers can read
    /// labels and bindings straight afterwards.
    /// </summary>
    private static void Press(GameHarness h, Key key)
    {
        h.Host.ReleaseKey(key);
        h.Host.Step();
    }

    /// <summary>
    /// The order matters: the home screen's white screen catches presses at first, so the clicks
    /// come only after it has let go and the screen has settled.
    /// </summary>
    private static (GameHarness H, SettingsPanel Settings, ControlsPanel Panel) OpenControls()
    {
        var h = MenuTestKit.Open(SceneIndex.Home);
        MenuTestKit.RunUntilPressable(h, MenuTestKit.HomeTakesPresses);
        h.RunFor(Waiting.Settle);
        MenuTestKit.Click(h, "BtnSettings");
        MenuTestKit.Click(h, "ControlsButton");
        var settings = h.World.FindObjectOfType<SettingsPanel>()!;
        Assert.True(settings.Controls!.Showing);
        return (h, settings, settings.Controls);
    }

    [Fact]
    public void A_key_and_a_pad_button_changed_on_the_controls_popup_are_kept_across_a_restart()
    {
        var (h, _, panel) = OpenControls();
        Assert.Equal("H", panel.KeyLabels[GameAction.Hint].Text);
        MenuTestKit.Click(h, "HintKey");
        Assert.Equal(ControlsPanel.Waiting, panel.KeyLabels[GameAction.Hint].Text);
        // A pad button does not answer a wait for a key.
        Press(h, Key.PadA);
        Assert.Equal(ControlsPanel.Waiting, panel.KeyLabels[GameAction.Hint].Text);
        Press(h, J);
        Assert.Equal("J", panel.KeyLabels[GameAction.Hint].Text);

        // Taking the key of another action gives that action the old key: Let go had Backspace, now has J.
        MenuTestKit.Click(h, "LetGoKey");
        Press(h, J);
        // The two actions swap rather than share a key, so no action is left without one.
        Assert.Equal(("J", "BACKSPACE"), (panel.KeyLabels[GameAction.LetGo].Text, panel.KeyLabels[GameAction.Hint].Text));

        MenuTestKit.Click(h, "HintPad");
        Press(h, Key.PadX);
        Assert.Equal(("X", "Y"), (panel.PadLabels[GameAction.Hint].Text, panel.PadLabels[GameAction.LetGo].Text));

        // A second game on the same store: its bindings can only match if the popup's changes were
        // written there, not just held by the first game.
        using var again = GameSetup.Create(new GameSetupOptions { Store = h.Store, LessonsSeen = true, LoadFirstScene = false });
        var bindings = again.World.Services.Get<Controls>().Bindings;
        Assert.Equal((J, Key.Backspace), (bindings.KeyOf(GameAction.LetGo), bindings.KeyOf(GameAction.Hint)));
        Assert.Equal((Key.PadX, Key.PadY), (bindings.PadOf(GameAction.Hint), bindings.PadOf(GameAction.LetGo)));
        h.AssertNoErrors();
    }

    [Fact]
    public void Escape_while_waiting_keeps_the_key_then_closes_only_the_controls_and_defaults_put_all_back()
    {
        var (h, settings, panel) = OpenControls();
        MenuTestKit.Click(h, "PressKey");
        // Escape plays two parts in this test. During a wait it only ends the wait, leaving ENTER
        // bound; later, with no wait open, it closes the top popup.
        Press(h, Key.Escape);
        Assert.Equal("ENTER", panel.KeyLabels[GameAction.Press].Text);
        // The Escape went to the wait: both popups still show.
        Assert.True(panel.Showing && settings.Showing);
        // The back key cannot be given away.
        MenuTestKit.Click(h, "BackKey");
        Press(h, K);
        Assert.Equal(Key.Escape, h.World.Services.Get<Controls>().Bindings.KeyOf(GameAction.Back));

        MenuTestKit.Click(h, "UpKey");
        Press(h, K);
        Assert.Equal("K", panel.KeyLabels[GameAction.Up].Text);
        MenuTestKit.Click(h, "ControlsDefaults");
        Assert.Equal("UP", panel.KeyLabels[GameAction.Up].Text);
        // Read from the prefs and not from the label, so the reset has to reach what is kept. The
        // entry's name is the prefix plus the action's name, and its value is the key's number.
        Assert.Equal((int)Key.Up, Prefs.GetInt(KeyBindings.KeyPrefix + GameAction.Up, 0));

        Press(h, Key.Escape);
        Assert.False(panel.Showing);
        Assert.True(settings.Showing);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_pause_prompt_names_the_keys_or_pad_buttons_of_the_device_used_last_as_bound()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        ui.Pause();
        h.RunFor(Waiting.Beat);
        var prompt = h.Find("PausePrompt").GetComponent<Dotpath.Engine.UI.UIText>()!;
        // Neither keys nor pad have been used yet, so there is no device to name and the prompt is
        // empty.
        Assert.Equal("", prompt.Text);
        Press(h, Key.Down);
        Assert.Equal("ARROWS pick a dot, ENTER joins it,\nBACKSPACE lets go, H shows a hint", prompt.Text);
        Press(h, Key.PadDown);
        Assert.Equal("D-PAD picks a dot, A joins it,\nX lets go, Y shows a hint", prompt.Text);
        var bindings = h.World.Services.Get<Controls>().Bindings;
        // Both devices are rebound while the pad is the one used last, so the next frame changes
        // only the pad's text, from Y to RB. The new Up key shows once a key is pressed again.
        bindings.BindPad(GameAction.Hint, Key.PadRightShoulder);
        bindings.BindKey(GameAction.Up, (Key)87);
        h.Host.Step();
        Assert.Equal("D-PAD picks a dot, A joins it,\nX lets go, RB shows a hint", prompt.Text);
        Press(h, Key.Down);
        // ARROWS covers the four keys only while all are the arrow keys; with Up moved to W, each
        // direction is named by itself.
        Assert.Equal("W/DOWN/LEFT/RIGHT pick a dot, ENTER joins it,\nBACKSPACE lets go, H shows a hint", prompt.Text);
        // The mouse again: the prompt goes.
        h.Host.ClickScreen(new System.Numerics.Vector2(5, 5));
        Assert.Equal("", prompt.Text);
    }
}
