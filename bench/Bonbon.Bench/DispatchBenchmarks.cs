using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Bonbon.Engine;

namespace Bonbon.Bench;

/// <summary>
/// A named callback (<c>Messages.Send(obj, "Pong")</c> to a parameterless method) against a direct
/// virtual call of the same work; the goal is at most 5× the direct call. Two names sent to one
/// object in turn (a tween's two ends, a timer and a per-frame handler) should cost about what one
/// name does, with nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private const string Name = nameof(Pinged.Pong);
    private const string Other = nameof(Pinged.Pang);

    private World _world = null!;
    private GameObject _target = null!;
    private GameObject _pair = null!;
    private PingBase _direct = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World();
        _target = _world.CreateObject("target");
        _direct = _target.AddComponent<Pinged>();
        _world.Messages.Send(_target, Name); // resolves and caches the method
        _pair = _world.CreateObject("pair");
        _pair.AddComponent<Pinged>();
        _world.Messages.Send(_pair, Name);
        _world.Messages.Send(_pair, Other);
    }

    [Benchmark(Baseline = true)]
    public void DirectVirtualCall() => _direct.Ping();

    [Benchmark]
    public bool NamedCallback() => _world.Messages.Send(_target, Name);

    /// <summary>Two names in turn; counted per name sent.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public bool AlternatingNames() => _world.Messages.Send(_pair, Name) & _world.Messages.Send(_pair, Other);

    public abstract class PingBase : Component
    {
        public int Count { get; protected set; }

        public abstract void Ping();
    }

    public sealed class Pinged : PingBase
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void Ping() => Count++;

        /// <summary>What the named callback reaches: a plain method, as the game's handlers are.</summary>
        public void Pong() => Count++;

        public void Pang() => Count--;
    }
}
