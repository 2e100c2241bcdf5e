/*
 * Checks the number display: which digits it shows, where they sit, what it logs for bad input and
 * what it removes on disposal. Make() instantiates a display template and calls init(), which has
 * to come before setNumber(). Read() then recovers the visible text and offsets from the positions
 * of the digit sprites, so the tests judge what a player would see and not only the stored score.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Numbers;

public sealed class GameScoreScriptTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();

    private GameScoreScript Make(int wei, string align = "center", bool showAll = false, Template? effect = null, float x = 0)
    {
        GameObject obj = _host.World.Instantiate(NumberTemplates.Display("score", "LevelScore", wei, align, 0.5f, 1f, showAll, effect));
        obj.Transform.Position = new Vector3(x, 1, 0);
        GameScoreScript s = obj.GetComponent<GameScoreScript>()!;
        s.init();
        return s;
    }

    /// <summary>What the display shows, highest place first ("" for a hidden place), and where the shown digits sit.</summary>
    private static (string Text, float[] Offsets) Read(GameScoreScript s)
    {
        var text = new System.Text.StringBuilder();
        var offsets = new List<float>();
        // NumList starts with the units, so walking it backwards gives the digits in reading
        // order.
        for (int i = s.NumList!.Count - 1; i >= 0; i--)
        {
            Num place = s.NumList[i];
            int shown = -1;
            for (int d = 0; d < 10; d++)
            {
                // A digit sprite counts as hidden when it is parked at a height of 500 or more;
                // the display itself stands at y = 1, so shown digits are far below that limit.
                if (place.NumberArray[d]!.Transform.Position.Y < 500)
                {
                    Assert.Equal(-1, shown); // never two sprites at once
                    shown = d;
                }
            }

            // The place's own flag and digit must agree with the sprites, otherwise state and
            // picture have drifted apart.
            Assert.Equal(place.visible, shown >= 0);
            if (shown >= 0)
            {
                Assert.Equal(place.currentNum, shown);
                text.Append(shown);
                offsets.Add(MathF.Round(place.Transform.Position.X - s.Transform.Position.X, 3));
            }
        }

        return (text.ToString(), offsets.ToArray());
    }

    /// <summary>
    /// Digits are 0.5 apart. Centred, 1234 spans 1.5 and so starts at −0.75; with right or left
    /// alignment the nearest digit sits half a spacing, 0.25, from the anchor. An unknown alignment
    /// behaves like center.
    /// </summary>
    [Theory]
    [InlineData("center", 1, new[] { 0f })]
    [InlineData("center", 12, new[] { -0.25f, 0.25f })]
    [InlineData("center", 123, new[] { -0.5f, 0f, 0.5f })] // units first: +0.5, 0, -0.5
    [InlineData("center", 1234, new[] { -0.75f, -0.25f, 0.25f, 0.75f })]
    [InlineData("right", 123, new[] { -1.25f, -0.75f, -0.25f })]
    [InlineData("left", 123, new[] { 0.25f, 0.75f, 1.25f })]
    [InlineData("left", 7, new[] { 0.25f })]
    [InlineData("anything", 12, new[] { -0.25f, 0.25f })]
    public void Places_are_laid_out_by_alignment(string align, int value, float[] offsetsHighFirst)
    {
        // Five places for at most four digits means the layout has to ignore hidden places, and
        // the anchor at 0.7 shows that offsets follow the display.
        GameScoreScript s = Make(5, align, x: 0.7f);
        s.setNumber(value);
        (string text, float[] offsets) = Read(s);
        Assert.Equal(value.ToString(), text);
        Assert.Equal(offsetsHighFirst, offsets);
        Assert.All(s.NumList!, n => Assert.Same(s.Transform, n.Transform.Parent));
    }

    [Fact]
    public void Fresh_display_shows_a_single_zero_at_the_anchor()
    {
        GameScoreScript s = Make(4);
        (string text, float[] offsets) = Read(s);
        Assert.Equal("0", text);
        Assert.Equal(new[] { 0f }, offsets);
    }

    /// <summary>
    /// With showAll the unused places show zeros; without it they are hidden, but zeros inside or
    /// at the end of a number stay, as in 105 and 100. The sequences check that digits of an
    /// earlier, longer value do not linger.
    /// </summary>
    [Theory]
    [InlineData(3, true, new[] { 5 }, "005")]
    [InlineData(3, true, new[] { 1234 }, "234")]
    [InlineData(4, false, new[] { 999, 1000 }, "1000")]
    [InlineData(4, false, new[] { 1000, 7 }, "7")]
    [InlineData(4, false, new[] { 105 }, "105")]
    [InlineData(4, false, new[] { 100 }, "100")]
    [InlineData(4, false, new[] { 15, 105, 105 }, "105")]
    [InlineData(3, true, new[] { 120, 5, 12 }, "012")]
    [InlineData(4, false, new[] { 9, 10, 0 }, "0")]
    public void Values_show_their_significant_digits(int wei, bool showAll, int[] values, string expected)
    {
        GameScoreScript s = Make(wei, showAll: showAll);
        foreach (int v in values)
        {
            s.setNumber(v);
        }

        Assert.Equal(expected, Read(s).Text);
        // The stored score is the full value even when the places cannot hold it: 1234 on three
        // places reads 234 but is kept as 1234.
        Assert.Equal(values[^1], s.crrrentScore);
    }

    [Fact]
    public void A_recentred_number_moves_when_it_loses_a_digit_and_nothing_is_created()
    {
        GameScoreScript s = Make(4);
        s.setNumber(1000);
        int children = SceneCount.Tree(s.GameObject);
        s.setNumber(7);
        Assert.Equal(new[] { 0f }, Read(s).Offsets);
        for (int v = 0; v < 3000; v += 37)
        {
            s.setNumber(v);
        }

        Assert.Equal(children, SceneCount.Tree(s.GameObject));
        // A place is one object plus its ten digit sprites, so four places make 44; the 1 taken
        // off is the display itself, which the tree count includes.
        Assert.Equal(4 * 11, children - 1); // four places of ten sprites each
    }

    [Fact]
    public void Bad_values_are_logged_and_shown_sensibly()
    {
        GameScoreScript s = Make(3);
        s.setNumber(-42);
        Assert.Equal("0", Read(s).Text);
        Assert.True(_host.Log.Contains("negative value -42"));
        // Only the lowest three digits fit, so 98765 reads 765 and the overflow is logged.
        s.setNumber(98765);
        Assert.Equal("765", Read(s).Text);
        Assert.True(_host.Log.Contains("more digits than 3"));
    }

    [Fact]
    public void Unknown_set_or_missing_place_is_logged_without_a_crash()
    {
        GameObject obj = _host.World.Instantiate(NumberTemplates.Display("odd", "Nope", 2));
        var s = obj.GetComponent<GameScoreScript>()!;
        s.init();
        s.setNumber(12);
        Assert.True(_host.Log.Contains("digit set \"Nope\" has no sprites"));

        // This component is added by hand without a template, so init() has nothing to build
        // places from and setNumber() must cope with that.
        var bare = _host.World.CreateObject("bare").AddComponent<GameScoreScript>();
        bare.wei = 3;
        bare.init();
        bare.setNumber(5);
        Assert.True(_host.Log.Contains("needs a place template"));
    }

    [Fact]
    public void Dispose_takes_the_places_and_the_animation()
    {
        GameScoreScript s = Make(3, effect: NumberTemplates.Counting);
        s.TweenToNumber(10, ParameterTable.Of(("addNum", 5)));
        // The animation object is fetched before Dispose(), and the step afterwards lets the
        // destruction take effect before both objects are checked.
        GameObject anim = s.NumTween!.GameObject;
        s.Dispose();
        _host.Step();
        Assert.False(GameObject.Exists(s.GameObject));
        Assert.False(GameObject.Exists(anim));
    }
}
