using Dotpath.Engine.Audio;

namespace Dotpath.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up. Nothing is loaded from disk: the clips are
/// rendered from code, deterministically, so every run sounds the same.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Index in <see cref="Connect"/> of the chord for the last dot of a level; the notes before it rise.
    /// </summary>
    public const int ConnectChordIndex = ConnectNotes.ScaleLength;

    private static readonly (string Name, Func<int, float[]> Render)[] Effects =
    [
        (nameof(Click), InterfaceSounds.Click),
        (nameof(Lock), InterfaceSounds.Lock),
        (nameof(HazardBuzz), InterfaceSounds.HazardBuzz),
        (nameof(CoinTick), InterfaceSounds.CoinTick),
        (nameof(NoConnection), InterfaceSounds.NoConnection),
        (nameof(SkipHint), InterfaceSounds.SkipHint),
        (nameof(LevelComplete), RewardSounds.LevelComplete),
        (nameof(StarRelease), RewardSounds.StarRelease),
    ];

    private SoundBank(int sampleRate, Dictionary<string, AudioClip> effects, AudioClip[] connect, AudioClip music)
    {
        SampleRate = sampleRate;
        Click = effects[nameof(Click)];
        Lock = effects[nameof(Lock)];
        HazardBuzz = effects[nameof(HazardBuzz)];
        CoinTick = effects[nameof(CoinTick)];
        NoConnection = effects[nameof(NoConnection)];
        SkipHint = effects[nameof(SkipHint)];
        LevelComplete = effects[nameof(LevelComplete)];
        StarRelease = effects[nameof(StarRelease)];
        Connect = connect;
        Music = music;
    }

    public int SampleRate { get; }

    /// <summary>Soft UI click for buttons.</summary>
    public AudioClip Click { get; }

    /// <summary>Dull thud when something is locked.</summary>
    public AudioClip Lock { get; }

    /// <summary>The stroke touched a hazard.</summary>
    public AudioClip HazardBuzz { get; }

    /// <summary>Level-complete flourish.</summary>
    public AudioClip LevelComplete { get; }

    /// <summary>One tick of the star counter; short enough to repeat quickly.</summary>
    public AudioClip CoinTick { get; }

    /// <summary>Sparkle when gift stars are released.</summary>
    public AudioClip StarRelease { get; }

    /// <summary>Two falling notes: the stroke did not join.</summary>
    public AudioClip NoConnection { get; }

    /// <summary>The skip button calls for attention.</summary>
    public AudioClip SkipHint { get; }

    /// <summary>
    /// The note for the i-th dot a stroke reaches: entries 0 .. <see cref="ConnectChordIndex"/> - 1
    /// climb a pentatonic scale; entry <see cref="ConnectChordIndex"/> is the last dot's chord.
    /// Strokes longer than the scale should hold its top note.
    /// </summary>
    public AudioClip[] Connect { get; }

    /// <summary>Background music: a 32-second loop whose end joins its start seamlessly.</summary>
    public AudioClip Music { get; }

    /// <summary>Every clip above, for preloading.</summary>
    public IEnumerable<AudioClip> AllClips =>
        [Click, Lock, HazardBuzz, LevelComplete, CoinTick, StarRelease, NoConnection, SkipHint, .. Connect, Music];

    /// <summary>The one-shot effects in a fixed order (the connect notes and the music are apart).</summary>
    internal IEnumerable<AudioClip> EffectClips => Effects.Select(e => EffectByName(e.Name));

    /// <summary>
    /// A bank of clips read back from <see cref="EffectClips"/>, <see cref="Connect"/> and <see cref="Music"/>; null
    /// when they do not fit.
    /// </summary>
    internal static SoundBank? FromClips(int sampleRate, IReadOnlyList<AudioClip> effects, AudioClip[] connect, AudioClip music)
    {
        if (effects.Count != Effects.Length || connect.Length != ConnectChordIndex + 1 || music.Name != nameof(Music)
            || effects.Select(c => c.Name).Where((name, i) => name != Effects[i].Name).Any()
            || effects.Append(music).Concat(connect).Any(c => c.SampleRate != sampleRate))
        {
            return null;
        }
        return new SoundBank(sampleRate, effects.ToDictionary(c => c.Name), connect, music);
    }

    private AudioClip EffectByName(string name) => name switch
    {
        nameof(Click) => Click,
        nameof(Lock) => Lock,
        nameof(HazardBuzz) => HazardBuzz,
        nameof(CoinTick) => CoinTick,
        nameof(NoConnection) => NoConnection,
        nameof(SkipHint) => SkipHint,
        nameof(LevelComplete) => LevelComplete,
        nameof(StarRelease) => StarRelease,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not an effect of the bank"),
    };

    /// <summary>Synthesises all clips on a few threads of the pool.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is outside 8 000 .. 192 000 Hz.</exception>
    public static SoundBank Create(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        // One group after another, each spread over the same few threads: groups side by side would each
        // take threads of their own.
        var music = new AudioClip(nameof(Music), MusicLoop.Render(sampleRate), sampleRate);
        var connect = ConnectNotes.Create(sampleRate);
        var effects = new AudioClip[Effects.Length];
        Parallel.For(0, Effects.Length, SynthThreads.Options, i =>
            effects[i] = new AudioClip(Effects[i].Name, Effects[i].Render(sampleRate), sampleRate));
        return new SoundBank(sampleRate, effects.ToDictionary(c => c.Name), connect, music);
    }
}
