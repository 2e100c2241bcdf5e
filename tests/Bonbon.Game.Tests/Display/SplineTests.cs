/*
 * Checks the cubic spline class Spline, whose keys hold a value at index 0 and a tangent at index
 * 1. With three keys there are two sectors: getPoint and getGlobalGradient take t over the whole
 * spline, while getFrame and getGradient take a sector and a local position. The tests compare the
 * two views, the tangents set by calculation, and the results for input outside the range.
 */
namespace Bonbon.Game.Tests.Display;

public class SplineTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    public void Evenly_spaced_keys_give_a_straight_line(float t, float expected)
    {
        var spline = new Spline(0, 10, 20);

        Assert.Equal(expected, spline.getPoint(t), 1e-5);
    }

    [Theory]
    [InlineData(0f, 20f, 100f)]
    [InlineData(0.5f, 450f, 30f)]
    [InlineData(-40f, 100f, 3f)]
    public void Three_key_path_passes_through_its_keys(float p1, float p2, float p3)
    {
        var spline = new Spline(p1, p2, p3);

        Assert.Equal(p1, spline.getPoint(0), 1e-4);
        Assert.Equal(p2, spline.getPoint(0.5f), 1e-4);
        Assert.Equal(p3, spline.getPoint(1), 1e-4);
        // sector 0 at 2t, sector 1 at 2t − 1
        Assert.Equal(spline.getFrame(0, 0.6f), spline.getPoint(0.3f), 1e-4);
        Assert.Equal(spline.getFrame(1, 0.4f), spline.getPoint(0.7f), 1e-4);
    }

    [Fact]
    public void Tangents_of_an_open_spline_look_at_the_neighbours()
    {
        var spline = new Spline(100, 110, 0);

        // An end key uses the difference to its one neighbour, 110 - 100 = 10 and 0 - 110 = -110;
        // the middle key uses half the span, (0 - 100) / 2 = -50.
        Assert.Equal([10f, -50f, -110f], spline.keys.Select(k => k[1]).ToArray());
        Assert.Equal(110f, spline.getPoint(0.5f));
        Assert.Equal(2f, spline.getSectors());
    }

    [Fact]
    public void Cycling_closes_the_spline_on_its_own_first_key()
    {
        var spline = new Spline(0, 10, 20);

        spline.Calculate(true);

        Assert.Equal(4, spline.keys.Count);
        Assert.Same(spline.keys[0], spline.keys[3]);
        Assert.Equal([0f, 10f, 20f, 0f], spline.keys.Select(k => k[0]).ToArray());
        // Tangents wrap round: the first is (10 - 20) / 2 = -5 and the third (0 - 10) / 2 = -5.
        // The fourth entry is the first key itself.
        Assert.Equal([-5f, 10f, -5f, -5f], spline.keys.Select(k => k[1]).ToArray());

        spline.Set2Keys(3, 0, 7);
        Assert.Equal(7f, spline.Get2Keys(0, 0)); // one object at both ends
    }

    [Fact]
    public void A_new_key_carries_its_value_as_tangent_until_calculated()
    {
        var spline = new Spline(1, 2, 3);

        spline.addKey(9);

        Assert.Equal(9f, spline.Get2Keys(3, 0));
        Assert.Equal(9f, spline.Get2Keys(3, 1));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.45f)]
    [InlineData(0.8f)]
    public void Gradient_is_the_derivative_of_the_value(float t)
    {
        var spline = new Spline(3, 40, -7);
        const float h = 1e-3f;
        int sector = t < 0.5f ? 0 : 1;
        float local = t < 0.5f ? 2 * t : (2 * t) - 1;

        // A central difference over the local position; the chosen t values keep local ± h inside
        // the sector.
        float numeric = (spline.getFrame(sector, local + h) - spline.getFrame(sector, local - h)) / (2 * h);

        Assert.Equal(numeric, spline.getGradient(sector, local), 0.05);
        // The global gradient is the slope per local unit of the sector, not per unit of t, so no
        // factor of 2 appears.
        Assert.Equal(spline.getGradient(sector, local), spline.getGlobalGradient(t), 1e-4);
    }

    [Fact]
    public void Gradient_past_the_end_is_the_last_tangent()
    {
        var spline = new Spline(100, 110, 0);

        Assert.Equal(-110f, spline.getGlobalGradient(1f));
        Assert.Equal(-110f, spline.getGlobalGradient(3f));
        Assert.Equal(spline.getGradient(1, 1f), spline.getGlobalGradient(1f), 1e-4);
        Assert.Equal(10f, spline.getGlobalGradient(0f), 1e-5);
    }

    [Fact]
    public void Hermite_helpers_match_their_ends()
    {
        var spline = new Spline(0, 0, 0);

        // The arguments are start value, end value, start tangent, end tangent and position; the
        // spline's own zero keys play no part.
        Assert.Equal(4f, spline.SplineInterpolation(4, 9, 1, 2, 0));
        Assert.Equal(9f, spline.SplineInterpolation(4, 9, 1, 2, 1));
        Assert.Equal(1f, spline.GetGradient(4, 9, 1, 2, 0));
        Assert.Equal(2f, spline.GetGradient(4, 9, 1, 2, 1));
    }

    [Fact]
    public void Out_of_range_input_reads_the_nearest_key_instead_of_failing()
    {
        var spline = new Spline(5, 10, 20);

        Assert.Equal(5f, spline.getPoint(-0.5f));
        Assert.Equal(5f, spline.getPoint(float.NaN));
        // Sector 7 does not exist, so the last one, sector 1, is read.
        Assert.Equal(spline.getFrame(1, 0.5f), spline.getFrame(7, 0.5f));
        Assert.Equal(0f, spline.Get2Keys(9, 0));
        spline.Set2Keys(-1, 0, 3); // ignored
        Assert.Equal(3, spline.keys.Count);

        // A single key leaves no sector to interpolate in, so its value is returned.
        spline.keys = [[4f, 4f]];
        Assert.Equal(4f, spline.getPoint(0.3f));
    }
}
