using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Audio;

/// <summary>Builds the sound manager every scene holds; only the first one survives.</summary>
public static class SoundSetup
{
    public static SoundManager CreateManager(World world)
    {
        var go = world.CreateObject("SoundManager");
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var musicObject = world.CreateObject("Music", go);
        var music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnAwake = true;
        world.CreateObject("Voices", go);
        var manager = go.AddComponent<SoundManager>();
        manager.BgMusic = music;
        return manager;
    }
}
