/*
 * Pins the easing functions of BaseEase to known numbers. Both tests take their functions from one
 * table keyed by name: the theory looks up a single curve per data row and compares one point,
 * while the second test walks the whole table and checks only the two ends. A curve added to the
 * table is therefore covered at its ends at once, but gets its shape checked only when rows are
 * written for it.
 */
namespace Bonbon.Game.Tests.Display;

public class BaseEaseTests
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so the data rows name a curve by string and this
    /// table turns the name into a function. Every entry has the shape start, end, value.
    /// BaseEase.punch takes only an amplitude and a value, so its lambda passes start as the
    /// amplitude and ignores end, which is why the punch rows give 0 for end. A row whose name is
    /// not a key here fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, float, float>> Curves = new()
    {
        ["linear"] = BaseEase.linear,
        ["clerp"] = BaseEase.clerp,
        ["spring"] = BaseEase.spring,
        ["easeInQuad"] = BaseEase.easeInQuad,
        ["easeOutQuad"] = BaseEase.easeOutQuad,
        ["easeInOutQuad"] = BaseEase.easeInOutQuad,
        ["easeInCubic"] = BaseEase.easeInCubic,
        ["easeOutCubic"] = BaseEase.easeOutCubic,
        ["easeInOutCubic"] = BaseEase.easeInOutCubic,
        ["easeInQuart"] = BaseEase.easeInQuart,
        ["easeOutQuart"] = BaseEase.easeOutQuart,
        ["easeInOutQuart"] = BaseEase.easeInOutQuart,
        ["easeInQuint"] = BaseEase.easeInQuint,
        ["easeOutQuint"] = BaseEase.easeOutQuint,
        ["easeInOutQuint"] = BaseEase.easeInOutQuint,
        ["easeInSine"] = BaseEase.easeInSine,
        ["easeOutSine"] = BaseEase.easeOutSine,
        ["easeInOutSine"] = BaseEase.easeInOutSine,
        ["easeInExpo"] = BaseEase.easeInExpo,
        ["easeOutExpo"] = BaseEase.easeOutExpo,
        ["easeInOutExpo"] = BaseEase.easeInOutExpo,
        ["easeInCirc"] = BaseEase.easeInCirc,
        ["easeOutCirc"] = BaseEase.easeOutCirc,
        ["easeInOutCirc"] = BaseEase.easeInOutCirc,
        ["easeInBounce"] = BaseEase.easeInBounce,
        ["easeOutBounce"] = BaseEase.easeOutBounce,
        ["easeInOutBounce"] = BaseEase.easeInOutBounce,
        ["easeInBack"] = BaseEase.easeInBack,
        ["easeOutBack"] = BaseEase.easeOutBack,
        ["easeInOutBack"] = BaseEase.easeInOutBack,
        ["easeInElastic"] = BaseEase.easeInElastic,
        ["easeOutElastic"] = BaseEase.easeOutElastic,
        ["easeInOutElastic"] = BaseEase.easeInOutElastic,
        ["punch"] = (amplitude, _, value) => BaseEase.punch(amplitude, value),
    };

    // Expected values worked out in double precision from the curve definitions; start 2, end 6
    // so that a curve that drops the start or scales by the end instead of the change shows.
    [Theory]
    [InlineData("linear", 2f, 6f, 0.3f, 3.200000f)]
    [InlineData("linear", 2f, 6f, 0.8f, 5.200000f)]
    [InlineData("spring", 2f, 6f, 0.3f, 5.045680f)]
    [InlineData("spring", 2f, 6f, 0.8f, 5.889431f)]
    [InlineData("easeInQuad", 2f, 6f, 0.3f, 2.360000f)]
    [InlineData("easeInQuad", 2f, 6f, 0.8f, 4.560000f)]
    [InlineData("easeOutQuad", 2f, 6f, 0.3f, 4.040000f)]
    [InlineData("easeOutQuad", 2f, 6f, 0.8f, 5.840000f)]
    [InlineData("easeInOutQuad", 2f, 6f, 0.3f, 2.720000f)]
    [InlineData("easeInOutQuad", 2f, 6f, 0.8f, 5.680000f)]
    [InlineData("easeInCubic", 2f, 6f, 0.3f, 2.108000f)]
    [InlineData("easeInCubic", 2f, 6f, 0.8f, 4.048000f)]
    [InlineData("easeOutCubic", 2f, 6f, 0.3f, 4.628000f)]
    [InlineData("easeOutCubic", 2f, 6f, 0.8f, 5.968000f)]
    [InlineData("easeInOutCubic", 2f, 6f, 0.3f, 2.432000f)]
    [InlineData("easeInOutCubic", 2f, 6f, 0.8f, 5.872000f)]
    [InlineData("easeInQuart", 2f, 6f, 0.3f, 2.032400f)]
    [InlineData("easeInQuart", 2f, 6f, 0.8f, 3.638400f)]
    [InlineData("easeOutQuart", 2f, 6f, 0.3f, 5.039600f)]
    [InlineData("easeOutQuart", 2f, 6f, 0.8f, 5.993600f)]
    [InlineData("easeInOutQuart", 2f, 6f, 0.3f, 2.259200f)]
    [InlineData("easeInOutQuart", 2f, 6f, 0.8f, 5.948800f)]
    [InlineData("easeInQuint", 2f, 6f, 0.3f, 2.009720f)]
    [InlineData("easeInQuint", 2f, 6f, 0.8f, 3.310720f)]
    [InlineData("easeOutQuint", 2f, 6f, 0.3f, 5.327720f)]
    [InlineData("easeOutQuint", 2f, 6f, 0.8f, 5.998720f)]
    [InlineData("easeInOutQuint", 2f, 6f, 0.3f, 2.155520f)]
    [InlineData("easeInOutQuint", 2f, 6f, 0.8f, 5.979520f)]
    [InlineData("easeInSine", 2f, 6f, 0.3f, 2.435974f)]
    [InlineData("easeInSine", 2f, 6f, 0.8f, 4.763932f)]
    [InlineData("easeOutSine", 2f, 6f, 0.3f, 3.815962f)]
    [InlineData("easeOutSine", 2f, 6f, 0.8f, 5.804226f)]
    [InlineData("easeInOutSine", 2f, 6f, 0.3f, 2.824429f)]
    [InlineData("easeInOutSine", 2f, 6f, 0.8f, 5.618034f)]
    [InlineData("easeInExpo", 2f, 6f, 0.3f, 2.031250f)]
    [InlineData("easeInExpo", 2f, 6f, 0.8f, 3.000000f)]
    [InlineData("easeOutExpo", 2f, 6f, 0.3f, 5.500000f)]
    [InlineData("easeOutExpo", 2f, 6f, 0.8f, 5.984375f)]
    [InlineData("easeInOutExpo", 2f, 6f, 0.3f, 2.125000f)]
    [InlineData("easeInOutExpo", 2f, 6f, 0.8f, 5.968750f)]
    [InlineData("easeInCirc", 2f, 6f, 0.3f, 2.184243f)]
    [InlineData("easeInCirc", 2f, 6f, 0.8f, 3.600000f)]
    [InlineData("easeOutCirc", 2f, 6f, 0.3f, 4.856571f)]
    [InlineData("easeOutCirc", 2f, 6f, 0.8f, 5.919184f)]
    [InlineData("easeInOutCirc", 2f, 6f, 0.3f, 2.400000f)]
    [InlineData("easeInOutCirc", 2f, 6f, 0.8f, 5.833030f)]
    [InlineData("easeInBounce", 2f, 6f, 0.3f, 2.277500f)]
    [InlineData("easeInBounce", 2f, 6f, 0.5f, 2.937500f)]
    [InlineData("easeInBounce", 2f, 6f, 0.8f, 4.790000f)]
    [InlineData("easeInBounce", 2f, 6f, 0.95f, 5.924375f)]
    [InlineData("easeOutBounce", 2f, 6f, 0.3f, 4.722500f)]
    [InlineData("easeOutBounce", 2f, 6f, 0.5f, 5.062500f)]
    [InlineData("easeOutBounce", 2f, 6f, 0.8f, 5.760000f)]
    [InlineData("easeOutBounce", 2f, 6f, 0.95f, 5.938125f)]
    [InlineData("easeInOutBounce", 2f, 6f, 0.3f, 2.180000f)]
    [InlineData("easeInOutBounce", 2f, 6f, 0.5f, 4.000000f)]
    [InlineData("easeInOutBounce", 2f, 6f, 0.8f, 5.545000f)]
    [InlineData("easeInOutBounce", 2f, 6f, 0.95f, 5.976250f)]
    [InlineData("easeInBack", 2f, 6f, 0.3f, 1.679202f)]
    [InlineData("easeInBack", 2f, 6f, 0.8f, 3.176791f)]
    [InlineData("easeOutBack", 2f, 6f, 0.3f, 5.628529f)]
    [InlineData("easeOutBack", 2f, 6f, 0.8f, 6.185802f)]
    [InlineData("easeInOutBack", 2f, 6f, 0.3f, 1.684666f)]
    [InlineData("easeInOutBack", 2f, 6f, 0.8f, 6.370223f)]
    [InlineData("easeInElastic", 2f, 6f, 0.3f, 1.984375f)]
    [InlineData("easeInElastic", 2f, 6f, 0.8f, 1.500000f)]
    [InlineData("easeOutElastic", 2f, 6f, 0.3f, 5.500000f)]
    [InlineData("easeOutElastic", 2f, 6f, 0.8f, 6.007812f)]
    [InlineData("easeInOutElastic", 2f, 6f, 0.3f, 1.937500f)]
    [InlineData("easeInOutElastic", 2f, 6f, 0.8f, 5.968750f)]
    [InlineData("clerp", 350f, 10f, 0.25f, 355.000000f)]
    [InlineData("clerp", 10f, 350f, 0.25f, 5.000000f)]
    [InlineData("clerp", 30f, 90f, 0.5f, 60.000000f)]
    // the ends and the documented special points
    [InlineData("linear", 0f, 10f, 1.5f, 10f)]
    [InlineData("linear", 0f, 10f, -0.5f, 0f)]
    [InlineData("easeInQuad", 0f, 10f, 1.5f, 22.5f)]
    [InlineData("spring", 2f, 6f, 1.5f, 6f)]
    [InlineData("clerp", 350f, 10f, 0.5f, 360f)]
    [InlineData("clerp", 10f, 350f, 0.5f, 0f)]
    [InlineData("easeOutBack", 0f, 1f, 0.5f, 1.0876975f)]
    [InlineData("easeInBack", 0f, 1f, 1f, 1f)]
    [InlineData("easeOutBounce", 0f, 1f, 1f, 1f)]
    [InlineData("easeInExpo", 0f, 1f, 0f, 0.0009765625f)]
    [InlineData("easeOutExpo", 0f, 1f, 1f, 0.9990234f)]
    [InlineData("easeInElastic", 2f, 6f, 0f, 2f)]
    [InlineData("easeInElastic", 2f, 6f, 1f, 6f)]
    [InlineData("easeOutElastic", 2f, 6f, 1f, 6f)]
    [InlineData("easeInOutElastic", 2f, 6f, 1f, 6f)]
    [InlineData("punch", 1f, 0f, 0f, 0f)]
    [InlineData("punch", 1f, 0f, 1f, 0f)]
    [InlineData("punch", 1f, 0f, 0.2f, -0.216506f)]
    [InlineData("punch", 2f, 0f, 0.55f, -0.038273f)]
    public void Curve_has_its_value_at_known_points(string curve, float start, float end, float value, float expected)
    {
        // For easeInQuad from 2 to 6 at 0.3 the change is 4, so the result is 2 + 4 × 0.09 = 2.36;
        // scaling by the end would give 2.54. The clerp rows treat the values as degrees and go
        // the short way round: 350 to 10 is a change of +20, giving 355 at a quarter and 360, not
        // 0, at a half. Values outside 0 to 1 differ by curve: linear stops at the end, while
        // easeInQuad carries on, 10 × 1.5² = 22.5.
        float actual = Curves[curve](start, end, value);

        // The third argument is a tolerance, not a number of decimals. It leaves room for float
        // rounding and for expected values written to six places. Around 360 neighbouring floats
        // are about 3e-5 apart, so the clerp rows expecting 355 and 360 pass only on exactly that
        // value.
        Assert.Equal(expected, actual, 2e-5);
    }

    [Fact]
    public void Every_curve_starts_and_ends_where_it_should()
    {
        // The exponential curves miss their ends by a small part of the change: easeInExpo from 0
        // to 1 gives 2^-10 = 0.0009765625 at 0, and over a change of 4 that is about 0.004, far
        // beyond the 1e-5 allowed below. The punch entry gives 0 at both ends whatever its
        // amplitude, so it meets neither 2 nor 6. The elastic curves stay in the check because
        // they do return the exact ends.
        string[] offAtTheEnds = ["easeInExpo", "easeOutExpo", "easeInOutExpo", "punch"]; // no end-point special cases
        foreach ((string name, Func<float, float, float, float> curve) in Curves)
        {
            if (Array.IndexOf(offAtTheEnds, name) >= 0)
            {
                continue;
            }

            // A curve that forgot to add the start would give 0 here instead of 2. The name goes
            // into the message because one loop covers many curves and stops at the first failure.
            Assert.True(Math.Abs(curve(2f, 6f, 0f) - 2f) < 1e-5, $"{name} at 0");
            // A curve that scaled by the end instead of the change would reach 2 + 6 = 8 here.
            Assert.True(Math.Abs(curve(2f, 6f, 1f) - 6f) < 1e-5, $"{name} at 1");
        }
    }
}
