/*
 * Turns an elapsed fraction of a tween into a position between two floats, one static method per
 * curve. A caller holding a curve name first gets an EaseType from TryParse, then passes it to
 * Evaluate, which dispatches to the matching method; the methods can also be called directly. They
 * work on the difference end − start and add start back, so end may be smaller than start. The
 * only state is the name table, filled once when the type is initialised and only read afterwards.
 */
namespace Bonbon.Engine.Tweens;

/// <summary>
/// Easing curves normalised to a duration of 1: each maps (start, end, value) to a float, value
/// being the elapsed fraction. Everything is computed in single precision with the constants
/// written below, so results match to the last bit wherever the same formula is evaluated.
/// Only <see cref="Linear"/> and <see cref="Spring"/> clamp their parameter; the others accept
/// any value (the in/out circular curves give NaN outside [0, 1]).
/// </summary>
public static class Easing
{
    public const float HalfPi = 1.5707964f;
    public const float TwoPi = 6.2831855f;
    /// <summary>
    /// Overshoot factor k of the back curves; this value makes them swing about 10% of the distance
    /// past an end.
    /// </summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>1.70158 × 1.525 rounded to single precision.</summary>
    public const float BackOvershootInOut = 2.5949094f;

    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of the period, so the sine is at −1 where the elastic envelope is at full
    /// strength. That is what makes the in curve arrive at end and the out curve leave from start.
    /// </summary>
    private const float ElasticPhase = 0.075f;

    private static readonly Dictionary<string, EaseType> Names = BuildNames();

    /// <summary>Finds the curve named <paramref name="name"/> ("linear", "easeOutBack", …; letter case ignored).</summary>
    public static bool TryParse(string? name, out EaseType type)
    {
        // The null test comes first because a dictionary lookup with a null key throws.
        if (name is not null && Names.TryGetValue(name, out type))
        {
            return true;
        }

        // The fallback is the same curve Evaluate uses for a value it does not know, so a caller
        // may ignore the result and still get a working type.
        type = EaseType.EaseOutExpo;
        return false;
    }

    public static float Evaluate(EaseType type, float start, float end, float value) => type switch
    {
        EaseType.Linear => Linear(start, end, value),
        EaseType.Clerp => Clerp(start, end, value),
        EaseType.Spring => Spring(start, end, value),
        EaseType.EaseInQuad => EaseInQuad(start, end, value),
        EaseType.EaseOutQuad => EaseOutQuad(start, end, value),
        EaseType.EaseInOutQuad => EaseInOutQuad(start, end, value),
        EaseType.EaseInCubic => EaseInCubic(start, end, value),
        EaseType.EaseOutCubic => EaseOutCubic(start, end, value),
        EaseType.EaseInOutCubic => EaseInOutCubic(start, end, value),
        EaseType.EaseInQuart => EaseInQuart(start, end, value),
        EaseType.EaseOutQuart => EaseOutQuart(start, end, value),
        EaseType.EaseInOutQuart => EaseInOutQuart(start, end, value),
        EaseType.EaseInQuint => EaseInQuint(start, end, value),
        EaseType.EaseOutQuint => EaseOutQuint(start, end, value),
        EaseType.EaseInOutQuint => EaseInOutQuint(start, end, value),
        EaseType.EaseInSine => EaseInSine(start, end, value),
        EaseType.EaseOutSine => EaseOutSine(start, end, value),
        EaseType.EaseInOutSine => EaseInOutSine(start, end, value),
        EaseType.EaseInExpo => EaseInExpo(start, end, value),
        EaseType.EaseOutExpo => EaseOutExpo(start, end, value),
        EaseType.EaseInOutExpo => EaseInOutExpo(start, end, value),
        EaseType.EaseInCirc => EaseInCirc(start, end, value),
        EaseType.EaseOutCirc => EaseOutCirc(start, end, value),
        EaseType.EaseInOutCirc => EaseInOutCirc(start, end, value),
        EaseType.EaseInBounce => EaseInBounce(start, end, value),
        EaseType.EaseOutBounce => EaseOutBounce(start, end, value),
        EaseType.EaseInOutBounce => EaseInOutBounce(start, end, value),
        EaseType.EaseInBack => EaseInBack(start, end, value),
        EaseType.EaseOutBack => EaseOutBack(start, end, value),
        EaseType.EaseInOutBack => EaseInOutBack(start, end, value),
        EaseType.EaseInElastic => EaseInElastic(start, end, value),
        EaseType.EaseOutElastic => EaseOutElastic(start, end, value),
        EaseType.EaseInOutElastic => EaseInOutElastic(start, end, value),
        _ => EaseOutExpo(start, end, value),
    };

    /// <summary>
    /// The clamp holds the result at start or end when value runs past the range; a NaN value still
    /// comes through as NaN.
    /// </summary>
    public static float Linear(float start, float end, float value) => start + ((end - start) * Math.Clamp(value, 0f, 1f));

    /// <summary>Angles in degrees, along the shorter arc (the result is not wrapped into [0, 360)).</summary>
    public static float Clerp(float start, float end, float value)
    {
        float diff = end - start;
        if (diff < -180f)
        {
            // Crosses 360 upwards: from 350 to 10 the difference is −340, so the path is 350 + 20
            // × value and ends at 370.
            return start + ((360f - start + end) * value);
        }

        if (diff > 180f)
        {
            // Crosses 0 downwards: from 10 to 350 the path is 10 − 20 × value and ends at −10. A
            // difference of exactly 180 either way takes the plain path below.
            return start - ((360f - end + start) * value);
        }

        return start + (diff * value);
    }

    public static float Spring(float start, float end, float value)
    {
        // Needed by more than the range: past 1, rest would be negative and its power of 2.2 would
        // be NaN.
        float t = Math.Clamp(value, 0f, 1f);
        float rest = 1f - t;
        // A sine that speeds up with t and fades with rest is added to t, then scaled by up to
        // 2.2. At t = 0 everything is 0, and at t = 1 rest is 0, which leaves exactly 1.
        float v = ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(rest, 2.2f)) + t) * (1f + (1.2f * rest));
        return start + ((end - start) * v);
    }

    /// <summary>
    /// The factors multiply from left to right here and in the other power curves; regrouping them
    /// or using MathF.Pow can change the last bits of the result.
    /// </summary>
    public static float EaseInQuad(float start, float end, float value) => ((end - start) * value * value) + start;

    public static float EaseOutQuad(float start, float end, float value) => (-(end - start) * value * (value - 2f)) + start;

    /// <summary>
    /// Each half covers half the distance, with u running at twice the speed of value. Both
    /// branches give c / 2 at the middle; at value 0.75, u becomes 0.5 and the result is start +
    /// 0.875 × c.
    /// </summary>
    public static float EaseInOutQuad(float start, float end, float value)
    {
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (c / 2f * u * u) + start;
        }

        u -= 1f;
        return (-c / 2f * ((u * (u - 2f)) - 1f)) + start;
    }

    public static float EaseInCubic(float start, float end, float value) => ((end - start) * value * value * value) + start;

    public static float EaseOutCubic(float start, float end, float value)
    {
        float u = value - 1f;
        return ((end - start) * ((u * u * u) + 1f)) + start;
    }

    public static float EaseInOutCubic(float start, float end, float value)
    {
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (c / 2f * u * u * u) + start;
        }

        // Shifts u to run from −1 to 0, so the cube plus 2 goes from 1 to 2 and the half joins the
        // first one at c / 2.
        u -= 2f;
        return (c / 2f * ((u * u * u) + 2f)) + start;
    }

    public static float EaseInQuart(float start, float end, float value) => ((end - start) * value * value * value * value) + start;

    public static float EaseOutQuart(float start, float end, float value)
    {
        float u = value - 1f;
        // An even power loses the sign of u, so this subtracts 1 and negates c where the cubic and
        // quintic curves add 1. At value 0.5 it gives 0.9375 of the distance.
        return (-(end - start) * ((u * u * u * u) - 1f)) + start;
    }

    public static float EaseInOutQuart(float start, float end, float value)
    {
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (c / 2f * u * u * u * u) + start;
        }

        u -= 2f;
        return (-c / 2f * ((u * u * u * u) - 2f)) + start;
    }

    public static float EaseInQuint(float start, float end, float value) => ((end - start) * value * value * value * value * value) + start;

    public static float EaseOutQuint(float start, float end, float value)
    {
        float u = value - 1f;
        return ((end - start) * ((u * u * u * u * u) + 1f)) + start;
    }

    public static float EaseInOutQuint(float start, float end, float value)
    {
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (c / 2f * u * u * u * u * u) + start;
        }

        u -= 2f;
        return (c / 2f * ((u * u * u * u * u) + 2f)) + start;
    }

    public static float EaseInSine(float start, float end, float value)
    {
        float c = end - start;
        return (-c * MathF.Cos(value * HalfPi)) + c + start;
    }

    public static float EaseOutSine(float start, float end, float value) => ((end - start) * MathF.Sin(value * HalfPi)) + start;

    /// <summary>
    /// The cosine falls from 1 to −1, so the bracket runs from 0 to −2 and the factor −c / 2 turns
    /// that into 0 to c.
    /// </summary>
    public static float EaseInOutSine(float start, float end, float value) => (-(end - start) / 2f * (MathF.Cos(MathF.PI * value) - 1f)) + start;

    /// <summary>No special case at 0: the curve starts at start + (end − start) / 1024.</summary>
    public static float EaseInExpo(float start, float end, float value) => ((end - start) * MathF.Pow(2f, 10f * (value - 1f))) + start;

    /// <summary>No special case at 1: the curve ends at start + (end − start) × 1023 / 1024.</summary>
    public static float EaseOutExpo(float start, float end, float value) => ((end - start) * (1f - MathF.Pow(2f, -10f * value))) + start;

    /// <summary>
    /// Like the one-sided exponential curves, it has no special case at the ends: it starts c /
    /// 2048 past start and stops c / 2048 short of end. The halves meet at c / 2.
    /// </summary>
    public static float EaseInOutExpo(float start, float end, float value)
    {
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (c / 2f * MathF.Pow(2f, 10f * (u - 1f))) + start;
        }

        u -= 1f;
        return (c / 2f * (2f - MathF.Pow(2f, -10f * u))) + start;
    }

    /// <summary>
    /// The root is real while value lies in [−1, 1]; beyond that the result is NaN.
    /// </summary>
    public static float EaseInCirc(float start, float end, float value) => (-(end - start) * (MathF.Sqrt(1f - (value * value)) - 1f)) + start;

    public static float EaseOutCirc(float start, float end, float value)
    {
        // Shifting by 1 makes the root real for value in [0, 2], so a slight overrun past 1 bends
        // back from end while a value below 0 gives NaN.
        float u = value - 1f;
        return ((end - start) * MathF.Sqrt(1f - (u * u))) + start;
    }

    public static float EaseInOutCirc(float start, float end, float value)
    {
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (-c / 2f * (MathF.Sqrt(1f - (u * u)) - 1f)) + start;
        }

        u -= 2f;
        return (c / 2f * (MathF.Sqrt(1f - (u * u)) + 1f)) + start;
    }

    public static float EaseInBounce(float start, float end, float value)
    {
        float c = end - start;
        // The out curve played backwards and subtracted from the full distance. It is called with
        // start 0 so that the offset is added only once.
        return c - EaseOutBounce(0f, c, 1f - value) + start;
    }

    /// <summary>
    /// Four parabolas of equal steepness, 7.5625 being 2.75 squared. Each later one is centred on
    /// its own low point, and the added constant (0.75, 0.9375, 0.984375) is the height there,
    /// chosen so that neighbours meet at exactly the full distance. At value 0.5 the second
    /// applies: t becomes about −0.0455 and the result is start + 0.765625 × c. Changing one limit,
    /// centre or constant alone makes the curve jump.
    /// </summary>
    public static float EaseOutBounce(float start, float end, float value)
    {
        float c = end - start;
        float t = value;
        if (t < 1f / 2.75f)
        {
            return (c * (7.5625f * t * t)) + start;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (c * ((7.5625f * t * t) + 0.75f)) + start;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (c * ((7.5625f * t * t) + 0.9375f)) + start;
        }

        t -= 2.625f / 2.75f;
        return (c * ((7.5625f * t * t) + 0.984375f)) + start;
    }

    public static float EaseInOutBounce(float start, float end, float value)
    {
        float c = end - start;
        if (value < 0.5f)
        {
            // Called with start 0 because the result is halved; a start passed in would be halved
            // too.
            return (EaseInBounce(0f, c, value * 2f) * 0.5f) + start;
        }

        return (EaseOutBounce(0f, c, (value * 2f) - 1f) * 0.5f) + (c * 0.5f) + start;
    }

    /// <summary>
    /// The last factor is negative until value reaches k / (k + 1), about 0.63, so the curve first
    /// backs away from start, by about 10% of the distance near value 0.42.
    /// </summary>
    public static float EaseInBack(float start, float end, float value)
    {
        const float k = BackOvershoot;
        return ((end - start) * value * value * (((k + 1f) * value) - k)) + start;
    }

    public static float EaseOutBack(float start, float end, float value)
    {
        const float k = BackOvershoot;
        // With u from −1 to 0 this mirrors the in curve: it passes end at value 0.37, peaks about
        // 10% beyond it near 0.58 and settles back.
        float u = value - 1f;
        return ((end - start) * ((u * u * (((k + 1f) * u) + k)) + 1f)) + start;
    }

    public static float EaseInOutBack(float start, float end, float value)
    {
        // Each half spans only half the distance, so a larger factor is needed to keep the swing
        // at about 10% of the whole.
        const float k = BackOvershootInOut;
        float c = end - start;
        float u = value * 2f;
        if (u < 1f)
        {
            return (c / 2f * (u * u * (((k + 1f) * u) - k))) + start;
        }

        u -= 2f;
        return (c / 2f * ((u * u * (((k + 1f) * u) + k)) + 2f)) + start;
    }

    /// <summary>A decaying wobble that is 0 at both ends: amplitude × 2^(−10·t) × sin(2π·t / 0.3).</summary>
    public static float Punch(float amplitude, float value)
    {
        // At 1 the sine is not at a zero crossing and would leave about 0.00085 × amplitude
        // behind, so the end is set by hand.
        if (value == 0f || value == 1f)
        {
            return 0f;
        }

        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * TwoPi / ElasticPeriod);
    }

    /// <summary>Amplitude end − start, period 0.3, phase 0.075; exact at both ends.</summary>
    public static float EaseInElastic(float start, float end, float value)
    {
        // Without this case the formula would begin c / 2048 away from start.
        if (value == 0f)
        {
            return start;
        }

        if (value == 1f)
        {
            return end;
        }

        float c = end - start;
        float u = value - 1f;
        return (-(c * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticPhase) * TwoPi / ElasticPeriod))) + start;
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0f)
        {
            return start;
        }

        // The remaining wave would otherwise leave the curve c / 2048 beyond end.
        if (value == 1f)
        {
            return end;
        }

        float c = end - start;
        // The wave is −1 at value 0 and cancels c. It first crosses end at value 0.075, and at
        // 0.15 the result is about 1.35 × c past start.
        return (c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ElasticPhase) * TwoPi / ElasticPeriod)) + c + start;
    }

    /// <summary>Same period and phase as the in and out curves (not the wider period often used for in-out).</summary>
    public static float EaseInOutElastic(float start, float end, float value)
    {
        if (value == 0f)
        {
            return start;
        }

        float u = value * 2f;
        if (u == 2f)
        {
            return end;
        }

        float c = end - start;
        // Recorded before u is shifted, because both halves use the same shifted u, from −1 to 1
        // with 0 in the middle. As u moves twice as fast as value, one wobble lasts 0.15 of the
        // duration.
        bool firstHalf = u < 1f;
        u -= 1f;
        float wave = MathF.Sin((u - ElasticPhase) * TwoPi / ElasticPeriod);
        if (firstHalf)
        {
            return (-0.5f * (c * MathF.Pow(2f, 10f * u) * wave)) + start;
        }

        // At the middle the wave is −1, so this gives −c / 2 + c, the same c / 2 the first half
        // reaches.
        return (c * MathF.Pow(2f, -10f * u) * wave * 0.5f) + c + start;
    }

    /// <summary>
    /// Takes the names from the enum itself, so a new member can be parsed at once, but Evaluate
    /// needs its own case for it or it plays as EaseOutExpo.
    /// </summary>
    private static Dictionary<string, EaseType> BuildNames()
    {
        var names = new Dictionary<string, EaseType>(StringComparer.OrdinalIgnoreCase);
        foreach (EaseType type in Enum.GetValues<EaseType>())
        {
            names[type.ToString()] = type;
        }

        return names;
    }
}
