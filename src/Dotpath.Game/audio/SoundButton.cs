/*
 * The shared soundEnabled setting picks the sprite: down shows its pressed form without changing
 * anything, and ToggleSoundButton_new flips the setting, then shows the released form through the
 * look attached in Awake.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Menus;
using Dotpath.Game.State;

namespace Dotpath.Game.Audio;

/// <summary>The sound effects toggle: flips the saved switch and shows it, pressed or not.</summary>
public class SoundButton : Behaviour
{
    public Sprite? soundButtonEnabled;
    public Sprite? soundButtonDisabled;
    public Sprite? spress_on;
    public Sprite? sunpress_on;
    public Sprite? spress_off;
    public Sprite? sunpress_off;

    private readonly ToggleLook look = new();

    protected override void Awake() => look.Attach(GameObject);

    protected override void Start() => LoadSoundButtonImage_new();


    public void LoadSoundButtonImage_new() => look.Show(Globalevalue.soundEnabled ? sunpress_on : sunpress_off);

    public void down() => look.Show(Globalevalue.soundEnabled ? spress_on : spress_off);

    public void ToggleSoundButton_new()
    {
        Globalevalue.soundEnabled = !Globalevalue.soundEnabled;
        // Tests the value just flipped, so onBtnClick is called only when going from off to on;
        // switching off changes just the setting and the sprite.
        if (Globalevalue.soundEnabled)
        {
            SoundManager.instance?.onBtnClick();
        }
        LoadSoundButtonImage_new();
    }
}
