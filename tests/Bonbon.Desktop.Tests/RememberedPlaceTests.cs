/*
 * Checks RememberedPlace.Fits against a fixed two-monitor desktop, covering window places that may
 * be restored and places that may not. The theory feeds each row of Places through Fits, and a
 * separate fact covers an empty monitor list.
 */
using Bonbon.Desktop.Window;
using Bonbon.Game;

namespace Bonbon.Desktop.Tests;

/// <summary>A remembered window place is taken again only where the player can still see and grab it.</summary>
public sealed class RememberedPlaceTests
{
    // one 1920 × 1080 monitor at the origin, a 1280 × 1024 one to its right
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// Each row is a label, x, y, width, height and the expected answer. The monitors together span
    /// x from 0 to 3200, so 3400 lies past both. At x = -350 a 480 wide window still shows 130
    /// pixels; at -470 it shows 10.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Places => new()
    {
        { "on the first monitor", 100, 100, 480, 800, true },
        { "on the second monitor", 2000, 50, 600, 900, true },
        { "on a monitor since unplugged", 3400, 100, 480, 800, false },
        { "above every monitor, its title bar out of reach", 100, -300, 480, 800, false },
        { "taller than any monitor", 100, 0, 480, 1500, false },
        { "hanging off the left edge with a strip still to grab", -350, 100, 480, 800, true },
        { "off the left edge but for a sliver", -470, 100, 480, 800, false },
        { "too small to be a window anyone left", 100, 100, 50, 80, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_is_taken_only_on_a_monitor_that_is_still_there(string where, int x, int y, int w, int h, bool taken)
    {
        Assert.True(taken == RememberedPlace.Fits(new WindowPlace(x, y, w, h), TwoMonitors), where);
    }

    [Fact]
    public void Without_monitors_no_place_is_taken() =>
        Assert.False(RememberedPlace.Fits(new WindowPlace(0, 0, 480, 800), []));
}
