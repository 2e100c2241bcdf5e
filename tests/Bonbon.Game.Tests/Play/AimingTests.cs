/*
 * Covers how pointer, keyboard and window focus steer the launcher and pause the level. Input is
 * queued on the rig's host or key queue and takes effect when frames are run, after which the
 * tests read the arrow's rotation, the shot count and the game state. Angles are in degrees, zero
 * being straight up and positive to the right, held within 66 either way. The focus tests also
 * cover a loss that comes at an awkward moment, while the pause window is closing or the level tip
 * is up.
 */
using System.Numerics;
using Bonbon.Engine.Input;

namespace Bonbon.Game.Tests.Play;

public class AimingTests
{
    /// <summary>
    /// The cases measure from the launcher at (240, 690). For (400, 500) that is 160 across and 190
    /// up, so arctan(160 / 190) = 40.1; (400, 880) is 190 below and gives the same angle.
    /// </summary>
    [Theory]
    [InlineData(400, 500, 40.1f)] // arctan(160 / 190)
    [InlineData(400, 880, 40.1f)] // below the launcher: mirrored upwards
    [InlineData(480, 690, 66f)] // level with the launcher, to its right: 90° clamped
    [InlineData(0, 690, -66f)]
    [InlineData(240, 100, 0f)]
    [InlineData(100, 300, -19.7f)] // arctan(−140 / 390) = −19.75
    public void A_drag_turns_the_arrow_towards_the_pointer_within_66_degrees(float x, float y, float expected)
    {
        PlayRig rig = PlayRig.Open();
        // The press comes first and no release follows, so the move counts as a drag and the shot
        // count can stay at zero.
        rig.Host.PointerDown(240, 400);
        rig.Frames();
        rig.Host.PointerMove(x, y);
        rig.Frames();

        Assert.Equal(expected, rig.Page.Arrow!.rotation, 1);
        Assert.Equal(0, rig.Page.shootTimes); // a drag only aims
    }

    [Fact]
    public void A_release_aims_and_shoots_and_one_in_the_top_strip_is_ignored()
    {
        PlayRig rig = PlayRig.Open();
        // At y = 30 the release is in the top strip: it must neither shoot nor turn the arrow.
        rig.ReleaseAt(240, 30);
        Assert.Equal(0, rig.Page.shootTimes);
        Assert.Equal(0f, rig.Page.Arrow!.rotation);

        rig.ReleaseAt(400, 500);
        Assert.Equal(1, rig.Page.shootTimes);
        Assert.Equal(40.1f, rig.Page.Arrow.rotation, 1);
        Assert.NotNull(rig.Page.flyingBall);
    }

    [Fact]
    public void A_release_exactly_on_the_launcher_shoots_straight_up_and_the_flight_ends()
    {
        PlayRig rig = PlayRig.Open();
        // The first shot leaves the arrow tilted to the right, so the zero found after the second
        // release must come from that release and not from the starting rotation.
        rig.ReleaseAt(300, 300);
        rig.FramesUntil(() => rig.Page.ReadyToShoot);

        // Pointer and launcher coincide here, so both distances are zero and no direction can be
        // worked out from them; straight up is the expected answer.
        rig.ReleaseAt(240, 690);

        Assert.Equal(0f, rig.Page.Arrow!.rotation);
        Assert.Equal(2, rig.Page.shootTimes);
        rig.FramesUntil(() => rig.Page.ReadyToShoot, 120);
        Assert.False(rig.Model.isMoving);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(float.NaN, float.NaN)]
    public void An_aim_that_is_not_a_number_keeps_the_previous_rotation(float dx, float dy)
    {
        // The third argument is the rotation so far, and it must come back unchanged when either
        // distance is NaN.
        Assert.Equal(12.5f, MainPage.AimAngle(dx, dy, 12.5f));
    }

    [Fact]
    public void Arrow_keys_turn_the_launcher_faster_the_longer_they_are_held_and_space_shoots()
    {
        PlayRig rig = PlayRig.Open();
        // Down and up are queued before the same frame, so the tap must still turn the arrow
        // although the key is never held across a frame.
        rig.World.Keys.Queue(Key.Right, KeyPhase.Down);
        rig.World.Keys.Queue(Key.Right, KeyPhase.Up);
        rig.Frames();
        Assert.Equal(MainPage.KeyTurnStep, rig.Page.Arrow!.rotation, 3); // a tap: one small step

        rig.World.Keys.Queue(Key.Left, KeyPhase.Down);
        rig.Frames(20);
        float afterShortHold = rig.Page.Arrow.rotation;
        rig.Frames(20);
        float secondStretch = afterShortHold - rig.Page.Arrow.rotation;
        // The second 20 frames must turn the arrow by more than KeyHoldFrames of the small steps.
        Assert.True(secondStretch > MainPage.KeyHoldFrames * MainPage.KeyTurnStep, $"turned {secondStretch}° in the second 20 frames");
        rig.Frames(120);
        Assert.Equal(-MainPage.MaxAim, rig.Page.Arrow.rotation);
        rig.World.Keys.Queue(Key.Left, KeyPhase.Up);
        rig.Frames();

        rig.World.Keys.Queue(Key.Space, KeyPhase.Down);
        rig.World.Keys.Queue(Key.Space, KeyPhase.Up);
        rig.Frames();
        Assert.Equal(1, rig.Page.shootTimes);
        Assert.Equal(0, rig.Page.timer);
        Assert.True(rig.Model.isMoving);
        // The sine of -66° is about -0.914, so the bound of -0.9 shows that the shot took the
        // clamped aim.
        Assert.True(rig.Model.angleSinValue < -0.9f); // shot at −66°
    }

    [Fact]
    public void A_held_arrow_key_that_the_system_repeats_speeds_up_as_one_that_it_does_not()
    {
        // Opens a fresh level for each call, so both holds start from the same rotation. With
        // repeats on, extra downs arrive at the even frames from 16 to 38, twelve in all, with no
        // up between them.
        float Held(bool repeats)
        {
            PlayRig rig = PlayRig.Open();
            rig.World.Keys.Queue(Key.Right, KeyPhase.Down);
            for (int frame = 0; frame < 40; frame++)
            {
                if (repeats && frame >= 15 && frame % 2 == 0)
                {
                    rig.World.Keys.Queue(Key.Right, KeyPhase.Down); // the system's key repeat, every other frame
                }

                rig.Frames();
            }

            return rig.Page.Arrow!.rotation;
        }

        float plain = Held(repeats: false);
        // Guards the comparison below: two holds that barely turned would also be equal.
        Assert.True(plain > 20f, $"a 40-frame hold turned only {plain}°");
        Assert.Equal(plain, Held(repeats: true), 3);
    }

    [Fact]
    public void Losing_window_focus_pauses_the_level_with_the_pause_window()
    {
        PlayRig rig = PlayRig.Open();
        rig.World.Keys.QueueFocus(false);
        rig.Frames();

        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
        Assert.NotNull(rig.Page.PauseObj);

        rig.World.Keys.QueueFocus(true);
        rig.Frames(40);
        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState); // regaining focus leaves the choice to the player
    }

    [Fact]
    public void A_window_that_loses_focus_while_the_pause_window_closes_stays_paused()
    {
        PlayRig rig = PlayRig.Open();
        rig.Page.PausedHandle();
        // The Resume button is clicked only once the window reports itself open; the focus loss
        // then falls within its closing.
        rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
        rig.Click(rig.Page.PauseObj!.Play!); // Resume: the window shrinks away
        rig.World.Keys.QueueFocus(false); // and the player turns to another window meanwhile
        rig.Frames(60);

        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
        Assert.NotNull(rig.Page.PauseObj);
    }

    [Fact]
    public void A_window_that_lost_focus_during_the_level_tip_finds_the_level_paused()
    {
        Shell.ShellRig shell = Shell.ShellRig.Start();
        shell.Host.Step();
        shell.Control.LevelSelectHandle(1);
        shell.FinishSlide();
        MainPage page = shell.Page<MainPage>()!;
        // State 0 is the time before play starts, so the focus is lost before there is a running
        // level to pause.
        Assert.Equal(0, page.gameState);
        shell.World.Keys.QueueFocus(false);
        // Runs until the state first leaves 0; the pause must already be in force then, with its
        // window present.
        shell.Host.StepUntil(() => page.gameState != 0, 300);

        Assert.Equal(MainPage.GS_PAUSE, page.gameState);
        Assert.NotNull(page.PauseObj);
    }

    /// <summary>
    /// Turns world units into the 480 × 800 design space: 100 design units to one world unit,
    /// origin at the centre, y pointing down. World (0, -2.9) becomes (240, 690).
    /// </summary>
    internal static Vector2 Design(Vector3 world) => new(240 + (world.X * 100), 400 - (world.Y * 100));
}
