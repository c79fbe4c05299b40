using Dotpath.Engine.Audio;
using Dotpath.Game.Audio;

namespace Dotpath.Tests.Audio;

/// <summary>One synthesised bank shared by the audio tests; rendering it is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Create();

    public AudioClip Clip(string name) => Bank.AllClips.Single(c => c.Name == name);

    /// <summary>Everything except the music: the short one-shot effects and connect notes.</summary>
    public IEnumerable<AudioClip> Effects => Bank.AllClips.Where(c => c != Bank.Music);
}
