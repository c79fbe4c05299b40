using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Audio;

/// <summary>Builds the sound manager every scene holds; only the first one survives.</summary>
public static class SoundSetup
{
    /// <summary>The rate the game's sounds are made at.</summary>
    public const int SampleRate = 44100;

    private static readonly Lazy<SoundBank> SharedBank = new(Make);
    private static CacheSpot? cache;

    /// <summary>
    /// The game's sounds, made once per run; a caller that comes while they are being made waits for them.
    /// </summary>
    public static SoundBank Bank => SharedBank.Value;

    /// <summary>
    /// Starts making the sounds on the thread pool, so they are there (or nearly) by the time a scene asks
    /// for them: read from <paramref name="cacheFolder"/> when a start before kept them there, else rendered
    /// (and kept there for the next start). Only the first call of a process counts.
    /// </summary>
    public static void Prepare(string? cacheFolder = null, Log? log = null)
    {
        if (SharedBank.IsValueCreated)
        {
            return;
        }
        if (cacheFolder is not null)
        {
            Interlocked.CompareExchange(ref cache, new CacheSpot(cacheFolder, log ?? new Log()), null);
        }
        _ = Task.Run(() => SharedBank.Value);
    }

    private static SoundBank Make() =>
        Volatile.Read(ref cache) is { } kept ? SoundCache.Load(kept.Folder, SampleRate, kept.Log) : SoundBank.Create(SampleRate);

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

    private sealed record CacheSpot(string Folder, Log Log);
}
