using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Platform.Audio;

/// <summary>
/// The desktop sound output: one raylib audio stream fed by the <see cref="Mixer"/>. Without a sound device
/// (a server, a container) it reports itself unavailable and the game plays silently.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = 48000;

    public const string NoDeviceMessage = "audio: no sound device, playing silently";

    // Small buffers keep the delay between a tap and its sound short.
    private const int BufferFrames = 1024;

    // raylib calls the stream back on its own thread through a plain function pointer, which can only reach statics.
    private static Mixer? active;

    private readonly Mixer? mixer;
    private readonly AudioStream stream;
    private bool open;

    private RaylibAudioDevice(Mixer? mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
        open = mixer is not null;
    }

    public bool IsAvailable => open;

    /// <summary>Samples the device has taken from the mixer so far (zero when silent).</summary>
    public long FramesMixed => mixer?.FramesMixed ?? 0;

    /// <summary>
    /// Opens the default sound device; never throws for a missing one. Needs no window, so the game opens it
    /// on its start-up worker, before any scene exists.
    /// </summary>
    public static RaylibAudioDevice Open(Log log)
    {
        RaylibLog.Attach(log);
        if (active is not null)
        {
            throw new InvalidOperationException("The sound device is already open in this process.");
        }
        // A missing device is normal on servers: one line of our own says so instead of raylib's and ALSA's.
        using (RaylibLog.Mute())
        using (AlsaQuiet.Begin())
        {
            Raylib.InitAudioDevice();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info(NoDeviceMessage);
            return new RaylibAudioDevice(null, default);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Info(NoDeviceMessage);
            return new RaylibAudioDevice(null, default);
        }
        var mixer = new Mixer(SampleRate);
        active = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(mixer, stream);
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool looping) =>
        open && mixer is not null ? mixer.Start(clip, volume, looping) : null;

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        open = false;
        Raylib.StopAudioStream(stream);
        active = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (active is { } m)
            {
                m.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            // A fault in mixing must not take the sound thread down; a moment of silence instead.
            output.Clear();
        }
    }
}
