/*
 * Throws awkward input at a level and checks that play can go on. Each named abuse is one case of
 * a switch; afterwards shared steps close the options overlay or the pause window if one was left
 * open, wait for a ready launcher or a finished level, and take one more shot if the level still
 * runs. A separate test presses Esc and drops the focus while the level-complete window is still
 * counting.
 */
using Bonbon.Engine.Input;

namespace Bonbon.Game.Tests.Play;

public class BadInputTests
{
    /// <summary>
    /// Each name must match a case label in the switch below, except the last: "every key at once"
    /// is handled by the default branch, where any unmatched name would end up too.
    /// </summary>
    public static TheoryData<string> Abuses => new()
    {
        "release without a press",
        "presses far outside the screen",
        "a storm of taps for two seconds",
        "pause clicked during a flight",
        "focus lost and found during a flight",
        "the window resized during a flight",
        "Esc twice",
        "every key at once",
    };

    [Theory]
    [MemberData(nameof(Abuses))]
    public void Bad_input_neither_crashes_nor_leaves_the_level_stuck(string abuse)
    {
        PlayRig rig = PlayRig.Open();
        switch (abuse)
        {
            case "release without a press":
                // An up and a move without a down before them must not count as a shot.
                rig.Host.PointerUp(300, 300);
                rig.Host.PointerMove(300, 300);
                rig.Frames();
                Assert.Equal(0, rig.Page.shootTimes);
                break;
            case "presses far outside the screen":
                rig.ReleaseAt(-5000, 300);
                rig.ReleaseAt(240, 99999);
                // The largest finite floats test the aim arithmetic, where differences and squares
                // of such coordinates can overflow.
                rig.ReleaseAt(float.MaxValue, float.MinValue);
                break;
            case "a storm of taps for two seconds":
                for (int i = 0; i < 120; i++)
                {
                    // The taps walk from x = 100 to x = 219 at one height, so many of them arrive
                    // while an earlier candy is in flight.
                    rig.TapAt(100 + (i % 280), 300);
                }

                break;
            case "pause clicked during a flight":
                rig.ReleaseAt(400, 300);
                // Clicked straight after the release, while the candy is on its way; the level is
                // then resumed and the flight has to finish.
                rig.Click(rig.Page.PauseButton!);
                rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
                rig.Click(rig.Page.PauseObj!.Play!);
                break;
            case "focus lost and found during a flight":
                rig.ReleaseAt(400, 300);
                rig.World.Keys.QueueFocus(false);
                rig.Frames();
                rig.World.Keys.QueueFocus(true);
                rig.Frames(30);
                rig.World.Keys.Queue(Key.Escape, KeyPhase.Down); // the pause window's way out: play on
                rig.World.Keys.Queue(Key.Escape, KeyPhase.Up);
                break;
            case "the window resized during a flight":
                rig.ReleaseAt(400, 300);
                // First wider than it is high, then narrow and tall, so the layout changes in both
                // directions during one flight.
                rig.World.Screen.Width = 1280;
                rig.World.Screen.Height = 1024;
                rig.Frames(5);
                rig.World.Screen.Width = 200;
                rig.World.Screen.Height = 900;
                break;
            case "Esc twice":
                rig.World.Keys.Queue(Key.Escape, KeyPhase.Down);
                rig.World.Keys.Queue(Key.Escape, KeyPhase.Up);
                rig.Frames();
                Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
                // The second Esc waits until the pause window is open, so that it works as the way
                // out of the pause.
                rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
                rig.World.Keys.Queue(Key.Escape, KeyPhase.Down);
                rig.World.Keys.Queue(Key.Escape, KeyPhase.Up);
                break;
            default:
                // every key but R, which puts a new page in place of this one (the retry tests follow that)
                foreach (Key key in Enum.GetValues<Key>())
                {
                    if (key != Key.R)
                    {
                        rig.World.Keys.Queue(key, KeyPhase.Down);
                    }
                }

                // The keys stay down together for 30 frames before any is let go, so actions that
                // depend on holding a key run as well.
                rig.Frames(30);
                foreach (Key key in Enum.GetValues<Key>())
                {
                    if (key != Key.R)
                    {
                        rig.World.Keys.Queue(key, KeyPhase.Up);
                    }
                }

                break;
        }

        // Gives the last queued input time to act before the state is examined.
        rig.Frames(30);
        if (OptionsOverlay.Find(rig.World) is not null)
        {
            // O opened the options over the level: Esc closes them
            rig.World.Keys.Queue(Key.Escape, KeyPhase.Down);
            rig.World.Keys.Queue(Key.Escape, KeyPhase.Up);
            rig.Frames(2);
            Assert.Null(OptionsOverlay.Find(rig.World));
        }

        if (rig.Page.gameState == MainPage.GS_PAUSE)
        {
            // Esc paused the level: the pause window is there to play on
            rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
            rig.Click(rig.Page.PauseObj!.Play!);
        }

        // Either outcome is fine: the abuse may have won or lost the level. A stuck level meets
        // neither condition within 600 frames.
        rig.FramesUntil(() => (rig.Page.gameState == MainPage.GS_RUN && rig.Page.ReadyToShoot) || rig.Page.gameState is MainPage.GS_WIN or MainPage.GS_OVER, 600);
        if (rig.Page.gameState == MainPage.GS_RUN)
        {
            // The count is taken here because the abuse may have fired any number of shots; only
            // one more is required.
            int before = rig.Page.shootTimes;
            rig.ReleaseAt(300, 300);
            Assert.Equal(before + 1, rig.Page.shootTimes);
        }
    }

    [Fact]
    public void Esc_during_the_level_complete_count_waits_for_the_buttons_and_keeps_the_result()
    {
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1"));
        // Picks an aim that leaves every cell at zero, which clears the board and wins the level.
        rig.ShootAndSettle(rig.FindAim(g => g.All(row => row.All(v => v == 0))));
        Completed window = rig.Page.levelClearObj!;
        // Read before the Esc, so the same number can be compared after the window has been left.
        int stars = GameData.getStarOfLevel(1);
        Assert.True(stars >= 1);
        bool unhandled = false;
        rig.World.Keys.Unhandled += _ => unhandled = true;

        rig.World.Keys.Queue(Key.Escape, KeyPhase.Down);
        rig.World.Keys.Queue(Key.Escape, KeyPhase.Up);
        // The focus loss is queued with the Esc, so neither may replace the won state with a
        // pause.
        rig.World.Keys.QueueFocus(false);
        rig.Frames();

        Assert.False(unhandled); // the desktop would close its window on an Esc nobody takes
        Assert.Same(window, rig.Page.levelClearObj);
        Assert.Equal(MainPage.GS_WIN, rig.Page.gameState);
        // Once the buttons are shown, Esc is accepted and the page starts to slide away.
        rig.FramesUntil(() => window.ButtonsShown, 600);
        rig.World.Keys.Queue(Key.Escape, KeyPhase.Down);
        rig.Frames();
        rig.FramesUntil(() => rig.Control.IsSliding, 60);
        Assert.Equal(stars, GameData.getStarOfLevel(1));
        // The win on level 1 must still have opened level 2.
        Assert.Equal(2, LevelConfig.unlock_level);
    }
}
