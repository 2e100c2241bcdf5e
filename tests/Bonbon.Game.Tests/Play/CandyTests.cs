/*
 * Tests a single candy without a level: its throw, delayed fall, picture, scale and glide. Make
 * instantiates the template on a headless host, and stepping the host drives the candy's per-frame
 * handler. Positions are design coordinates with y growing downwards, so a rising candy has a
 * falling y.
 */
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Play;

public class CandyTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();

    private Candy Make(int colour, string layer = "")
    {
        Candy candy = _host.World.Instantiate(GameTemplates.Candy, (Transform?)null).GetComponent<Candy>()!;
        candy.Layer = layer;
        candy.Type = colour;
        return candy;
    }

    [Theory]
    [InlineData(-16, 15)]
    [InlineData(-1, 0)]
    [InlineData(-6, 5)]
    public void A_thrown_candy_rises_while_gravity_eats_its_upward_speed(int vy, int risingFrames)
    {
        // Gravity adds 1 to the speed before each move. From −16 the moves are −15, −14 … −1,
        // which makes 15 rising frames; from −1 the first move is already 0.
        Candy candy = Make(3);
        candy.init(240, 400);
        candy.falls(0, vy);
        var ys = new List<float> { candy.y };
        for (int i = 0; i < 40; i++)
        {
            _host.Step();
            ys.Add(candy.y);
        }

        int rising = 0;
        for (int i = 1; i < ys.Count; i++)
        {
            // Counts only frames in which y went down, so the first frame, which does not move the
            // candy yet, adds nothing.
            if (ys[i] < ys[i - 1])
            {
                rising++;
            }
        }

        Assert.Equal(risingFrames, rising);
        Assert.True(ys[^1] > ys[0]); // and then it drops
        Assert.Equal("actball", candy.PictureLayer);
    }

    [Fact]
    public void A_falling_candy_is_gone_once_below_the_screen()
    {
        Candy candy = Make(1);
        candy.init(240, 849);
        candy.falls(0, 1);
        _host.Step(); // the per-frame handler takes its first tick one interval after it starts
        Assert.Equal(849, candy.y);
        _host.Step();
        // The speed of 1 grows to 2 before the move: 849 + 2 = 851, below the screen.
        Assert.Equal(851, candy.y);
        Assert.True(candy.IsDestroyed);
    }

    [Fact]
    public void A_delayed_fall_starts_on_its_frame_and_reports_its_end_to_the_page()
    {
        Candy candy = Make(2);
        candy.init(240, 400);
        candy.doFallDelay(5);
        _host.Step(5); // the installing frame and four ticks
        Assert.Equal((4, 0), (candy.frame, candy.vy));
        _host.Step();
        Assert.Equal(5, candy.frame);
        // The upward speed is checked as a range, not as one value, while the sideways speed is
        // exactly 0.
        Assert.True(candy.vy is >= -23 and <= -6, $"thrown up at {candy.vy}");
        Assert.Equal(0, candy.vx);
        Assert.True(candy.delaydownbool);
    }

    [Theory]
    [InlineData(3, "", "ball")]
    [InlineData(3, "actball", "actball")]
    [InlineData(8, "", "ball")]
    public void A_candy_shows_the_picture_of_its_colour_in_its_layer(int colour, string layer, string expected)
    {
        Candy candy = Make(colour, layer);
        Assert.Equal(expected, candy.PictureLayer);
        // Colours count from 1 and the picture array from 0, so colour 8 shows entry 7. An empty
        // layer gives the "ball" pictures.
        Assert.Equal(GameTemplates.CandyPictures[colour - 1].Name, candy.bgView!.Name);
    }

    [Fact]
    public void A_scale_without_effect_is_only_noted_and_a_full_size_glide_never_reports()
    {
        Candy candy = Make(4);
        candy.init(240, 735);
        candy.SetScale(0.5f, 1);
        // The call leaves the shown scale at 1 and only records the requested 0.5 in ScaleValue.
        Assert.Equal(1f, candy.scale);
        Assert.Equal(0.5f, candy.ScaleValue);

        Candy full = Make(5);
        full.init(240, 735);
        full.MoveTo(240, 690);
        _host.Step(60);
        Assert.Equal(690, full.y);
        // Design y 690 is world y (400 − 690) / 100 = −2.9.
        Assert.Equal(0.0f, full.Transform.Position.Y - ((400 - 690) / 100f), 4);
    }
}
