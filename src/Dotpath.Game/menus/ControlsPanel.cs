using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Controls;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Menus;

/// <summary>
/// The controls popup, opened from the settings: each action with its key and its pad button. Pressing either
/// waits for the next key (or pad button), which becomes the action's; the action that had it takes the old one,
/// so nothing means two things. Escape (or the pad's B) while waiting changes nothing. The back key stays Escape on
/// the keyboard. DEFAULTS puts every binding back. Bindings are kept in saved progress as they change.
/// </summary>
public class ControlsPanel : Behaviour
{
    /// <summary>What a key's or button's place says while it waits for the new one.</summary>
    public const string Waiting = "PRESS NOW";

    public GameObject? Popup;
    public readonly Dictionary<GameAction, UIText> KeyLabels = [];
    public readonly Dictionary<GameAction, UIText> PadLabels = [];

    /// <summary>The popup shows.</summary>
    public bool Showing => Popup is { ActiveSelf: true };

    private Controls.Controls? Controls => World.Services.TryGet<Controls.Controls>();

    public void Open()
    {
        Click();
        Refresh();
        Popup?.SetActive(true);
    }

    public void Close()
    {
        Click();
        Controls?.StopListening();
        Popup?.SetActive(false);
    }

    public void ChangeKey(GameAction action) => Wait(action, pad: false);

    public void ChangePad(GameAction action) => Wait(action, pad: true);

    public void Defaults()
    {
        Click();
        if (Controls is { } controls)
        {
            controls.StopListening();
            controls.Bindings.ResetToDefaults();
        }
        Refresh();
    }

    private void Wait(GameAction action, bool pad)
    {
        if (Controls is not { } controls || (!pad && KeyBindings.KeyFixed(action)))
        {
            return;
        }
        Click();
        Refresh();
        (pad ? PadLabels : KeyLabels)[action].Text = Waiting;
        controls.Listen(pad, key =>
        {
            if (key != Key.Escape)
            {
                if (pad)
                {
                    controls.Bindings.BindPad(action, key);
                }
                else
                {
                    controls.Bindings.BindKey(action, key);
                }
            }
            Refresh();
        });
    }

    private void Refresh()
    {
        if (Controls is not { } controls)
        {
            return;
        }
        foreach (var (action, label) in KeyLabels)
        {
            label.Text = KeyNames.Of(controls.Bindings.KeyOf(action));
        }
        foreach (var (action, label) in PadLabels)
        {
            label.Text = KeyNames.Of(controls.Bindings.PadOf(action));
        }
    }

    private void Click() => World.FindObjectOfType<SoundManager>()?.onBtnClick();

    /// <summary>Builds the popup (hidden) on the settings' canvas, above the settings card.</summary>
    public static ControlsPanel Build(World world, GameObject canvas)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasControls", new Vector2(940, 1560));
        var panel = popup.AddComponent<ControlsPanel>();
        panel.Popup = popup;
        UiKit.Text(world, card, "Title", "CONTROLS", 76, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(760, 100), Palette.Ink, bold: true);
        UiKit.Text(world, card, "KeysHeading", "KEY", 36, UiKit.Middle, new Vector2(70, -580), new Vector2(240, 50), Palette.InkSoft, bold: true);
        UiKit.Text(world, card, "PadHeading", "PAD", 36, UiKit.Middle, new Vector2(330, -580), new Vector2(240, 50), Palette.InkSoft, bold: true);
        const float Top = -490;
        const float Pitch = 104;
        var row = 0;
        foreach (var action in KeyBindings.Actions)
        {
            var y = Top + (Pitch * row++);
            var name = action.ToString();
            var label = UiKit.Text(world, card, name + "Label", KeyNames.Of(action), 38, UiKit.Middle, new Vector2(-250, y), new Vector2(360, 80), Palette.Ink, bold: true);
            label.Align = TextAlign.Left;
            var key = UiKit.Button(world, card, name + "Key", "", Palette.ButtonSecondary, UiKit.Middle, new Vector2(70, y), new Vector2(240, 88), () => panel.ChangeKey(action));
            key.Interactable = !KeyBindings.KeyFixed(action);
            panel.KeyLabels[action] = Label(key);
            var pad = UiKit.Button(world, card, name + "Pad", "", Palette.ButtonSecondary, UiKit.Middle, new Vector2(330, y), new Vector2(240, 88), () => panel.ChangePad(action));
            panel.PadLabels[action] = Label(pad);
        }
        UiKit.Button(world, card, "ControlsDefaults", "DEFAULTS", Palette.ButtonWarm, UiKit.Middle, new Vector2(-200, 620), new Vector2(360, 130), panel.Defaults);
        PrimaryButton.On(UiKit.Button(world, card, "CloseControls", "CLOSE", Palette.ButtonPrimary, UiKit.Middle, new Vector2(200, 620), new Vector2(360, 130), panel.Close, Icons.Cross));
        var hint = UiKit.Text(world, card, "ControlsPrompt", "", 32, UiKit.Middle, new Vector2(0, 520), new Vector2(880, 50), Palette.InkSoft);
        ControlPrompt.On(hint, "Click one, then press the new key or button", "{Press} on one, then the new key; ESC keeps it", "{Press} on one, then the new button; B keeps it");
        return panel;
    }

    private static UIText Label(UIButton button)
    {
        var label = button.GameObject.GetComponentInChildren<UIText>(includeInactive: true)!;
        label.FontSize = Math.Min(label.FontSize, 32);
        return label;
    }
}
