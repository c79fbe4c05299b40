/*
 * Checks the sound and music toggles on the home screen: their sprites, the saved switches and
 * what is heard. Home sets both switches before loading and waits until presses get through, so
 * tests can use the buttons at once. A toggle has four looks, pressed or not and on or off, which
 * are compared by sprite reference. Presses are split into move, press and release where the look
 * in between matters.
 */
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class ToggleTests
{
    /// <summary>
    /// The switches must be set before the scene loads, since the toggles show them from the start.
    /// </summary>
    private static GameHarness Home(bool sound = true, bool music = true)
    {
        var h = Open(SceneIndex.Home, _ =>
        {
            Globalevalue.soundEnabled = sound;
            Globalevalue.musicEnabled = music;
        });
        RunUntilPressable(h, HomeTakesPresses);
        return h;
    }

    private static SoundButton SoundToggle(GameHarness h) => h.Find("Sound").GetComponent<SoundButton>()!;

    private static MusicButton MusicToggle(GameHarness h) => h.Find("musicbtn").GetComponent<MusicButton>()!;

    private static Dotpath.Engine.Rendering.Sprite? Look(GameHarness h, string name) => h.Find(name).GetComponent<UIImage>()!.Sprite;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_toggles_show_the_saved_switches(bool sound, bool music)
    {
        var h = Home(sound, music);
        Assert.Same(sound ? SoundToggle(h).sunpress_on : SoundToggle(h).sunpress_off, Look(h, "Sound"));
        Assert.Same(music ? MusicToggle(h).munpress_on : MusicToggle(h).munpress_off, Look(h, "musicbtn"));
    }

    [Fact]
    public void Turning_sound_off_is_silent_and_turning_it_on_clicks()
    {
        var h = Home();
        var toggle = SoundToggle(h);
        var plays = Effects.PlayCount;

        // A step between press and release lets the pressed look appear; the switch itself flips
        // on release.
        h.Host.MoveToScreen(Centre(h, "Sound"));
        h.Host.Press();
        h.Host.Step();
        Assert.Same(toggle.spress_on, Look(h, "Sound"));
        h.Host.Release();
        h.Host.Step();
        Assert.False(Globalevalue.soundEnabled);
        // The fallback is 1, so reading 0 proves that the off state was saved.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Sound, 1));
        Assert.Same(toggle.sunpress_off, Look(h, "Sound"));
        // The switch is already off when the click would sound, so nothing plays. Turning it back
        // on below adds exactly one play.
        Assert.Equal(plays, Effects.PlayCount);
        Assert.False(Effects.IsPlaying);

        Click(h, "Sound");
        Assert.True(Globalevalue.soundEnabled);
        Assert.Same(toggle.sunpress_on, Look(h, "Sound"));
        Assert.Equal(plays + 1, Effects.PlayCount);
    }

    [Fact]
    public void The_music_toggle_silences_and_restores_the_music_with_a_click()
    {
        var h = Home();
        var toggle = MusicToggle(h);
        var music = SoundManager.instance!.BgMusic!;
        var plays = Effects.PlayCount;

        Click(h, "musicbtn");
        Assert.False(Globalevalue.musicEnabled);
        // Music is silenced by its volume, which returns to 1 when switched on again.
        Assert.Equal(0f, music.Volume);
        Assert.Same(toggle.munpress_off, Look(h, "musicbtn"));
        // Unlike the sound toggle, this one clicks when turned off, because sound effects are
        // still enabled.
        Assert.Equal(plays + 1, Effects.PlayCount);

        h.Host.MoveToScreen(Centre(h, "musicbtn"));
        h.Host.Press();
        h.Host.Step();
        // While held, the toggle shows the pressed look of its present state, off, as the switch
        // has not flipped yet.
        Assert.Same(toggle.mpress_off, Look(h, "musicbtn"));
        h.Host.Release();
        h.Host.Step();
        Assert.True(Globalevalue.musicEnabled);
        Assert.Equal(1f, music.Volume);
        Assert.Same(toggle.munpress_on, Look(h, "musicbtn"));
    }

    [Fact]
    public void A_press_dragged_off_a_toggle_changes_nothing_and_keeps_the_pressed_look_until_the_next_refresh()
    {
        var h = Home();
        h.Host.MoveToScreen(Centre(h, "Sound"));
        h.Host.Press();
        h.Host.Step();
        // The release lands away from the toggle, 200 from the play button's centre on the y axis,
        // so it does not count as a click on Sound.
        h.Host.MoveToScreen(Centre(h, "BtnPlay") + new System.Numerics.Vector2(0, 200));
        h.Host.Release();
        h.Host.Step();
        h.Host.Step();
        Assert.True(Globalevalue.soundEnabled);
        // Nothing redraws the toggle after a cancelled press, so the pressed sprite is still there
        // two frames later.
        Assert.Same(SoundToggle(h).spress_on, Look(h, "Sound"));
    }

    [Fact]
    public void Switches_turned_off_stay_off_across_scenes()
    {
        var h = Home();
        Click(h, "Sound");
        Click(h, "musicbtn");
        Click(h, "BtnPlay");
        Assert.Equal(SceneIndex.Chapters, h.World.Scenes.CurrentIndex);
        // Back is called directly and leaves only after LeaveDelay, hence the wait before looking
        // for the home scene.
        h.World.FindObjectOfType<Dotpath.Game.Menus.SelectWord>()!.Back();
        h.RunFor(Dotpath.Game.Menus.SelectWord.LeaveDelay + Waiting.Beat);
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);
        // The home scene has been loaded again, so these toggles took their look from the kept
        // switches, not from the clicks.
        Assert.Same(SoundToggle(h).sunpress_off, Look(h, "Sound"));
        Assert.Same(MusicToggle(h).munpress_off, Look(h, "musicbtn"));
        Assert.Equal(0f, SoundManager.instance!.BgMusic!.Volume);
        Assert.Equal((0, 0), (Prefs.GetInt(PrefKeys.Sound, 1), Prefs.GetInt(PrefKeys.Music, 1)));
    }
}
