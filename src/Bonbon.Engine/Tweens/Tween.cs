namespace Bonbon.Engine.Tweens;

/// <summary>
/// Shorthand for the tween service of the object's own world: <c>Tween.MoveTo(obj, args)</c> is
/// <c>obj.World.Tweens.MoveTo(obj, args)</c>. A missing object has no world to log to, so it is
/// simply ignored.
/// </summary>
public static class Tween
{
    public static void MoveTo(GameObject? target, ParameterTable args) => target?.World.Tweens.MoveTo(target, args);

    public static void MoveFrom(GameObject? target, ParameterTable args) => target?.World.Tweens.MoveFrom(target, args);

    public static void ScaleTo(GameObject? target, ParameterTable args) => target?.World.Tweens.ScaleTo(target, args);

    public static void ScaleFrom(GameObject? target, ParameterTable args) => target?.World.Tweens.ScaleFrom(target, args);

    public static void ShakePosition(GameObject? target, ParameterTable args) => target?.World.Tweens.ShakePosition(target, args);

    public static void ShakeScale(GameObject? target, ParameterTable args) => target?.World.Tweens.ShakeScale(target, args);

    public static void Stop(GameObject? target) => target?.World.Tweens.Stop(target);
}
