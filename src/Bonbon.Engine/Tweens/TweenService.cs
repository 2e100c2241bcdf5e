using System.Numerics;

namespace Bonbon.Engine.Tweens;

/// <summary>
/// Moves, scales and shakes scene objects over game time, driven by named arguments in a
/// <see cref="ParameterTable"/>. Steps once per frame after the per-frame phase.
/// </summary>
/// <remarks>
/// <para>Arguments (all optional):</para>
/// <list type="bullet">
/// <item>"x", "y", "z" (numbers) or "position" (vector): the world position a move goes to (or, for
/// <see cref="MoveFrom"/>, comes from); only the axes given are written.</item>
/// <item>"path": world points (an array or list of <see cref="Vector3"/>, or of transforms or scene
/// objects) that a move follows on a smooth curve through every point; the object's own position
/// comes first when it is not already at the first point.</item>
/// <item>"scale": a vector or a number (the same on every axis) for scale tweens (local scale).</item>
/// <item>"amount": the largest displacement of a shake, per axis (world units for positions).</item>
/// <item>"time": seconds, default 1; "speed": units per second instead of "time" (moves and scales,
/// measured along the path when there is one); "delay": seconds before the tween starts, default 0.</item>
/// <item>"easeType": a curve name (<see cref="EaseType"/>, letter case ignored), default ease-out
/// exponential. Shakes ignore it: their displacement always fades linearly to nothing.</item>
/// <item>"onstart" / "onstarttarget" / "onstartparams": named callback when the delay is over;
/// "oncomplete" / "oncompletetarget" / "oncompleteparams": named callback at the end. The targets
/// default to the tweened object; the params, when given, are the callback's argument.</item>
/// </list>
/// <para>A tween asked for during a frame starts counting from that frame's clock, so a one-second
/// tween asked for in an <c>Update</c> finishes exactly 60 frames of 1/60 s later. A tween whose
/// object is destroyed (or is being destroyed this frame) ends without any callback. The tweens run
/// whether or not their object is active.</para>
/// </remarks>
public sealed class TweenService
{
    public const float DefaultTime = 1f;
    public const EaseType DefaultEase = EaseType.EaseOutExpo;

    // n equal steps that add up to a duration finish on the n-th step whatever the rounding of the step
    private const double TimeTolerance = 1e-6;
    private const float SamePointDistance = 1e-4f;

    private const int AxisX = TweenArguments.AxisX;
    private const int AxisY = TweenArguments.AxisY;
    private const int AxisZ = TweenArguments.AxisZ;
    private const int AllAxes = TweenArguments.AllAxes;

    private static readonly ParameterTable Empty = new();

    private readonly World _world;
    private readonly List<TweenState> _active = new(64);
    private readonly Stack<TweenState> _pool = new(64);
    private readonly Dictionary<(int ObjectId, TweenKind Kind), TweenState> _byTarget = new(64);
    private readonly TweenArguments _arguments;
    private int _endedInList;

    internal TweenService(World world)
    {
        _world = world;
        _arguments = new TweenArguments(world.Log);
    }

    /// <summary>Tweens currently running (waiting for their delay included).</summary>
    public int Count => _active.Count - _endedInList;

    /// <summary>Moves the object to the world position (or along the path) the arguments give.</summary>
    public void MoveTo(GameObject target, ParameterTable args) => Create(target, args, TweenKind.Move, isFrom: false, nameof(MoveTo));

    /// <summary>Puts the object at the position the arguments give at once, then moves it back to where it was.</summary>
    public void MoveFrom(GameObject target, ParameterTable args) => Create(target, args, TweenKind.Move, isFrom: true, nameof(MoveFrom));

    /// <summary>Scales the object (its local scale) to "scale".</summary>
    public void ScaleTo(GameObject target, ParameterTable args) => Create(target, args, TweenKind.Scale, isFrom: false, nameof(ScaleTo));

    /// <summary>Sets the object's local scale to "scale" at once, then scales it back to what it was.</summary>
    public void ScaleFrom(GameObject target, ParameterTable args) => Create(target, args, TweenKind.Scale, isFrom: true, nameof(ScaleFrom));

    /// <summary>Jolts the object's position randomly by up to "amount", fading out, then puts it back.</summary>
    public void ShakePosition(GameObject target, ParameterTable args) => Create(target, args, TweenKind.ShakePosition, isFrom: false, nameof(ShakePosition));

    /// <summary>Jolts the object's local scale randomly by up to "amount", fading out, then puts it back.</summary>
    public void ShakeScale(GameObject target, ParameterTable args) => Create(target, args, TweenKind.ShakeScale, isFrom: false, nameof(ShakeScale));

    /// <summary>Whether a tween of any kind is running on the object.</summary>
    public bool IsTweening(GameObject? target)
    {
        if (target is null)
        {
            return false;
        }

        for (int i = 0; i < _active.Count; i++)
        {
            TweenState t = _active[i];
            if (!t.Ended && t.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ends every tween of the object without callbacks; shakes put back the value they started from.</summary>
    public void Stop(GameObject? target)
    {
        if (target is null)
        {
            return;
        }

        for (int i = 0; i < _active.Count; i++)
        {
            TweenState t = _active[i];
            if (!t.Ended && t.Target == target)
            {
                Cancel(t);
            }
        }
    }

    internal void Step()
    {
        double now = _world.TimeExact;
        int count = _active.Count; // tweens asked for by callbacks during this step start counting now, and step from the next frame
        for (int i = 0; i < count; i++)
        {
            TweenState t = _active[i];
            if (t.Ended)
            {
                continue;
            }

            if (IsGone(t.Target))
            {
                End(t);
                continue;
            }

            double elapsed = now - t.CreatedAt;
            if (!t.Started)
            {
                if (elapsed + TimeTolerance < t.Delay)
                {
                    continue;
                }

                Begin(t);
                if (t.OnStart is not null)
                {
                    Deliver(t.OnStartTarget ?? t.Target, t.OnStart, t.OnStartParams);
                    if (t.Ended || IsGone(t.Target))
                    {
                        continue; // the callback replaced or stopped this tween, or destroyed its object
                    }
                }
            }

            double run = elapsed - t.Delay;
            if (run + TimeTolerance >= t.Duration)
            {
                Finish(t);
            }
            else
            {
                Apply(t, t.Duration > 0 ? (float)(run / t.Duration) : 1f);
            }
        }

        if (_endedInList > 0)
        {
            Compact();
        }
    }

    private static bool IsGone(GameObject target) => target.IsDestroyed || target.IsDestroyPending;

    private void Create(GameObject target, ParameterTable args, TweenKind kind, bool isFrom, string method)
    {
        if (target is null)
        {
            _world.Log.Warning($"{method} needs a scene object; nothing tweened");
            return;
        }

        if (target.World != _world)
        {
            _world.Log.Warning($"{method} on '{target.Name}', an object of another world; nothing tweened");
            return;
        }

        if (IsGone(target))
        {
            _world.Log.Warning($"{method} on '{target.Name}', which is destroyed; nothing tweened");
            return;
        }

        if (args is null)
        {
            _world.Log.Warning($"{method} on '{target.Name}' without arguments; using the defaults");
            args = Empty;
        }

        TweenState t = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        TweenRequest r = _arguments.Read(args, kind, method, target, kind == TweenKind.Move && args.TryGetValue("path", out _) ? t.UsePath() : null);
        t.Target = target;
        t.Kind = kind;
        t.IsFrom = isFrom;
        t.CreatedAt = _world.TimeExact;
        t.Duration = r.Duration;
        t.Delay = r.Delay;
        t.Ease = r.Ease;
        t.Speed = r.Speed;
        t.OnStart = r.OnStart;
        t.OnStartTarget = r.OnStartTarget;
        t.OnStartParams = r.OnStartParams;
        t.OnComplete = r.OnComplete;
        t.OnCompleteTarget = r.OnCompleteTarget;
        t.OnCompleteParams = r.OnCompleteParams;
        t.HasPath = r.HasPath;

        // the value the object rests at: what a running from-tween of the same kind is bringing it back to
        bool hasRest = false;
        Vector3 rest = default;
        if (_byTarget.TryGetValue((target.Id, kind), out TweenState? running) && !running.Ended)
        {
            hasRest = running.IsFrom;
            rest = running.To;
            Cancel(running);
        }

        switch (kind)
        {
            case TweenKind.Move:
                SetUpMove(t, r, hasRest ? rest : target.Transform.Position);
                break;
            case TweenKind.Scale:
                SetUpScale(t, r, hasRest ? rest : target.Transform.LocalScale);
                break;
            default:
                t.Amount = r.Amount;
                break;
        }

        _active.Add(t);
        _byTarget[(target.Id, kind)] = t;
    }

    private static void SetUpMove(TweenState t, in TweenRequest r, Vector3 current)
    {
        if (r.HasPath)
        {
            TweenPath path = t.Path!;
            t.Axes = AllAxes;
            if (t.IsFrom)
            {
                // travel the points backwards and end where the object was
                path.Reverse();
                path.Add(current);
                t.To = current;
                t.Target.Transform.Position = path[0];
            }

            return;
        }

        (t.Axes, t.Requested) = (r.Axes, r.Position);
        if (t.IsFrom)
        {
            t.From = Merge(current, t.Requested, t.Axes);
            t.To = current;
            t.Target.Transform.Position = Merge(t.Target.Transform.Position, t.From, t.Axes);
        }
    }

    private static void SetUpScale(TweenState t, in TweenRequest r, Vector3 current)
    {
        Vector3 scale = r.HasScale ? r.Scale : current;
        t.Axes = AllAxes;
        t.Requested = scale;
        if (t.IsFrom)
        {
            t.From = scale;
            t.To = current;
            t.Target.Transform.LocalScale = scale;
        }
    }

    private static Vector3 Merge(Vector3 value, Vector3 requested, int axes) => new(
        (axes & AxisX) != 0 ? requested.X : value.X,
        (axes & AxisY) != 0 ? requested.Y : value.Y,
        (axes & AxisZ) != 0 ? requested.Z : value.Z);

    /// <summary>The delay is over: take the starting values.</summary>
    private static void Begin(TweenState t)
    {
        t.Started = true;
        Transform transform = t.Target.Transform;
        float distance = 0;
        switch (t.Kind)
        {
            case TweenKind.Move when t.HasPath:
                TweenPath path = t.Path!;
                Vector3 here = transform.Position;
                if (path.Count == 0 || Vector3.Distance(here, path[0]) > SamePointDistance)
                {
                    path.Prepend(here);
                }

                path.Build();
                distance = path.Length;
                break;
            case TweenKind.Move:
                if (!t.IsFrom)
                {
                    t.From = transform.Position;
                    t.To = Merge(t.From, t.Requested, t.Axes);
                }

                distance = Vector3.Distance(t.From, t.To);
                break;
            case TweenKind.Scale:
                if (!t.IsFrom)
                {
                    t.From = transform.LocalScale;
                    t.To = t.Requested;
                }

                distance = Vector3.Distance(t.From, t.To);
                break;
            case TweenKind.ShakePosition:
                t.Base = transform.LocalPosition;
                break;
            case TweenKind.ShakeScale:
                t.Base = transform.LocalScale;
                break;
        }

        if (t.Speed > 0)
        {
            t.Duration = distance / t.Speed;
        }
    }

    private void Apply(TweenState t, float fraction)
    {
        Transform transform = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Move:
                float f = Easing.Evaluate(t.Ease, 0f, 1f, fraction);
                if (t.HasPath)
                {
                    transform.Position = t.Path!.PointAt(f * t.Path.Length);
                }
                else if (t.Axes != 0)
                {
                    transform.Position = Merge(transform.Position, SameMath.Lerp(t.From, t.To, f), t.Axes);
                }

                break;
            case TweenKind.Scale:
                transform.LocalScale = SameMath.Lerp(t.From, t.To, Easing.Evaluate(t.Ease, 0f, 1f, fraction));
                break;
            case TweenKind.ShakePosition:
                transform.LocalPosition = t.Base;
                transform.Position += Jolt(t.Amount * (1f - fraction));
                break;
            case TweenKind.ShakeScale:
                transform.LocalScale = t.Base + Jolt(t.Amount * (1f - fraction));
                break;
        }
    }

    private Vector3 Jolt(Vector3 reach)
    {
        GameRandom random = _world.Random;
        return new Vector3(
            reach.X != 0 ? random.Range(-reach.X, reach.X) : 0,
            reach.Y != 0 ? random.Range(-reach.Y, reach.Y) : 0,
            reach.Z != 0 ? random.Range(-reach.Z, reach.Z) : 0);
    }

    /// <summary>Puts the object at its end value exactly, retires the tween, then calls back.</summary>
    private void Finish(TweenState t)
    {
        Transform transform = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Move when t.HasPath:
                transform.Position = t.Path![t.Path.Count - 1];
                break;
            case TweenKind.Move:
                if (t.Axes != 0)
                {
                    transform.Position = Merge(transform.Position, t.To, t.Axes);
                }

                break;
            case TweenKind.Scale:
                transform.LocalScale = t.To;
                break;
            case TweenKind.ShakePosition:
                transform.LocalPosition = t.Base;
                break;
            case TweenKind.ShakeScale:
                transform.LocalScale = t.Base;
                break;
        }

        string? callback = t.OnComplete;
        GameObject receiver = t.OnCompleteTarget ?? t.Target;
        object? argument = t.OnCompleteParams;
        End(t); // retired first, so that the callback may start a new tween of the same kind
        if (callback is not null)
        {
            Deliver(receiver, callback, argument);
        }
    }

    private void Deliver(GameObject receiver, string name, object? argument)
    {
        if (argument is null)
        {
            _world.Messages.Send(receiver, name);
        }
        else
        {
            _world.Messages.Send(receiver, name, argument);
        }
    }

    /// <summary>Ends a tween before its time: shakes that had begun put their value back.</summary>
    private void Cancel(TweenState t)
    {
        if (t.Started && !IsGone(t.Target))
        {
            if (t.Kind == TweenKind.ShakePosition)
            {
                t.Target.Transform.LocalPosition = t.Base;
            }
            else if (t.Kind == TweenKind.ShakeScale)
            {
                t.Target.Transform.LocalScale = t.Base;
            }
        }

        End(t);
    }

    private void End(TweenState t)
    {
        t.Ended = true;
        _endedInList++;
        var key = (t.Target.Id, t.Kind);
        if (_byTarget.TryGetValue(key, out TweenState? registered) && registered == t)
        {
            _byTarget.Remove(key);
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenState t = _active[i];
            if (t.Ended)
            {
                t.Reset();
                _pool.Push(t);
            }
            else
            {
                _active[kept++] = t;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
        _endedInList = 0;
    }
}
