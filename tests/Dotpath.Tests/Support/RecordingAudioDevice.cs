using Dotpath.Engine.Audio;

namespace Dotpath.Tests.Support;

/// <summary>A sound output that writes down every clip it is asked to play, in order.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string Clip, bool Loop)> Plays { get; } = [];

    public bool IsAvailable => true;

    public IAudioVoice? Play(AudioClip clip, float volume, bool looping)
    {
        Plays.Add((clip.Name, looping));
        return null;
    }
}
