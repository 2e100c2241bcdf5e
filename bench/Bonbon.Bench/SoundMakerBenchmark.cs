using BenchmarkDotNet.Attributes;
using Bonbon.Game.Scene;

namespace Bonbon.Bench;

/// <summary>Start-up cost of the synthesised sounds: the nine effects and the 32 s tune (goal: well under 0.5 s).</summary>
[MemoryDiagnoser]
public class BenchmarkSoundMaker
{
    [Benchmark]
    public GameSounds MakeAllSounds() => SoundMaker.Make();
}
