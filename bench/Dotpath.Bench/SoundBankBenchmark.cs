using BenchmarkDotNet.Attributes;
using Dotpath.Game.Audio;

namespace Dotpath.Bench;

/// <summary>Start-up cost of synthesising the game's sounds: the whole bank, and the music loop on its own.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    [Benchmark(Baseline = true)]
    public SoundBank CreateBank() => SoundBank.Create();

    [Benchmark]
    public float[] RenderMusicLoop() => MusicLoop.Render(44100);
}
