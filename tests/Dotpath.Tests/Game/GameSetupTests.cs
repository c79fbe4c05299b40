/*
 * Checks what GameSetup.Create hands back: a world whose sound device is in place before a frame
 * runs, and a data folder that is claimed, written to and let go. The setup owns what it opens, so
 * the tests dispose it, and opening the same folder again depends on that. Saved values go through
 * the static Prefs while a setup is live.
 */
using Dotpath.Engine.Audio;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class GameSetupTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    public void The_sound_output_is_there_before_the_first_scene_and_hears_its_music_from_its_first_frame(int? level)
    {
        var device = new RecordingAudioDevice();
        using var setup = GameSetup.Create(new GameSetupOptions
        {
            Store = new MemoryKeyValueStore(),
            Level = level,
            Audio = _ => device,
        });
        var world = setup.World;

        Assert.Same(device, world.Services.TryGet<IAudioDevice>());
        // Create alone must play nothing. The music then has to come from the first step, once, on
        // this same device.
        Assert.Empty(device.Plays);
        new HeadlessHost(world).Step();
        Assert.Equal([("Music", true)], device.Plays);
    }

    [Fact]
    public void A_data_folder_gets_saved_progress_a_log_and_the_account_all_released_on_dispose()
    {
        using var folder = new TempFolder();
        var options = new GameSetupOptions { DataFolder = folder.Root, Notices = new StringWriter() };

        using (var first = GameSetup.Create(options))
        {
            Assert.Null(first.Error);
            Prefs.SetInt(PrefKeys.LevelReach, 7);
            Assert.True(first.World.Services.TryGet<IGameServices>() is LocalGameServices { IsAvailable: true });
            Assert.Contains("Game services: local account", File.ReadAllText(folder.In(GameSetup.LogFileName)));

            // The first setup still holds the folder, so this one comes back with Error set
            // instead of throwing; reading its World is what throws.
            using var second = GameSetup.Create(options);
            Assert.Contains("in use by another running Dotpath", second.Error);
            Assert.Throws<InvalidOperationException>(() => second.World);
        }

        using var again = GameSetup.Create(options);
        Assert.Null(again.Error);
        // The fallback here is 0, so reading 7 proves the value reached the folder before the
        // first setup was released.
        Assert.Equal(7, Prefs.GetInt(PrefKeys.LevelReach, 0));
        Assert.True(File.Exists(folder.In("account.db")));
    }
}
