namespace Dotpath.Engine.Audio;

/// <summary>One clip playing on the sound device.</summary>
public interface IAudioVoice
{
    float Volume { get; set; }

    void Stop();
}
