namespace Bonbon.Engine.Tweens;

/// <summary>
/// Moves, scales and shakes scene objects over game time, driven by named arguments in a
/// <see cref="ParameterTable"/>. Steps once per frame after the per-frame phase.
/// </summary>
public sealed class TweenService
{
    private readonly World _world;

    internal TweenService(World world) => _world = world;

    /// <summary>Tweens currently running.</summary>
    public int Count => _world is null ? 0 : 0;

    public void MoveTo(GameObject target, ParameterTable args) => throw new NotImplementedException();

    public void MoveFrom(GameObject target, ParameterTable args) => throw new NotImplementedException();

    public void ScaleTo(GameObject target, ParameterTable args) => throw new NotImplementedException();

    public void ScaleFrom(GameObject target, ParameterTable args) => throw new NotImplementedException();

    public void ShakePosition(GameObject target, ParameterTable args) => throw new NotImplementedException();

    public void ShakeScale(GameObject target, ParameterTable args) => throw new NotImplementedException();

    internal void Step()
    {
        _ = _world;
    }
}
