/*
 * Forwards easing calls to the engine's Easing class, passing the arguments through in order and
 * returning the result unchanged. Nothing is stored, clamped or checked here, so a value outside 0
 * to 1 reaches the engine curve as it is, and calls need no particular order. Callers work out the
 * elapsed fraction themselves and pass the real start and end. The tween service instead evaluates
 * its curve from 0 to 1 and interpolates between its own end values with the result. A curve must
 * be altered in Easing, because altering it here would part the function from the easeType of the
 * same name.
 */
using Bonbon.Engine.Tweens;

namespace Bonbon.Game;

/// <summary>
/// The easing curves of the display framework: pure functions of (start, end, value), value being
/// the elapsed fraction from 0 to 1. They are the engine's curves (<see cref="Easing"/>), which the
/// tween service also uses, so an "easeType" name and the function of the same name agree exactly.
/// </summary>
public static class BaseEase
{
    /// <summary>
    /// Constant pace: from 2 to 6, a value of 0.25 gives 3.
    /// </summary>
    public static float linear(float start, float end, float value) => Easing.Linear(start, end, value);

    public static float clerp(float start, float end, float value) => Easing.Clerp(start, end, value);

    public static float spring(float start, float end, float value) => Easing.Spring(start, end, value);

    /// <summary>
    /// In the usual convention "In" starts slowly, "Out" slows towards the end and "InOut" does
    /// both around the midpoint. From 0 to 1 at value 0.5, this curve gives 0.25 and its "Out" twin
    /// 0.75.
    /// </summary>
    public static float easeInQuad(float start, float end, float value) => Easing.EaseInQuad(start, end, value);

    public static float easeOutQuad(float start, float end, float value) => Easing.EaseOutQuad(start, end, value);

    public static float easeInOutQuad(float start, float end, float value) => Easing.EaseInOutQuad(start, end, value);

    /// <summary>
    /// Higher powers hold back longer: at value 0.5 from 0 to 1, cubic has covered 0.125, quart
    /// 0.0625 and quint 0.03125.
    /// </summary>
    public static float easeInCubic(float start, float end, float value) => Easing.EaseInCubic(start, end, value);

    public static float easeOutCubic(float start, float end, float value) => Easing.EaseOutCubic(start, end, value);

    public static float easeInOutCubic(float start, float end, float value) => Easing.EaseInOutCubic(start, end, value);

    public static float easeInQuart(float start, float end, float value) => Easing.EaseInQuart(start, end, value);

    public static float easeOutQuart(float start, float end, float value) => Easing.EaseOutQuart(start, end, value);

    public static float easeInOutQuart(float start, float end, float value) => Easing.EaseInOutQuart(start, end, value);

    public static float easeInQuint(float start, float end, float value) => Easing.EaseInQuint(start, end, value);

    public static float easeOutQuint(float start, float end, float value) => Easing.EaseOutQuint(start, end, value);

    public static float easeInOutQuint(float start, float end, float value) => Easing.EaseInOutQuint(start, end, value);

    public static float easeInSine(float start, float end, float value) => Easing.EaseInSine(start, end, value);

    public static float easeOutSine(float start, float end, float value) => Easing.EaseOutSine(start, end, value);

    public static float easeInOutSine(float start, float end, float value) => Easing.EaseInOutSine(start, end, value);

    public static float easeInExpo(float start, float end, float value) => Easing.EaseInExpo(start, end, value);

    /// <summary>
    /// The curve a tween uses when no easeType is given. The service writes the end value itself
    /// when a tween finishes, so a caller that must land exactly on the end should do likewise.
    /// </summary>
    public static float easeOutExpo(float start, float end, float value) => Easing.EaseOutExpo(start, end, value);

    public static float easeInOutExpo(float start, float end, float value) => Easing.EaseInOutExpo(start, end, value);

    public static float easeInCirc(float start, float end, float value) => Easing.EaseInCirc(start, end, value);

    public static float easeOutCirc(float start, float end, float value) => Easing.EaseOutCirc(start, end, value);

    public static float easeInOutCirc(float start, float end, float value) => Easing.EaseInOutCirc(start, end, value);

    public static float easeInBounce(float start, float end, float value) => Easing.EaseInBounce(start, end, value);

    public static float easeOutBounce(float start, float end, float value) => Easing.EaseOutBounce(start, end, value);

    public static float easeInOutBounce(float start, float end, float value) => Easing.EaseInOutBounce(start, end, value);

    /// <summary>
    /// Back curves by their usual definition leave the range between start and end, so the result
    /// must not feed something that accepts only values inside it.
    /// </summary>
    public static float easeInBack(float start, float end, float value) => Easing.EaseInBack(start, end, value);

    public static float easeOutBack(float start, float end, float value) => Easing.EaseOutBack(start, end, value);

    public static float easeInOutBack(float start, float end, float value) => Easing.EaseInOutBack(start, end, value);

    /// <summary>0 at both ends; in between a wobble of <paramref name="amplitude"/> that dies away.</summary>
    public static float punch(float amplitude, float value) => Easing.Punch(amplitude, value);

    /// <summary>
    /// Elastic curves also swing beyond the ends in their usual form.
    /// </summary>
    public static float easeInElastic(float start, float end, float value) => Easing.EaseInElastic(start, end, value);

    public static float easeOutElastic(float start, float end, float value) => Easing.EaseOutElastic(start, end, value);

    public static float easeInOutElastic(float start, float end, float value) => Easing.EaseInOutElastic(start, end, value);
}
