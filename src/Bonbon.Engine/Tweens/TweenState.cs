using System.Numerics;

namespace Bonbon.Engine.Tweens;

/// <summary>What a tween drives; a new tween of one kind on an object replaces the running one.</summary>
internal enum TweenKind
{
    Move,
    Scale,
    ShakePosition,
    ShakeScale,
}

/// <summary>One running tween. Instances are pooled by <see cref="TweenService"/> and reset on reuse.</summary>
internal sealed class TweenState
{
    public GameObject Target = null!;
    public TweenKind Kind;

    /// <summary>A from-tween: the object jumped to <see cref="From"/> when it was asked for and returns to <see cref="To"/>.</summary>
    public bool IsFrom;

    /// <summary>Game clock (seconds) when the tween was asked for; the delay counts from here.</summary>
    public double CreatedAt;
    public float Delay;
    public float Duration;
    public float Speed;
    public EaseType Ease;
    public bool Started;
    public bool Ended;

    /// <summary>Which axes a move writes (bits 0, 1, 2 for x, y, z); other axes keep whatever they are.</summary>
    public int Axes;
    public Vector3 Requested;
    public Vector3 From;
    public Vector3 To;

    /// <summary>Shakes: the largest displacement and the value put back at the end.</summary>
    public Vector3 Amount;
    public Vector3 Base;

    public bool HasPath;
    public TweenPath? Path;

    public string? OnStart;
    public GameObject? OnStartTarget;
    public object? OnStartParams;
    public string? OnComplete;
    public GameObject? OnCompleteTarget;
    public object? OnCompleteParams;

    public TweenPath UsePath()
    {
        Path ??= new TweenPath();
        Path.Clear();
        HasPath = true;
        return Path;
    }

    /// <summary>Drops every reference so that a pooled tween keeps nothing alive.</summary>
    public void Reset()
    {
        Target = null!;
        Kind = default;
        IsFrom = false;
        CreatedAt = 0;
        Delay = 0;
        Duration = 0;
        Speed = 0;
        Ease = EaseType.EaseOutExpo;
        Started = false;
        Ended = false;
        Axes = 0;
        Requested = default;
        From = default;
        To = default;
        Amount = default;
        Base = default;
        HasPath = false;
        Path?.Clear();
        OnStart = null;
        OnStartTarget = null;
        OnStartParams = null;
        OnComplete = null;
        OnCompleteTarget = null;
        OnCompleteParams = null;
    }
}
