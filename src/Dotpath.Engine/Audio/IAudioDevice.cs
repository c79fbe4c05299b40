namespace Dotpath.Engine.Audio;

/// <summary>The sound output. Without one (or when it is unavailable) sources keep time silently.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip; overlapping plays of one clip do not cut each other off.</summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool looping);
}
