/*
 * Covers the SoundManager that SceneCommon.Sound puts in a scene: effects on the main source,
 * spill-over onto temporary child sources, the sound and music switches, and the connect notes.
 * Manager() loads scene 7, takes the component from the static SoundManager.instance and swaps in
 * silent clips of known length; most tests start there and then pass time by stepping the harness.
 * The instance and the Globalevalue switches are static, so the class joins the GameStatics
 * collection, whose tests do not run side by side.
 */
using Dotpath.Engine.Audio;
using Dotpath.Game.Audio;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class SoundManagerTests
{
    // The test click and count sounds are this long.
    private const float Length = 0.5f;

    /// <summary>
    /// At 1000 samples a second the array length is the clip's length in milliseconds: 0.5 s gives
    /// 500 samples, all silent.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (GameHarness H, SoundManager M) Manager(float dt = 0.05f)
    {
        var h = new GameHarness(dt);
        h.World.Scenes.Register(7, w => SceneCommon.Sound(w));
        h.World.Scenes.LoadImmediately(7);
        var m = SoundManager.instance!;
        m.clickClip = Clip("click", Length);
        m.countsound = Clip("count", Length);
        // Each note is named after its index, c0 to c20, so a recorded clip name tells which index
        // was asked for.
        m.LineConnectsound = Enumerable.Range(0, 21).Select(i => (AudioClip?)Clip("c" + i, 0.3f)).ToArray();
        h.Host.Step();
        return (h, m);
    }

    /// <summary>
    /// Two children are permanent, so three children mean one temporary source.
    /// </summary>
    private static int Temporary(SoundManager m) => m.Transform.ChildCount - 2;

    [Fact]
    public void With_the_sound_switch_off_nothing_plays_and_nothing_is_created()
    {
        var (h, m) = Manager();
        Globalevalue.soundEnabled = false;
        m.onBtnClick();
        m.onBtnClick();
        Assert.False(m.EffectsSource!.IsPlaying);
        Assert.Equal(0, Temporary(m));
        Globalevalue.soundEnabled = true;
        m.onBtnClick();
        Assert.True(m.EffectsSource.IsPlaying);
        _ = h;
    }

    [Fact]
    public void A_second_effect_while_the_first_plays_gets_a_temporary_source_removed_after_its_clip()
    {
        var (h, m) = Manager();
        m.onBtnClick();
        m.onBtnClick();
        Assert.Equal(1, Temporary(m));
        // At 0.05 s a frame this is 0.45 s, just short of the 0.5 s clip, so the extra source must
        // still be there; the 0.1 s after it leaves two frames for the removal.
        h.RunFor(Length - 0.05);
        Assert.Equal(1, Temporary(m));
        h.RunUntil(() => Temporary(m) == 0, 0.1);
        Assert.Equal(0, Temporary(m));
    }

    [Fact]
    public void Count_sounds_on_a_busy_source_live_a_tenth_of_a_second_but_play_whole_on_a_free_one()
    {
        var (h, m) = Manager();
        m.onBtnClick();
        m.onCountCoin();
        Assert.Equal(1, Temporary(m));
        // Two frames of 0.05 s make the tenth of a second, although the clip itself lasts 0.5 s.
        h.Host.Step(2);
        Assert.Equal(0, Temporary(m));
        h.RunUntil(() => !m.EffectsSource!.IsPlaying, 1);
        m.onCountCoin();
        Assert.Equal(0.6f, m.EffectsSource!.Volume, 3);
        h.RunFor(Length - 0.05);
        Assert.True(m.EffectsSource.IsPlaying);
    }

    [Fact]
    public void A_later_manager_removes_itself_and_the_first_keeps_playing()
    {
        var (h, m) = Manager();
        var music = m.BgMusic!;
        // Loading the same scene again builds a second manager beside the surviving first.
        h.World.Scenes.LoadScene(7);
        h.Host.Step(2);
        Assert.Same(m, SoundManager.instance);
        Assert.Single(h.World.FindObjectsOfType<SoundManager>());
        Assert.True(music.IsPlaying || music.Clip is null);
        Assert.False(m.IsDestroyed);
    }

    [Fact]
    public void Music_switch_rules()
    {
        Prefs.Store = new Dotpath.Engine.Storage.MemoryKeyValueStore();
        var h = new GameHarness();
        // The switch goes off before the scene loads, because the volume is checked straight after
        // loading; Manager() would load too early.
        Globalevalue.musicEnabled = false;
        h.World.Scenes.Register(7, w => SceneCommon.Sound(w));
        h.World.Scenes.LoadImmediately(7);
        var m = SoundManager.instance!;
        Assert.Equal(0, m.BgMusic!.Volume);
        m.startBgMusic();
        Assert.Equal(0, m.BgMusic.Volume);
        Globalevalue.musicEnabled = true;
        m.startBgMusic();
        Assert.Equal(1, m.BgMusic.Volume);
        m.stopBgMusic();
        Assert.Equal(0, m.BgMusic.Volume);
    }

    [Fact]
    public void Destroysound_keeps_the_first_two_children()
    {
        var (h, m) = Manager();
        for (var i = 0; i < 3; i++)
        {
            h.World.CreateObject("extra" + i, m.GameObject);
        }
        // Two permanent children and three extras make the 5 in the log line.
        m.destroysound();
        h.Host.Step();
        Assert.Contains("Soundcnt-->5", h.LogSink.Lines);
        Assert.Equal(2, m.Transform.ChildCount);
    }

    [Fact]
    public void A_connect_index_outside_the_notes_plays_nothing_and_is_reported_once()
    {
        var (h, m) = Manager();
        m.onLineConnect(25);
        m.onLineConnect(25);
        Assert.False(m.EffectsSource!.IsPlaying);
        Assert.Equal(1, h.LogSink.Count("no connect sound for index 25"));
    }

    [Fact]
    public void A_level_of_four_dots_plays_the_connect_notes_0_1_2_and_20()
    {
        var (h, m) = Manager(1f / 60f);
        var device = new RecordingAudioDevice();
        h.World.Services.Register<IAudioDevice>(device);
        h.UseLevel(4, TestLevels.Dots(4, (-1.5f, 1.5f), (1.5f, 1.5f), (1.5f, -1.5f), (-1.5f, -1.5f)));
        h.StartLevel(4);
        h.RunFor(Waiting.Settle);
        device.Plays.Clear();
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d1"));
        h.Host.DragTo(h.At("d2"));
        h.Host.DragTo(h.At("d3"));
        // The press and three joins give four notes, the last one jumping to 20. The test clips
        // "click" and "count" also begin with c, so the filter would let them through and either
        // one would fail the comparison.
        Assert.Equal(["c0", "c1", "c2", "c20"], device.Plays.Select(p => p.Clip).Where(c => c.StartsWith('c')));
        _ = m;
    }
}
