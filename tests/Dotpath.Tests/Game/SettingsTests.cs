/*
 * Changes settings through the popup or directly on GameSettings, then checks what they do to
 * sound, board, sprites, text size, controls and strokes. A restart is imitated by building a
 * second game with GameSetup.Create on the first one's store, which is how a kept value reaches
 * it. GameSettings is static, so both games in such a test read the same settings. Where a test
 * needs to know that the scene was loaded again, it keeps the old UIManager and checks that a
 * different one is found afterwards.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Audio;
using Dotpath.Game.Controls;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Menus;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>The settings popup and what its settings do: kept across a restart, heard, seen and played.</summary>
[Collection(GameStatics.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// Sends only the release and runs one frame, which is enough because the keys used here act
    /// when let go.
    /// </summary>
    private static void Press(GameHarness h, Dotpath.Engine.Core.Key key)
    {
        h.Host.ReleaseKey(key);
        h.Host.Step();
    }

    [Fact]
    public void Volumes_set_from_the_home_screen_are_heard_at_once_and_kept_across_a_restart()
    {
        var h = MenuTestKit.Open(SceneIndex.Home);
        MenuTestKit.RunUntilPressable(h, MenuTestKit.HomeTakesPresses);
        h.RunFor(Waiting.Settle);
        MenuTestKit.Click(h, "BtnSettings");
        var panel = h.World.FindObjectOfType<SettingsPanel>()!;
        Assert.True(panel.Showing);
        // Each click takes off 10: three bring the music from 100 to 70, and the single one below
        // brings the effects to 90.
        for (var i = 0; i < 3; i++)
        {
            MenuTestKit.Click(h, "MusicDown");
        }
        MenuTestKit.Click(h, "EffectsDown");
        Assert.Equal("70", panel.MusicValue!.Text);
        // The setting is a percentage and the source's volume a fraction, so 70 becomes 0.7,
        // compared to three decimals because it is a float.
        Assert.Equal(0.7f, SoundManager.instance!.BgMusic!.Volume, 3);

        // The back key closes the popup and does not quit from the home screen beneath it.
        Press(h, Dotpath.Engine.Core.Key.Escape);
        Assert.False(panel.Showing);
        Assert.False(h.World.App.QuitRequested);

        // A new start on the same saved progress.
        using var again = GameSetup.Create(new GameSetupOptions { Store = h.Store, LessonsSeen = true });
        Assert.Equal(70, GameSettings.MusicVolume);
        Assert.Equal(90, GameSettings.EffectsVolume);
        // The second game gets a host of its own to run a frame before its music volume is read.
        new Dotpath.Engine.Hosting.HeadlessHost(again.World).Step();
        Assert.Equal(0.7f, SoundManager.instance!.BgMusic!.Volume, 3);
        // The music switch still mutes.
        Globalevalue.musicEnabled = false;
        // The volume that is applied depends on the switch as well as the setting: 70 with the
        // switch off gives 0.
        SoundManager.instance.ApplyMusicVolume();
        Assert.Equal(0f, SoundManager.instance.BgMusic.Volume);
        // The switch is static, so it is turned back on for the tests that follow.
        Globalevalue.musicEnabled = true;
    }

    [Fact]
    public void With_reduced_motion_a_failure_leaves_the_board_still()
    {
        var h = new GameHarness();
        GameSettings.ReducedMotion = true;
        // The box sits at (0.5, 2.5), on the straight line between the two dots at height 2.5, so
        // a stroke drawn from one to the other runs into it.
        h.UseLevel(9, TestLevels.With(TestLevels.Dots(9, (-1.8f, 2.5f), (1.8f, 2.5f)), (w, root) =>
            LevelPieces.HazardBox(w, root, "box", new Vector2(0.5f, 2.5f), new Vector2(0.3f, 0.3f), 0, HazardRole.Standalone)));
        h.StartLevel(9);
        h.RunFor(Waiting.Settle);
        var board = h.Find("ScreenObj").Transform;
        // Taken once the level has settled and before the failure, so any later difference comes
        // from the failure.
        var rest = board.LocalPosition;
        Assert.NotNull(h.DragUntilFailure());
        // Collects the distinct alpha values seen over ten frames. A blink would add a second
        // value, and finding no glow at all would leave the set empty, so the Single check below
        // fails either way.
        var colours = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            h.Host.Step();
            Assert.Equal(rest, board.LocalPosition);
            foreach (var glow in h.World.FindObjectOfType<FailureCue>()?.GameObject.Transform.Children ?? [])
            {
                colours.Add(glow.GameObject.GetComponent<Dotpath.Engine.Rendering.SpriteRenderer>()!.Color.A);
            }
        }
        // No blinking: the red copies keep one strength.
        Assert.Single(colours);
    }

    [Fact]
    public void Colour_help_turned_on_from_the_pause_popup_patterns_the_open_level_and_stays_on()
    {
        var h = new GameHarness();
        // One piece of each kind, because a box, a round hazard and a wall are each patterned
        // differently.
        h.UseLevel(9, TestLevels.With(TestLevels.Dots(9, (-1.8f, 2.5f), (1.8f, 2.5f)), (w, root) =>
        {
            LevelPieces.HazardBox(w, root, "box", new Vector2(0, 0), new Vector2(1.7f, 0.3f), 0, HazardRole.Standalone);
            LevelPieces.HazardCircle(w, root, "spike", new Vector2(0, -1.5f), 0.4f, HazardRole.Standalone);
            LevelPieces.Wall(w, root, "wall", new Vector2(1.5f, -1.5f), new Vector2(0.15f, 1.2f), 0);
        }));
        h.StartLevel(9);
        h.RunFor(Waiting.Settle);
        // Finds the piece again on each call, so it gives the sprite worn at that moment and not
        // one remembered from before the change.
        Dotpath.Engine.Rendering.Sprite Look(string name) => h.Find(name).GetComponent<Dotpath.Engine.Rendering.SpriteRenderer>()!.Sprite!;
        // Layer counts without colour help, the measure for the patterned spike and for all three
        // pieces once the help is off again.
        var plain = (Look("box").Layers.Count, Look("spike").Layers.Count, Look("wall").Layers.Count);

        // The level stays open behind the popup, so the setting has to reach pieces that are
        // already built.
        h.World.FindObjectOfType<UIManager>()!.Pause();
        h.RunFor(Waiting.Beat);
        MenuTestKit.Click(h, "PauseSettings");
        MenuTestKit.Click(h, "ColourButton");
        Assert.True(GameSettings.ColourHelp);
        Assert.Equal("ON", h.World.FindObjectOfType<SettingsPanel>()!.ColourValue!.Text);
        // A stripe every StripePitch along the 1.7-long box, a cross on the round hazard, an outline on the wall,
        // each the size the piece was.
        Assert.Equal(1 + (int)MathF.Round(1.7f / GameSprites.StripePitch), Look("box").Layers.Count);
        Assert.Equal(new Vector2(1.7f, 0.3f), Look("box").Size);
        // The plain spike already has layers of its own, so the cross shows as a higher count than
        // before.
        Assert.True(Look("spike").Layers.Count > plain.Item2);
        Assert.Contains(Look("wall").Layers, l => l.Shape == Dotpath.Engine.Rendering.SpriteShape.RoundedFrame);
        Assert.Equal(new Vector2(0.15f, 1.2f), Look("wall").Size);

        // Kept: a new start builds its levels patterned; turned off, the pieces are plain again.
        using var again = GameSetup.Create(new GameSetupOptions { Store = h.Store, LessonsSeen = true, LoadFirstScene = false });
        Assert.True(GameSettings.ColourHelp);
        // Clicked in the first game, whose popup is still open; the setting is static, so this
        // turns off the one just read after the restart.
        MenuTestKit.Click(h, "ColourButton");
        Assert.False(GameSettings.ColourHelp);
        Assert.Equal(plain, (Look("box").Layers.Count, Look("spike").Layers.Count, Look("wall").Layers.Count));
        h.AssertNoErrors();
    }

    [Fact]
    public void The_text_size_steps_100_125_150_and_back_and_a_restart_keeps_it()
    {
        var h = MenuTestKit.Open(SceneIndex.Home);
        MenuTestKit.RunUntilPressable(h, MenuTestKit.HomeTakesPresses);
        h.RunFor(Waiting.Settle);
        MenuTestKit.Click(h, "BtnSettings");
        var panel = h.World.FindObjectOfType<SettingsPanel>()!;
        var seen = new List<(string, float)>();
        // Starting from 100 %, three clicks go once round the sizes. Label and scale are noted
        // together after each, so one changing without the other would show.
        for (var i = 0; i < 3; i++)
        {
            MenuTestKit.Click(h, "TextSizeButton");
            seen.Add((panel.TextSizeValue!.Text, h.World.Screen.TextScale));
        }
        Assert.Equal([("125 %", 1.25f), ("150 %", 1.5f), ("100 %", 1f)], seen);
        // One more click leaves 125 %, so that a kept size can be told from a fall-back to 100 %.
        MenuTestKit.Click(h, "TextSizeButton");
        using var again = GameSetup.Create(new GameSetupOptions { Store = h.Store, LessonsSeen = true, LoadFirstScene = false });
        Assert.Equal(1.25f, again.World.Screen.TextScale);
        // A value no size stands for reads as 100 %.
        h.Store.SetInt(GameSettings.TextSizeKey, 175);
        using var odd = GameSetup.Create(new GameSetupOptions { Store = h.Store, LessonsSeen = true, LoadFirstScene = false });
        Assert.Equal(1f, odd.World.Screen.TextScale);
    }

    [Fact]
    public void A_reset_keeps_the_old_store_aside_and_leaves_the_settings()
    {
        using var folder = new TempFolder();
        // The store is closed at the end of this block, before its backup is copied and opened
        // below.
        using (var store = folder.OpenStore())
        {
            // Three values of progress for the reset to clear and one setting for it to leave
            // alone.
            store.SetInt(PrefKeys.LevelReach, 30);
            store.SetInt(PrefKeys.Star, 420);
            store.SetInt(PrefKeys.Solved(3), 1);
            store.SetInt(GameSettings.MusicVolumeKey, 40);
            // Prefs is static, so it is pointed at this store and not left on one from an earlier
            // test.
            Prefs.Use(store, new Log());
            // The time is passed in so that the backup's name is known beforehand: date, dash and
            // time of day, each part padded with zeros.
            var outcome = ProgressReset.Run(store, new Log(), new DateTime(2025, 1, 2, 3, 4, 5));
            Assert.True(outcome.Succeeded);
            Assert.Equal(folder.In("prefs.db.backup-20250102-030405"), outcome.Path);
            // Each fallback differs from the value expected, so these reads also show that the
            // keys hold values: a missing star count would read as -1, not 0.
            Assert.Equal(1, store.GetInt(PrefKeys.LevelReach, 0));
            Assert.Equal(0, store.GetInt(PrefKeys.Star, -1));
            Assert.Equal(0, store.GetInt(PrefKeys.Solved(3), -1));
            Assert.Equal(40, store.GetInt(GameSettings.MusicVolumeKey, 0));
        }
        // The copy opens as a store of its own and holds the old progress.
        var copy = Path.Combine(folder.Root, "old");
        Directory.CreateDirectory(copy);
        // The copy is renamed to prefs.db, the name a store has in its folder, so it can be opened
        // from there.
        File.Copy(folder.In("prefs.db.backup-20250102-030405"), Path.Combine(copy, "prefs.db"));
        // SQLite in write-ahead mode can keep recent commits in a -wal file beside the database.
        // It has to travel along under the matching name, or those rows would be missing from the
        // copy.
        if (File.Exists(folder.In("prefs.db.backup-20250102-030405-wal")))
        {
            File.Copy(folder.In("prefs.db.backup-20250102-030405-wal"), Path.Combine(copy, "prefs.db-wal"));
        }
        var old = SqliteKeyValueStore.Open(copy, new Log());
        Assert.True(old.Succeeded, old.Error);
        using var oldStore = old.Store!;
        Assert.Equal(30, oldStore.GetInt(PrefKeys.LevelReach, 0));
        Assert.Equal(420, oldStore.GetInt(PrefKeys.Star, 0));
    }

    [Fact]
    public void A_remapped_key_is_kept_across_a_restart_and_the_old_key_no_longer_acts()
    {
        var h = new GameHarness();
        // Bound in the first game only, so the second can know of it only through the store.
        h.World.Services.Get<Controls>().Bindings.BindKey(GameAction.Hint, (Dotpath.Engine.Core.Key)74);
        using var again = GameSetup.Create(new GameSetupOptions { Store = h.Store, LessonsSeen = true, LoadFirstScene = false });
        var controls = again.World.Services.Get<Controls>();
        Assert.Equal((Dotpath.Engine.Core.Key)74, controls.Bindings.KeyOf(GameAction.Hint));
        // Filter turns the player's key into the one the game listens for: releasing the newly
        // bound key comes out as H, the key for the hint.
        var j = controls.Filter(again.World, InputState.Idle(default) with { KeysReleased = new HashSet<Dotpath.Engine.Core.Key> { (Dotpath.Engine.Core.Key)74 } }, 0.016f);
        Assert.Equal([Dotpath.Engine.Core.Key.H], j.KeysReleased!);
        // A real H is no longer bound, so it is passed on as Other; left as H it would still ask
        // for the hint.
        var oldH = controls.Filter(again.World, InputState.Idle(default) with { KeysReleased = new HashSet<Dotpath.Engine.Core.Key> { Dotpath.Engine.Core.Key.H } }, 0.016f);
        Assert.Equal([Dotpath.Engine.Core.Key.Other], oldH.KeysReleased!);
        // The pad's buttons are bound the same way; the back key stays Escape whatever is asked.
        controls.Bindings.BindPad(GameAction.Hint, Dotpath.Engine.Core.Key.PadX);
        Assert.Equal(Dotpath.Engine.Core.Key.PadX, controls.Bindings.PadOf(GameAction.Hint));
        // The letting-go action is on PadY after this, so the two actions do not share PadX.
        Assert.Equal(Dotpath.Engine.Core.Key.PadY, controls.Bindings.PadOf(GameAction.LetGo));
        controls.Bindings.BindKey(GameAction.Back, (Dotpath.Engine.Core.Key)75);
        Assert.Equal(Dotpath.Engine.Core.Key.Escape, controls.Bindings.KeyOf(GameAction.Back));
    }

    [Fact]
    public void Pad_buttons_play_the_board_and_the_back_button_lets_go_of_a_held_stroke()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        Press(h, Dotpath.Engine.Core.Key.PadA);
        h.RunFor(Waiting.Beat);
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        Assert.Equal(["d0"], drawer.Joined);
        Assert.Equal(InputDevice.Pad, h.World.Services.Get<Controls>().LastDevice);
        // Kept to compare by identity: letting go of an unfinished stroke loads the scene again,
        // and that brings a new UIManager.
        var ui = h.World.FindObjectOfType<UIManager>()!;
        Press(h, Dotpath.Engine.Core.Key.PadB);
        // The frame in Press handles the button; this one lets the scene change take effect.
        h.Host.Step();
        Assert.NotSame(ui, h.World.FindObjectOfType<UIManager>());
        h.RunFor(Waiting.Settle);
        // With nothing held, Start pauses.
        Press(h, Dotpath.Engine.Core.Key.PadStart);
        // Looked up again, because the manager held in ui belongs to the scene that has been
        // replaced.
        Assert.True(h.World.FindObjectOfType<UIManager>()!.CanvasPause!.ActiveSelf);
        h.AssertNoErrors();
    }

    [Fact]
    public void Hold_free_strokes_solve_a_level_by_clicks_alone()
    {
        var h = new GameHarness();
        GameSettings.HoldFree = true;
        h.StartThreeInARow(5);
        var camera = h.World.MainCamera!;
        // ClickScreen takes pixels while At gives a world position, so the dot goes through the
        // camera first.
        Vector2 Screen(string dot) => camera.WorldToScreenPoint(new Vector3(h.At(dot), 0));
        h.Host.ClickScreen(Screen("d0"));
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        Assert.Equal(["d0"], drawer.Joined);
        // The button is already up after the click, so something else has to keep the stroke
        // going: BoardControls reports that it is driving it.
        Assert.True(h.World.FindObjectOfType<BoardControls>()!.Driving);
        h.Host.ClickScreen(Screen("d1"));
        // The stroke needs several frames to travel to the clicked dot. Waiting for the join keeps
        // the click on d2 from steering it away before d1 is reached.
        h.RunUntil(() => drawer.Joined.Count == 2, 2);
        h.Host.ClickScreen(Screen("d2"));
        h.RunUntil(() => DOTCounter.islevelcomplete, 2);
        Assert.Equal(0, h.LogSink.Count("fail"));

        // A right click lets go, as a release does.
        h.StartThreeInARow(6);
        h.Host.ClickScreen(Screen("d0"));
        var ui = h.World.FindObjectOfType<UIManager>()!;
        // The right button arrives as a key release, the same way as Escape or a pad button.
        Press(h, Dotpath.Engine.Core.Key.SecondaryClick);
        h.Host.Step();
        Assert.NotSame(ui, h.World.FindObjectOfType<UIManager>());
        h.AssertNoErrors();
    }
}
