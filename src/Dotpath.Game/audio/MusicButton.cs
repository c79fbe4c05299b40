/*
 * Presses only change the picture: down shows the pressed sprite for the current setting, and
 * ToggleSoundButton flips that setting, starts or stops the music and returns to a released
 * sprite, all through the look attached in Awake.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Menus;
using Dotpath.Game.State;

namespace Dotpath.Game.Audio;

/// <summary>The music toggle: flips the saved switch, starts or silences the music and shows the switch.</summary>
public class MusicButton : Behaviour
{
    public Sprite? MusicButtonEnabled;
    public Sprite? MusicButtonDisabled;
    public Sprite? mpress_on;
    public Sprite? munpress_on;
    public Sprite? mpress_off;
    public Sprite? munpress_off;

    private readonly ToggleLook look = new();

    protected override void Awake() => look.Attach(GameObject);

    protected override void Start() => LoadSoundButtonImage();


    public void LoadSoundButtonImage() => look.Show(Globalevalue.musicEnabled ? munpress_on : munpress_off);

    public void down() => look.Show(Globalevalue.musicEnabled ? mpress_on : mpress_off);

    public void ToggleSoundButton()
    {
        // Flipped first because the branch and LoadSoundButtonImage read the new value: true
        // becomes false, stopBgMusic is called and munpress_off is shown. Without a SoundManager
        // instance, the setting and sprite still change.
        Globalevalue.musicEnabled = !Globalevalue.musicEnabled;
        if (Globalevalue.musicEnabled)
        {
            SoundManager.instance?.startBgMusic();
        }
        else
        {
            SoundManager.instance?.stopBgMusic();
        }
        LoadSoundButtonImage();
        SoundManager.instance?.onBtnClick();
    }
}
