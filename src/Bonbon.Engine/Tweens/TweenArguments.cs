/*
 * Turns the loosely typed argument table of one tween call into a checked TweenRequest. Read makes
 * a Reader for the call, takes the arguments common to all kinds, then those of the requested
 * kind, and finally lets the Reader report unknown names. Lookups go through Reader.TryRead, which
 * counts the names found, so that report has to come last. An unusable value leads to a warning
 * and a fallback, not to an exception. The two sets of already reported names live in
 * TweenArguments and outlast single calls, which is how those warnings appear only once.
 */
using System.Numerics;

namespace Bonbon.Engine.Tweens;

/// <summary>
/// A tween as asked for: the typed reading of one call's named arguments (see
/// <see cref="TweenService"/> for their meaning), every value checked, with the defaults filled in.
/// </summary>
internal struct TweenRequest
{
    /// <summary>
    /// Seconds, never negative: a missing or non-finite "time" becomes the default and a negative
    /// one becomes 0.
    /// </summary>
    public float Duration;
    public float Delay;

    /// <summary>Units per second instead of <see cref="Duration"/>; 0 when not asked for.</summary>
    public float Speed;
    public EaseType Ease;

    /// <summary>
    /// A null name means no callback. A null target means none was given or usable, in which case
    /// the tweened object is meant to be called.
    /// </summary>
    public string? OnStart;
    public GameObject? OnStartTarget;
    public object? OnStartParams;
    public string? OnComplete;
    public GameObject? OnCompleteTarget;
    public object? OnCompleteParams;

    /// <summary>Moves: the path's points were copied into the buffer given to the reading.</summary>
    public bool HasPath;

    /// <summary>Moves without a path: the axes given (bits 0, 1, 2 for x, y, z) and their values.</summary>
    public int Axes;
    /// <summary>
    /// Meaningful only for axes whose bit is set in Axes. A call with just y = 5 gives Axes 2 and
    /// (0, 5, 0), where the zeros are not destinations.
    /// </summary>
    public Vector3 Position;

    /// <summary>Scales: a usable "scale" was given.</summary>
    public bool HasScale;
    /// <summary>
    /// Stays at zero when HasScale is false, so test HasScale first or the object would be scaled
    /// to nothing.
    /// </summary>
    public Vector3 Scale;

    /// <summary>Shakes: the largest displacement per axis.</summary>
    public Vector3 Amount;
}

/// <summary>
/// Reads the named arguments of tween calls into <see cref="TweenRequest"/>s, warning once per
/// call about each value it cannot use and, once per name for the whole service, about names
/// nobody reads.
/// </summary>
internal sealed class TweenArguments(Logger log)
{
    /// <summary>
    /// Separate bits, so that given axes can be combined with OR; together they make 7.
    /// </summary>
    public const int AxisX = 1;
    public const int AxisY = 2;
    public const int AxisZ = 4;
    public const int AllAxes = AxisX | AxisY | AxisZ;

    /// <summary>
    /// Has to list each name the Reader looks up, or a valid argument could be reported as unknown.
    /// Matching is case-sensitive: "easetype" is not in the set.
    /// </summary>
    private static readonly HashSet<string> KnownNames = new(StringComparer.Ordinal)
    {
        "x", "y", "z", "position", "scale", "amount", "path", "speed", "time", "delay", "easeType",
        "oncomplete", "oncompletetarget", "oncompleteparams", "onstart", "onstarttarget", "onstartparams",
    };

    private readonly Logger _log = log;
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared case-sensitively although curve names are not, so two spellings of one unknown name
    /// are each reported once.
    /// </summary>
    private readonly HashSet<string> _reportedEase = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads <paramref name="args"/> for a tween of <paramref name="kind"/> on
    /// <paramref name="target"/>, asked for by <paramref name="method"/> (named in the warnings).
    /// A move's path points go into <paramref name="path"/> (null: the call has no "path").
    /// </summary>
    public TweenRequest Read(ParameterTable args, TweenKind kind, string method, GameObject target, TweenPath? path)
    {
        // Reader is a struct that counts in a field, so it must stay in this one local variable;
        // calls on a copy would lose their counts.
        var reader = new Reader(this, args, method, target);
        var r = new TweenRequest
        {
            Duration = reader.Time(),
            Delay = reader.Delay(),
            Ease = reader.Ease(),
        };
        // Shakes look "speed" up as well, to count it and to warn that it has no effect.
        r.Speed = kind is TweenKind.Move or TweenKind.Scale ? reader.Speed() : reader.SpeedIgnored();
        reader.Callbacks(ref r);
        switch (kind)
        {
            // A usable path wins over "position" and the single axes, which are then not looked up
            // at all. Without one, they are read as the destination.
            case TweenKind.Move:
                r.HasPath = reader.Path(path);
                if (!r.HasPath)
                {
                    (r.Axes, r.Position) = reader.Position();
                    if (r.Axes == 0)
                    {
                        reader.Warn("has no \"x\", \"y\", \"position\" or \"path\" to move to; the tween only waits");
                    }
                }

                break;
            case TweenKind.Scale:
                (r.HasScale, r.Scale) = reader.Scale();
                if (!r.HasScale)
                {
                    reader.Warn("has no \"scale\"; the tween only waits");
                }

                break;
            // Kinds other than Move and Scale land here and are treated as shakes.
            default:
                r.Amount = reader.Amount();
                break;
        }

        // Needs the final count, so a lookup added to this method belongs above this call.
        reader.ReportUnknown();
        return r;
    }

    /// <summary>
    /// Reads one call's arguments, counting the known names it finds so that the unknown ones are
    /// looked for only when there are some.
    /// </summary>
    private ref struct Reader(TweenArguments owner, ParameterTable args, string method, GameObject target)
    {
        /// <summary>
        /// Number of names found so far in this call, compared with the table's size in
        /// ReportUnknown.
        /// </summary>
        private int _found;

        public readonly void Warn(string message) => owner._log.Warning($"{method} on '{target.Name}' {message}");

        public float Time()
        {
            if (!TryRead("time", out ParamValue v))
            {
                return TweenService.DefaultTime;
            }

            if (!v.IsNumber || !double.IsFinite(v.Number))
            {
                Warn($"has a \"time\" of {v} that is not a finite number; it lasts {TweenService.DefaultTime} s");
                return TweenService.DefaultTime;
            }

            // A negative time is a number with an obvious nearest value, so it becomes 0 and not
            // the default: −2 ends at once.
            if (v.Number < 0)
            {
                Warn($"has a negative \"time\" of {v}; it ends at once");
                return 0;
            }

            return (float)v.Number;
        }

        public float Delay()
        {
            if (!TryRead("delay", out ParamValue v))
            {
                return 0;
            }

            if (!v.IsNumber || !double.IsFinite(v.Number) || v.Number < 0)
            {
                Warn($"has a \"delay\" of {v} that is not a number of seconds; no delay");
                return 0;
            }

            return (float)v.Number;
        }

        public float Speed()
        {
            if (!TryRead("speed", out ParamValue v))
            {
                return 0;
            }

            // Zero is refused along with negative numbers because a Speed of 0 in the request
            // means that none was asked for.
            if (!v.IsNumber || !double.IsFinite(v.Number) || v.Number <= 0)
            {
                Warn($"has a \"speed\" of {v} that is not a positive number; \"time\" applies");
                return 0;
            }

            return (float)v.Number;
        }

        public float SpeedIgnored()
        {
            if (TryRead("speed", out _))
            {
                Warn("has a \"speed\", which shakes do not use; \"time\" applies");
            }

            return 0;
        }

        public EaseType Ease()
        {
            if (!TryRead("easeType", out ParamValue v))
            {
                return TweenService.DefaultEase;
            }

            // A boxed EaseType is taken as it is, without checking that it is a defined member;
            // Easing.Evaluate has an arm for others.
            if (v.Reference is EaseType type)
            {
                return type;
            }

            if (v.Reference is string name)
            {
                if (Easing.TryParse(name, out type))
                {
                    return type;
                }

                // Add returns false for a name already in the set, so repeated calls with the same
                // wrong name get the default silently. The type TryParse left behind is not used.
                if (owner._reportedEase.Add(name))
                {
                    owner._log.Warning($"Tween ease type \"{name}\" is not known; using easeOutExpo");
                }

                return TweenService.DefaultEase;
            }

            Warn($"has an \"easeType\" of {v} that is not a curve name; using easeOutExpo");
            return TweenService.DefaultEase;
        }

        public void Callbacks(ref TweenRequest r)
        {
            // Targets and parameters are read even when no callback name is given, so that they
            // are counted and a bad target is still reported.
            r.OnStart = CallbackName("onstart");
            r.OnStartTarget = CallbackTarget("onstarttarget");
            r.OnStartParams = CallbackParams("onstartparams");
            r.OnComplete = CallbackName("oncomplete");
            r.OnCompleteTarget = CallbackTarget("oncompletetarget");
            r.OnCompleteParams = CallbackParams("oncompleteparams");
        }

        public (int Axes, Vector3 Value) Position()
        {
            int axes = 0;
            Vector3 value = default;
            if (TryRead("position", out ParamValue p))
            {
                if (p.Kind == ParamKind.Vector)
                {
                    axes = AllAxes;
                    value = p.Vector;
                }
                else
                {
                    Warn($"has a \"position\" of {p} that is not a vector; ignored");
                }
            }

            // Single axes come after "position" so that they override it: position (1, 2, 3) with
            // y = 9 gives (1, 9, 3) and all axes set.
            ReadAxis("x", AxisX, ref axes, ref value.X);
            ReadAxis("y", AxisY, ref axes, ref value.Y);
            ReadAxis("z", AxisZ, ref axes, ref value.Z);
            return (axes, value);
        }

        public (bool Has, Vector3 Value) Scale()
        {
            if (!TryRead("scale", out ParamValue v))
            {
                return (false, default);
            }

            if (v.Kind == ParamKind.Vector && IsFinite(v.Vector))
            {
                return (true, v.Vector);
            }

            if (v.IsNumber && double.IsFinite(v.Number))
            {
                // One number scales evenly: 2 becomes (2, 2, 2).
                return (true, new Vector3((float)v.Number));
            }

            Warn($"has a \"scale\" of {v} that is neither a vector nor a number; ignored");
            return (false, default);
        }

        public Vector3 Amount()
        {
            if (!TryRead("amount", out ParamValue v))
            {
                Warn("has no \"amount\"; nothing shakes");
                return default;
            }

            if (v.Kind == ParamKind.Vector && IsFinite(v.Vector))
            {
                // The amount is the size of a displacement, so signs are dropped: (−0.5, 2, 0)
                // becomes (0.5, 2, 0).
                return Vector3.Abs(v.Vector);
            }

            if (v.IsNumber && double.IsFinite(v.Number))
            {
                return new Vector3(MathF.Abs((float)v.Number));
            }

            Warn($"has an \"amount\" of {v} that is not a vector; nothing shakes");
            return default;
        }

        /// <summary>Copies the "path" points into <paramref name="path"/>; false when there is no usable path.</summary>
        public bool Path(TweenPath? path)
        {
            // With no buffer the name is not even looked up and so not counted; ReportUnknown
            // still recognises it as known.
            if (path is null || !TryRead("path", out ParamValue v))
            {
                return false;
            }

            // Indexable lists are tried before the general sequence, so arrays and lists of points
            // are copied by index. For transforms and objects the positions are taken now, and
            // moving them later does not change the path.
            switch (v.Reference)
            {
                case IReadOnlyList<Vector3> points:
                    for (int i = 0; i < points.Count; i++)
                    {
                        path.Add(points[i]);
                    }

                    break;
                case IReadOnlyList<Transform> transforms:
                    for (int i = 0; i < transforms.Count; i++)
                    {
                        path.Add(transforms[i].Position);
                    }

                    break;
                case IReadOnlyList<GameObject> objects:
                    for (int i = 0; i < objects.Count; i++)
                    {
                        path.Add(objects[i].Transform.Position);
                    }

                    break;
                case IEnumerable<Vector3> sequence:
                    foreach (Vector3 point in sequence)
                    {
                        path.Add(point);
                    }

                    break;
                default:
                    Warn($"has a \"path\" of {v} that is not a list of points; ignored");
                    return false;
            }

            // Checks the whole buffer, so it should be empty when handed in; points already there
            // would become part of the path.
            for (int i = 0; i < path.Count; i++)
            {
                if (!IsFinite(path[i]))
                {
                    Warn("has a \"path\" with a point that is not finite; ignored");
                    // One bad point discards the whole path. The count is then 0, so the test
                    // below also warns and returns false.
                    path.Clear();
                    break;
                }
            }

            if (path.Count == 0)
            {
                Warn("has an empty \"path\"; the tween only waits");
                return false;
            }

            return true;
        }

        /// <summary>Logs, once per name for the whole service, the argument names nobody reads.</summary>
        public readonly void ReportUnknown()
        {
            // Equal counts prove that each given name was looked up, which spares the common case
            // the loop.
            if (_found == args.Count)
            {
                return;
            }

            foreach (string key in args.Keys)
            {
                // A count mismatch alone does not prove an unknown name: an "x" given to a scale
                // tween is known but was not read, and is passed over here.
                if (!KnownNames.Contains(key) && owner._reportedUnknown.Add(key))
                {
                    owner._log.Warning($"Tween argument \"{key}\" is not known and is ignored");
                }
            }
        }

        /// <summary>
        /// An unusable value leaves both the bit and the component alone, so an axis already set by
        /// "position" keeps that value.
        /// </summary>
        private void ReadAxis(string name, int bit, ref int axes, ref float component)
        {
            if (!TryRead(name, out ParamValue v))
            {
                return;
            }

            if (v.IsNumber && double.IsFinite(v.Number))
            {
                axes |= bit;
                component = (float)v.Number;
            }
            else
            {
                Warn($"has an \"{name}\" of {v} that is not a finite number; ignored");
            }
        }

        private string? CallbackName(string key)
        {
            if (!TryRead(key, out ParamValue v))
            {
                return null;
            }

            // An empty string is refused like a non-string, so a name that is returned has at
            // least one character.
            if (v.Reference is string { Length: > 0 } name)
            {
                return name;
            }

            Warn($"has an \"{key}\" of {v} that is not a method name; no callback");
            return null;
        }

        private GameObject? CallbackTarget(string key)
        {
            if (!TryRead(key, out ParamValue v))
            {
                return null;
            }

            switch (v.Reference)
            {
                case GameObject obj:
                    return obj;
                // A component stands for the object it belongs to; one without an object falls
                // through to the warning.
                case Component component when component.GameObject is not null:
                    return component.GameObject;
                default:
                    Warn($"has an \"{key}\" of {v} that is not a scene object; the tweened object is called");
                    return null;
            }
        }

        private object? CallbackParams(string key) => TryRead(key, out ParamValue v) ? v.ToObject() : null;

        /// <summary>
        /// Counts a name when it is present, even if its value is then rejected. Look each name up
        /// at most once per call: a second count for the same name could make up for an unknown one
        /// and hide it from ReportUnknown.
        /// </summary>
        private bool TryRead(string key, out ParamValue value)
        {
            if (args.TryGetValue(key, out value))
            {
                _found++;
                return true;
            }

            return false;
        }

        private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }
}
