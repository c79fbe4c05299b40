using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;
using Dotpath.Game.State;

namespace Dotpath.Game.Audio;

/// <summary>
/// Plays every effect and owns the music. The first manager survives scene loads and later ones remove
/// themselves, so the music never restarts between scenes. An effect never cuts off one still playing:
/// when the effects source is busy the effect gets a short-lived child source of its own.
/// </summary>
public class SoundManager : Behaviour
{
    /// <summary>How long a temporary source of the two count sounds lives, whatever the clip's length.</summary>
    public const float CountSoundLife = 0.1f;

    public static SoundManager? instance;

    public AudioSource? BgMusic;
    public AudioClip? clickClip;
    public AudioClip? Linehitobjfailsound;
    public AudioClip? CompleteLevelsound;
    public AudioClip? internetfailsound;
    public AudioClip? countsound;
    public AudioClip? locksound;
    public AudioClip? countgetcoin;
    public AudioClip? Btnskipsound;
    public AudioClip?[] LineConnectsound = [];

    private AudioSource? effects;
    private readonly HashSet<int> reportedIndices = [];

    /// <summary>The source effects play on when it is free.</summary>
    public AudioSource? EffectsSource => effects;

    protected override void Awake()
    {
        effects = GameObject.GetComponent<AudioSource>();
        if (effects is null)
        {
            effects = GameObject.AddComponent<AudioSource>();
            effects.Volume = 1;
            effects.Loop = false;
            effects.PlayOnStart = false;
        }
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else if (instance != this)
        {
            // Out of sight at once, so its own music never sounds before it is gone.
            GameObject.SetActive(false);
            World.Destroy(GameObject);
            return;
        }
        World.Scenes.DontDestroyOnLoad(GameObject);
        if (BgMusic is not null)
        {
            BgMusic.Volume = Globalevalue.musicEnabled ? MusicLevel : 0;
        }
    }

    /// <summary>The music's volume while its switch is on: the settings' music volume (0 to 1).</summary>
    public static float MusicLevel => GameSettings.MusicVolume / 100f;

    /// <summary>The scale of every effect: the settings' effects volume (0 to 1).</summary>
    public static float EffectsLevel => GameSettings.EffectsVolume / 100f;

    /// <summary>The settings changed the music's volume: the music follows at once (silent while switched off).</summary>
    public void ApplyMusicVolume()
    {
        if (BgMusic is not null)
        {
            BgMusic.Volume = Globalevalue.musicEnabled ? MusicLevel : 0;
        }
    }

    public void startBgMusic()
    {
        if (Globalevalue.musicEnabled && BgMusic is not null)
        {
            BgMusic.Volume = MusicLevel;
        }
    }

    public void stopBgMusic()
    {
        if (BgMusic is not null)
        {
            BgMusic.Volume = 0;
        }
    }

    public void onBtnClick() => PlayEffect(clickClip, 1, null);

    public void onBtnSkip() => PlayEffect(Btnskipsound, 1, null);

    public void onLockClick() => PlayEffect(locksound, 1, null);

    public void onCountCoin() => PlayEffect(countsound, 0.6f, CountSoundLife);

    public void onCountGetCoin() => PlayEffect(countgetcoin, 1, CountSoundLife);

    public void onLinehitobjfail() => PlayEffect(Linehitobjfailsound, 1, null);

    public void onCompleteLevel() => PlayEffect(CompleteLevelsound, 1, null);

    public void oninternetfail() => PlayEffect(internetfailsound, 1, null);

    public void onLineConnect(int si)
    {
        if (si < 0 || si >= LineConnectsound.Length)
        {
            // A level with more dots than notes would land here; say so once rather than fail.
            if (Globalevalue.soundEnabled && reportedIndices.Add(si))
            {
                Log.Warning($"no connect sound for index {si}");
            }
            return;
        }
        PlayEffect(LineConnectsound[si], 1, null);
    }

    /// <summary>Removes the temporary sources: every child from index 2 on.</summary>
    public void destroysound()
    {
        if (!Globalevalue.soundEnabled)
        {
            return;
        }
        var count = Transform.ChildCount;
        Log.Debug("Soundcnt-->" + count);
        for (var i = 2; i < count; i++)
        {
            World.Destroy(Transform.GetChild(i).GameObject);
        }
    }

    private void PlayEffect(AudioClip? clip, float volume, float? life)
    {
        if (!Globalevalue.soundEnabled || effects is null)
        {
            return;
        }
        volume *= EffectsLevel;
        if (effects.IsPlaying)
        {
            var temp = World.CreateObject("", GameObject);
            var source = temp.AddComponent<AudioSource>();
            source.Volume = volume;
            source.Loop = false;
            source.PlayOnStart = false;
            source.Clip = clip;
            source.Play();
            World.Destroy(temp, life ?? clip?.Length ?? 0f);
            return;
        }
        effects.Clip = clip;
        effects.Volume = volume;
        effects.Play();
    }
}
