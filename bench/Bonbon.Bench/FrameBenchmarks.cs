/*
 * Measures one fixed 1/60 s step of a world that never settles. SetUp builds 50 groups of 20
 * objects, attaches the tween loopers and spinners, runs 600 steps and then checks the scene
 * before Frame is timed. The load sustains itself: a looper's Start calls Lap, Lap starts a tween,
 * and that tween's completion callback names Lap again. If one link in that chain fails, the tween
 * count drops below 200 and SetUp throws, so a half-idle scene is not measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Bonbon.Engine;

namespace Bonbon.Bench;

/// <summary>
/// One steady frame of a busy scene: 1,000 objects, 200 tweens that keep restarting themselves
/// from their completion callbacks (moves, paths, scales and shakes) and 100 per-frame components.
/// The goal is no allocation per frame; Op/s is the headless frame rate.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FramesPerSecondConfig))]
public class FrameBenchmarks
{
    private const float Step = 1f / 60f;

    private World _world = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var log = new Logger();
        int problems = 0;
        // The sink counts log entries at Warning or above, so a bad tween argument or a failed
        // callback that is only logged still stops the benchmark at the check below.
        log.AddSink(e => problems += e.Level >= LogLevel.Warning ? 1 : 0);
        _world = new World(new WorldOptions { Seed = 7, Log = log });
        var objects = new List<GameObject>(1000);
        for (int group = 0; group < 50; group++)
        {
            GameObject root = _world.CreateObject($"group{group}");
            // Roots stand in a grid ten wide: group 23 gets column 3 and row 2, so x = 1.2 and y =
            // 1.6.
            root.Transform.Position = new Vector3((group % 10) * 0.4f, (group / 10) * 0.8f, 0);
            objects.Add(root);
            for (int i = 0; i < 19; i++)
            {
                GameObject child = _world.CreateObject($"item{group}.{i}", root.Transform);
                child.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
                objects.Add(child);
            }
        }

        for (int i = 0; i < 200; i++)
        {
            // The list holds a root at each multiple of 20, followed by its 19 children. Indices
            // 1, 6, 11 and so on up to 996 therefore hit only children, and no looper moves a
            // whole group.
            objects[(i * 5) + 1].AddComponent(new TweenLooper(i));
        }

        for (int i = 0; i < 100; i++)
        {
            // Indices 3, 13 and so on up to 993 leave remainder 3 when divided by 5, while the
            // loopers' leave 1, so no object carries both a looper and a spinner.
            objects[(i * 10) + 3].AddComponent<Spinner>();
        }

        // warm up: every looper has completed several laps, so pools and tables are at size
        for (int i = 0; i < 600; i++)
        {
            _world.Step(Step);
        }

        // One live tween per looper is expected at this point. A different count means a loop has
        // broken or tweens are piling up, and the timings would then describe another scene.
        if (_world.Tweens.Count != 200 || problems > 0)
        {
            throw new InvalidOperationException($"the scene is not what it should be: {_world.Tweens.Count} tweens, {problems} warnings");
        }
    }

    [Benchmark]
    public void Frame() => _world.Step(Step);

    private sealed class FramesPerSecondConfig : ManualConfig
    {
        public FramesPerSecondConfig() => AddColumn(StatisticColumn.OperationsPerSecond);
    }

    /// <summary>Restarts its tween from the completion callback, with tables built once.</summary>
    private sealed class TweenLooper : Component
    {
        /// <summary>
        /// Selects the tween family, 0 to 3, from the index; 200 loopers give 50 of each.
        /// </summary>
        private readonly int _kind;
        private readonly ParameterTable _there;
        private readonly ParameterTable _back;
        /// <summary>
        /// Direction of the current lap. It starts false and Lap flips it before use, so the first
        /// lap uses _there.
        /// </summary>
        private bool _out;

        public TweenLooper(int index)
        {
            _kind = index % 4;
            // Durations run from 0.5 s to 2 s in seven steps, so laps end on different frames
            // instead of all restarting together. Index 9 gives 0.5 + 2 × 0.25 = 1 s.
            float time = 0.5f + ((index % 7) * 0.25f);
            switch (_kind)
            {
                case 0:
                    _there = ParameterTable.Of(("x", 1f), ("time", time), ("oncomplete", nameof(Lap)));
                    _back = ParameterTable.Of(("x", -1f), ("time", time), ("easeType", "easeInOutSine"), ("oncomplete", nameof(Lap)));
                    break;
                case 1:
                    // Paths are paced by speed, so the time computed above plays no part in this
                    // case.
                    Vector3[] path = [new(0, 0, 0), new(0.5f, 0.6f, 0), new(1, 0, 0), new(1.5f, -0.4f, 0)];
                    Vector3[] home = [new(0.5f, -0.5f, 0), new(0, 0, 0)];
                    _there = ParameterTable.Of(("path", ParamValue.FromReference(path)), ("speed", 2f), ("easeType", "linear"), ("oncomplete", nameof(Lap)));
                    _back = ParameterTable.Of(("path", ParamValue.FromReference(home)), ("speed", 2f), ("oncomplete", nameof(Lap)));
                    break;
                case 2:
                    _there = ParameterTable.Of(("scale", 1.5f), ("time", time), ("easeType", "easeOutBack"), ("oncomplete", nameof(Lap)));
                    _back = ParameterTable.Of(("scale", Vector3.One), ("time", time), ("delay", 0.1f), ("oncomplete", nameof(Lap)));
                    break;
                default:
                    _there = ParameterTable.Of(("amount", new Vector3(0.25f, 0.25f, 0)), ("time", time), ("oncomplete", nameof(Lap)));
                    // Both directions share one table here; Lap varies the work by choosing a
                    // different shake call instead.
                    _back = _there;
                    break;
            }
        }

        protected internal override void Start() => Lap();

        /// <summary>
        /// Runs once from Start and then from each completion, through the "oncomplete" name in the
        /// tables. It passes a table built in the constructor, so a restart builds no arguments of
        /// its own.
        /// </summary>
        public void Lap()
        {
            _out = !_out;
            ParameterTable args = _out ? _there : _back;
            switch (_kind)
            {
                case 0:
                case 1:
                    World.Tweens.MoveTo(GameObject, args);
                    break;
                case 2:
                    World.Tweens.ScaleTo(GameObject, args);
                    break;
                default:
                    if (_out)
                    {
                        World.Tweens.ShakeScale(GameObject, args);
                    }
                    else
                    {
                        World.Tweens.ShakePosition(GameObject, args);
                    }

                    break;
            }
        }
    }

    /// <summary>A plain per-frame component: turns its object a little every frame.</summary>
    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void Update()
        {
            // Turns 90° a second, or 1.5° per 1/60 s step. The remainder keeps the angle below
            // 360, so the float does not grow and lose precision over a long run.
            _angle = (_angle + (90f * World.DeltaTime)) % 360f;
            Transform.LocalEulerAngles = new Vector3(0, 0, _angle);
        }
    }
}
