using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Audio;

/// <summary>Builds the sound manager every scene holds; only the first one survives.</summary>
public static class SoundSetup
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => SoundBank.Create());

    /// <summary>The game's sounds, synthesised once per run; a caller that comes while they are being made waits for them.</summary>
    public static SoundBank Bank => SharedBank.Value;

    /// <summary>Starts the synthesis on the thread pool, so it is done (or nearly) by the time a scene asks for the sounds.</summary>
    public static void Prepare()
    {
        if (!SharedBank.IsValueCreated)
        {
            _ = Task.Run(() => SharedBank.Value);
        }
    }

    public static SoundManager CreateManager(World world)
    {
        var bank = Bank;
        var go = world.CreateObject("SoundManager");
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnStart = false;
        var musicObject = world.CreateObject("Music", go);
        var music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnStart = true;
        music.Clip = bank.Music;
        world.CreateObject("Voices", go);
        var manager = go.AddComponent<SoundManager>();
        manager.BgMusic = music;
        manager.clickClip = bank.Click;
        manager.Linehitobjfailsound = bank.HazardBuzz;
        manager.CompleteLevelsound = bank.LevelComplete;
        manager.internetfailsound = bank.NoConnection;
        manager.countsound = bank.CoinTick;
        manager.locksound = bank.Lock;
        manager.countgetcoin = bank.StarRelease;
        manager.Btnskipsound = bank.SkipHint;
        manager.LineConnectsound = bank.Connect;
        return manager;
    }
}
