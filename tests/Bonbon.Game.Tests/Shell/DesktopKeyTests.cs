/*
 * Sends key presses to a running shell and checks which page, window or slide answers them and
 * which presses nobody takes. Each test builds its own ShellRig, presses keys, steps frames until
 * the slide or flip has ended and then reads the page's state. Escape is judged through the
 * world's Unhandled event: a press collected there was left to the host.
 */
using Bonbon.Engine.Input;

namespace Bonbon.Game.Tests.Shell;

public class DesktopKeyTests
{
    /// <summary>
    /// Returns the list while the handler still holds it, so it keeps growing with later presses.
    /// Subscribe before pressing, as earlier presses are lost. Keeping Down events alone gives one
    /// entry for a press and its release.
    /// </summary>
    private static List<Key> Unhandled(ShellRig rig)
    {
        var keys = new List<Key>();
        rig.World.Keys.Unhandled += e =>
        {
            if (e.Phase == KeyPhase.Down)
            {
                keys.Add(e.Key);
            }
        };
        return keys;
    }

    [Fact]
    public void Esc_on_the_menu_is_left_to_the_host_and_Enter_presses_Play()
    {
        ShellRig rig = ShellRig.Start();
        List<Key> unhandled = Unhandled(rig);
        rig.Key(Key.Escape);
        Assert.Equal([Key.Escape], unhandled);

        rig.Key(Key.Enter);
        Assert.True(rig.Control.IsSliding);
        // The state is already 2 here, while the menu still slides out.
        Assert.Equal(2, GameControl.GAME_STATE);
        rig.Key(Key.Escape); // during the slide: swallowed, the program stays
        rig.Key(Key.Enter);
        Assert.Equal([Key.Escape], unhandled);
        rig.FinishSlide();
        Assert.NotNull(rig.Page<LevelPage>());
    }

    [Fact]
    public void Esc_closes_the_settings_window_once_it_has_opened_and_never_closes_the_program_meanwhile()
    {
        ShellRig rig = ShellRig.Start();
        List<Key> unhandled = Unhandled(rig);
        MenuPage menu = rig.Page<MenuPage>()!;
        menu.SetHandle();
        rig.Key(Key.Escape);
        // Pressed while the window is still opening: this Enter must neither close it nor reach
        // Play underneath, which the last assertion checks through IsSliding.
        rig.Key(Key.Enter);
        Assert.False(menu.SetObj!.IsClosing);

        rig.Host.Step(25);
        rig.Key(Key.Escape);
        rig.Key(Key.Escape);
        rig.Host.Step(25);
        Assert.Null(menu.SetObj);
        Assert.Empty(unhandled);
        Assert.False(rig.Control.IsSliding);
    }

    /// <summary>
    /// The map opens on page 2 at this progress, so one accepted flip gives 3 or 1. A second
    /// accepted press would go one page further.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 3)]
    [InlineData(Key.PageDown, 3)]
    [InlineData(Key.Left, 1)]
    [InlineData(Key.PageUp, 1)]
    public void Arrows_and_page_keys_flip_the_map(Key key, int page)
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(30));
        LevelPage map = rig.OpenMap();
        rig.Key(key);
        rig.Key(key); // refused: the first flip still slides
        rig.Host.Step(31);
        Assert.Equal(page, map.map_id);
    }

    [Fact]
    public void Esc_on_the_map_goes_back_to_the_menu_and_Enter_starts_the_current_level()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(6));
        LevelPage map = rig.OpenMap();
        rig.Key(Key.Escape);
        rig.FinishSlide();
        Assert.NotNull(rig.Page<MenuPage>());

        map = rig.OpenMap();
        rig.Key(Key.Right);
        rig.Host.Step(31);
        rig.Key(Key.Enter); // the current level is not on this page: nothing
        rig.Host.Step(30);
        Assert.False(rig.Control.IsSliding);

        rig.Key(Key.Left);
        rig.Host.Step(31);
        rig.Key(Key.Enter);
        rig.Key(Key.Enter);
        // The slide starts some frames after Enter, so the test waits for it before finishing it.
        rig.Host.StepUntil(() => rig.Control.IsSliding, 30);
        rig.FinishSlide();
        Assert.Equal(7, rig.Page<MainPage>()!.level);
    }
}
