/*
 * Builds the settings popup in code and keeps its labels in step with GameSettings. Build wires
 * each button to a method of the panel, and Open and Close only show and hide what Build made. A
 * button that changes a setting writes it to GameSettings, after which Changed rereads the
 * settings into the labels, so the panel holds no copy of a value. Full screen is the exception:
 * its state belongs to World.App and its label is polled in Update. Resetting takes two steps,
 * AskReset and then ConfirmReset, with the outcome written to Note.
 */
using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Controls;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>
/// The settings popup, opened from the home screen and from the pause popup: music and effects volume,
/// reduced motion, colour help, text size, hold-free strokes, full screen, and resetting progress behind a
/// confirmation that keeps the old saved progress aside. Every change is saved at once (GameSettings).
/// </summary>
public class SettingsPanel : Behaviour
{
    /// <summary>
    /// Stays below MenuParts.WhiteScreenOrder (100), so the white screen of an opening scene covers
    /// this popup too.
    /// </summary>
    public const int CanvasOrder = 60;

    public GameObject? Popup;
    public GameObject? Confirm;
    /// <summary>
    /// Null until OpenControls first runs, so Close and Update test it by pattern before using it.
    /// </summary>
    public ControlsPanel? Controls;
    public UIText? MusicValue;
    public UIText? EffectsValue;
    public UIText? MotionValue;
    public UIText? ColourValue;
    public UIText? TextSizeValue;
    public UIText? HoldFreeValue;
    public UIText? FullScreenValue;
    public UIText? Note;

    /// <summary>The popup shows.</summary>
    public bool Showing => Popup is { ActiveSelf: true };

    /// <summary>
    /// Labels are reread before the popup shows, since Build leaves placeholder texts in them, and
    /// the note is emptied so the result of an earlier reset does not linger.
    /// </summary>
    public void Open()
    {
        Click();
        Refresh();
        if (Note is not null)
        {
            Note.Text = "";
        }
        Popup?.SetActive(true);
    }

    public void Close()
    {
        Click();
        // The confirmation is built on the canvas beside the settings popup, not inside it, so
        // hiding the popup alone would leave it on screen.
        Confirm?.SetActive(false);
        if (Controls is { Showing: true })
        {
            Controls.Close();
        }
        Popup?.SetActive(false);
    }

    /// <summary>
    /// The component sits on the canvas, which Close leaves active, so the work here is guarded by
    /// Showing rather than by the object being switched off.
    /// </summary>
    protected override void Update()
    {
        // The back key closes what is on top here and goes no further (the screen beneath does not hear it).
        if (Showing && World.Input.GetKeyUp(Key.Escape))
        {
            // One press closes one layer: the controls popup first, then the reset confirmation,
            // and the settings only when neither is open.
            if (Controls is { Showing: true })
            {
                Controls.Close();
            }
            else if (Confirm is { ActiveSelf: true })
            {
                Confirm.SetActive(false);
            }
            else
            {
                Close();
            }
        }
        // Read every frame because ToggleFullScreen does not refresh the label itself; Showing is
        // tested again since the back key may just have closed the popup.
        if (FullScreenValue is not null && Showing)
        {
            FullScreenValue.Text = OnOff(World.App.FullScreen);
        }
    }

    public void MusicDown() => SetMusic(GameSettings.MusicVolume - GameSettings.VolumeStep);

    public void MusicUp() => SetMusic(GameSettings.MusicVolume + GameSettings.VolumeStep);

    public void EffectsDown() => SetEffects(GameSettings.EffectsVolume - GameSettings.VolumeStep);

    public void EffectsUp() => SetEffects(GameSettings.EffectsVolume + GameSettings.VolumeStep);

    /// <summary>Opens the controls popup, built the first time it is asked for (a level's frames never walk its objects).</summary>
    public void OpenControls()
    {
        // The popup is kept after the first build, so later calls reopen the same one.
        Controls ??= ControlsPanel.Build(World, GameObject);
        Controls.Open();
    }

    public void ToggleMotion() => Change(() => GameSettings.ReducedMotion = !GameSettings.ReducedMotion);

    /// <summary>
    /// The flag is flipped before the level pieces are told to apply it; the other order would hand
    /// them the old setting.
    /// </summary>
    public void ToggleColour() => Change(() =>
    {
        GameSettings.ColourHelp = !GameSettings.ColourHelp;
        LevelPieces.ApplyColourHelp(World);
    });

    public void NextTextSize() => Change(() =>
    {
        var sizes = GameSettings.TextSizes;
        // Steps to the next size and wraps from the last to the first: with four sizes, index 3
        // gives (3 + 1) % 4 = 0. A stored size that is not in the list has index -1, which gives
        // 0, so the cycle restarts at the first.
        GameSettings.TextSize = sizes[(sizes.ToList().IndexOf(GameSettings.TextSize) + 1) % sizes.Count];
        // The screen holds its own scale, so the new one is handed over here, after the size is
        // stored.
        World.Screen.TextScale = GameSettings.TextScale;
    });

    public void ToggleHoldFree() => Change(() => GameSettings.HoldFree = !GameSettings.HoldFree);

    public void ToggleFullScreen()
    {
        Click();
        World.App.SwitchFullScreen();
    }

    /// <summary>
    /// Only brings up the confirmation; progress is untouched until ConfirmReset runs.
    /// </summary>
    public void AskReset()
    {
        Click();
        Confirm?.SetActive(true);
    }

    public void CancelReset()
    {
        Click();
        Confirm?.SetActive(false);
    }

    /// <summary>Progress back to a first start; the settings stay. The old store is copied aside first, and nothing is reset if that fails.</summary>
    public void ConfirmReset()
    {
        Click();
        Confirm?.SetActive(false);
#pragma warning disable RS0030 // The copy kept aside is named by the date a person will look for it by.
        var backup = ProgressReset.Run(Prefs.Store, World.Log, DateTime.Now);
#pragma warning restore RS0030
        if (Note is not null)
        {
            // Three outcomes: a reset with a copy kept, a reset with no copy to mention (Path is
            // null), and a failure that left progress as it was.
            Note.Text = backup.Succeeded ? "Progress reset." + (backup.Path is null ? "" : "\nThe old progress is kept.") : "Could not keep a copy; nothing was reset.";
        }
    }

    /// <summary>
    /// The volume is stored before the sound manager is told to apply it. No range is checked here,
    /// and the label shows what GameSettings gives back, not the value passed in.
    /// </summary>
    private void SetMusic(int value)
    {
        GameSettings.MusicVolume = value;
        SoundManager.instance?.ApplyMusicVolume();
        Changed();
    }

    private void SetEffects(int value)
    {
        GameSettings.EffectsVolume = value;
        Changed();
    }

    private void Change(Action change)
    {
        change();
        Changed();
    }

    /// <summary>
    /// Runs after the new value is stored, because Refresh reads GameSettings afresh.
    /// </summary>
    private void Changed()
    {
        Refresh();
        Click();
    }

    /// <summary>
    /// Looked up on each press; in a world without a sound manager the press is simply silent.
    /// </summary>
    private void Click() => World.FindObjectOfType<SoundManager>()?.onBtnClick();

    private void Refresh()
    {
        Set(MusicValue, GameSettings.MusicVolume.ToString(CultureInfo.InvariantCulture));
        Set(EffectsValue, GameSettings.EffectsVolume.ToString(CultureInfo.InvariantCulture));
        Set(MotionValue, OnOff(GameSettings.ReducedMotion));
        Set(ColourValue, OnOff(GameSettings.ColourHelp));
        Set(TextSizeValue, GameSettings.TextSize.ToString(CultureInfo.InvariantCulture) + " %");
        Set(HoldFreeValue, OnOff(GameSettings.HoldFree));
        Set(FullScreenValue, OnOff(World.App.FullScreen));
    }

    private static void Set(UIText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>Builds the popup (hidden) on a canvas of its own above the screen's.</summary>
    public static SettingsPanel Build(World world)
    {
        var canvas = UiKit.Canvas(world, "SettingsCanvas", CanvasOrder);
        // Created before the controls, since their callbacks are bound to this instance.
        var panel = canvas.AddComponent<SettingsPanel>();
        var (popup, card) = UiKit.Popup(world, canvas, "CanvasSettings", new Vector2(940, 1560));
        panel.Popup = popup;
        UiKit.Text(world, card, "Title", "SETTINGS", 76, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(760, 100), Palette.Ink, bold: true);
        const float Top = -560;
        const float Pitch = 118;
        var row = 0;
        // Each call hands out the next row, so the order of the calls is the layout: -560, -442,
        // -324 and so on. A row whose label and button are built separately must store its y, as
        // controlsY and resetY do, or the two would land on different rows.
        float Y() => Top + (Pitch * row++);
        (panel.MusicValue, _) = Stepper(world, card, "Music", "MUSIC", Y(), panel.MusicDown, panel.MusicUp);
        (panel.EffectsValue, _) = Stepper(world, card, "Effects", "EFFECTS", Y(), panel.EffectsDown, panel.EffectsUp);
        panel.MotionValue = Switch(world, card, "Motion", "REDUCED MOTION", Y(), panel.ToggleMotion);
        panel.ColourValue = Switch(world, card, "Colour", "COLOUR HELP", Y(), panel.ToggleColour);
        panel.TextSizeValue = Switch(world, card, "TextSize", "TEXT SIZE", Y(), panel.NextTextSize);
        panel.HoldFreeValue = Switch(world, card, "HoldFree", "HOLD-FREE STROKES", Y(), panel.ToggleHoldFree);
        panel.FullScreenValue = Switch(world, card, "FullScreen", "FULL SCREEN", Y(), panel.ToggleFullScreen);
        var controlsY = Y();
        Label(world, card, "Controls", "KEYS AND PAD", controlsY);
        UiKit.Button(world, card, "ControlsButton", "CHANGE", Palette.ButtonSecondary, UiKit.Middle, new Vector2(230, controlsY), new Vector2(300, 100), panel.OpenControls);
        var resetY = Y();
        Label(world, card, "ResetLabel", "PROGRESS", resetY);
        UiKit.Button(world, card, "Reset", "RESET", Palette.ButtonWarm, UiKit.Middle, new Vector2(230, resetY), new Vector2(300, 100), panel.AskReset);
        // Takes the tenth row, -560 + 9 × 118 = 502, raised by 20 to 482. Another row added above
        // pushes it 118 closer to the close button, which is fixed at 620.
        panel.Note = UiKit.Text(world, card, "SettingsNote", "", 36, UiKit.Middle, new Vector2(0, Y() - 20), new Vector2(820, 100), Palette.InkSoft);
        PrimaryButton.On(UiKit.Button(world, card, "CloseSettings", "CLOSE", Palette.ButtonPrimary, UiKit.Middle, new Vector2(0, 620), new Vector2(440, 130), panel.Close, Icons.Cross));

        var prompt = UiKit.Text(world, card, "SettingsPrompt", "", 34, UiKit.Middle, new Vector2(0, 722), new Vector2(860, 50), Palette.InkSoft);
        ControlPrompt.On(prompt, "", "{Move} move, {Press} presses, ESC goes back", "{Move} moves, {Press} presses, {Back} goes back");

        var (confirm, box) = UiKit.Popup(world, canvas, "CanvasResetConfirm", new Vector2(800, 720));
        panel.Confirm = confirm;
        UiKit.Text(world, box, "Title", "RESET PROGRESS?", 64, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(760, 100), Palette.Ink, bold: true);
        UiKit.Text(world, box, "Body", "Stars, levels and hints go back\nto a first start. A copy of the\nold progress is kept.", 44, UiKit.Middle, new Vector2(0, -40), new Vector2(740, 200), Palette.InkSoft);
        UiKit.Button(world, box, "ResetNow", "RESET", Palette.ButtonWarm, UiKit.Middle, new Vector2(-180, 220), new Vector2(320, 130), panel.ConfirmReset);
        // Cancel, not reset, is marked as the primary button of the confirmation.
        PrimaryButton.On(UiKit.Button(world, box, "CancelReset", "CANCEL", Palette.ButtonSecondary, UiKit.Middle, new Vector2(180, 220), new Vector2(320, 130), panel.CancelReset));
        return panel;
    }

    private static void Label(World world, GameObject card, string name, string text, float y)
    {
        var label = UiKit.Text(world, card, name + "Label", text, 40, UiKit.Middle, new Vector2(-200, y), new Vector2(440, 80), Palette.Ink, bold: true);
        label.Align = TextAlign.Left;
    }

    /// <summary>
    /// The button's own text doubles as the value display, so that label is what is returned; "OFF"
    /// stands only until the first Refresh.
    /// </summary>
    private static UIText Switch(World world, GameObject card, string name, string text, float y, Action onClick)
    {
        Label(world, card, name, text, y);
        var button = UiKit.Button(world, card, name + "Button", "OFF", Palette.ButtonSecondary, UiKit.Middle, new Vector2(230, y), new Vector2(300, 100), onClick);
        // The popup is hidden while it is being built, so inactive children have to be searched as
        // well.
        return button.GameObject.GetComponentInChildren<UIText>(includeInactive: true)!;
    }

    /// <summary>
    /// Places minus, value and plus at x 110, 230 and 350, centred on the same 230 as the single
    /// buttons of the other rows.
    /// </summary>
    private static (UIText Value, UIButton Down) Stepper(World world, GameObject card, string name, string text, float y, Action down, Action up)
    {
        Label(world, card, name, text, y);
        var less = UiKit.Button(world, card, name + "Down", "-", Palette.ButtonSecondary, UiKit.Middle, new Vector2(110, y), new Vector2(100, 100), down);
        var value = UiKit.Text(world, card, name + "Value", "100", 44, UiKit.Middle, new Vector2(230, y), new Vector2(130, 80), Palette.Ink, bold: true);
        UiKit.Button(world, card, name + "Up", "+", Palette.ButtonSecondary, UiKit.Middle, new Vector2(350, y), new Vector2(100, 100), up);
        return (value, less);
    }
}
