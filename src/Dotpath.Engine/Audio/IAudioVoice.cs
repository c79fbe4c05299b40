namespace Dotpath.Engine.Audio;

/// <summary>One clip playing on the sound device.</summary>
public interface IAudioVoice
{
    float Volume { get; set; }

    /// <summary>Ramps the voice down over a few milliseconds, then ends it.</summary>
    void FadeOut();
}
