using Dotpath.Engine.Core;

namespace Dotpath.Engine.Audio;

/// <summary>
/// Plays a clip on the registered <see cref="IAudioDevice"/>. Whether it is playing follows the game clock
/// (a source plays for its clip's length), so it reads the same headless and with a window.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private IAudioVoice? voice;
    private double startedAt = double.NegativeInfinity;
    private bool playing;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>
    /// Plays the clip when the source starts, in its first frame: by then the scene it belongs to is
    /// complete, so its set-up (a manager muting the music, a duplicate removing itself) has had its say.
    /// </summary>
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is not null)
            {
                voice.Volume = volume;
            }
        }
    }

    public bool IsPlaying => playing && Clip is not null && (Loop || World.Time.Time - startedAt < Clip.Length);

    /// <summary>How many times <see cref="Play"/> started a clip (for tests and diagnostics).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        voice?.FadeOut();
        startedAt = World.Time.Time;
        playing = true;
        PlayCount++;
        var device = World.Services.TryGet<IAudioDevice>();
        voice = device is { IsAvailable: true } ? device.Play(Clip, volume, Loop) : null;
    }

    public void Stop()
    {
        playing = false;
        voice?.FadeOut();
        voice = null;
    }

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
