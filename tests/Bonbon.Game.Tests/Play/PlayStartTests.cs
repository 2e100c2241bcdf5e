/*
 * Checks starting play straight from a requested level number, with or without the autoplayer, and
 * how the music follows entering and leaving a level. The start call answers with a refusal text,
 * or null when it went ahead; the tests then step the headless host until a slide or a result
 * count shows the outcome.
 */
using Bonbon.Engine.Storage;
using Bonbon.Game.Tests.Platform;
using Bonbon.Game.Tests.Shell;

namespace Bonbon.Game.Tests.Play;

public class PlayStartTests
{
    [Theory]
    [InlineData(0, "There is no level 0: the levels are 1 to 100.")]
    [InlineData(101, "There is no level 101: the levels are 1 to 100.")]
    [InlineData(7, "Level 7 is still locked: levels 1 to 6 are open.")]
    [InlineData(6, null)]
    [InlineData(1, null)]
    public void A_level_asked_for_at_start_must_exist_and_be_open(int level, string? refusal)
    {
        var store = new MemorySettingsStore();
        // Levels 1 to 5 carry a score, so 6 is the highest open level and 7 is the first one
        // refused as locked.
        store.SetString("levelScoreString", PlatformRig.List(l => l <= 5 ? 100 : 0));
        ShellRig rig = ShellRig.Start(store);

        Assert.Equal(refusal, PlayStart.Begin(rig.World, level, autoplay: false));
        if (refusal is null)
        {
            rig.FinishSlide();
            Assert.Equal(level, rig.Page<MainPage>()!.level);
        }
        else
        {
            Assert.IsType<MenuPage>(Assert.Single(rig.LivePages()));
        }
    }

    [Fact]
    public void The_autoplayer_as_a_demo_plays_on_through_the_windows_and_the_map()
    {
        ShellRig rig = ShellRig.Start();
        Assert.Null(PlayStart.Begin(rig.World, 1, autoplay: true));
        AutoPlayer player = rig.World.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;

        // The cap of 14,400 frames only bounds the run; the assertions below fail if two results
        // have not arrived by then.
        rig.Host.StepUntil(() => player.Results.Count >= 2, 60 * 60 * 4);

        Assert.Equal([1, 2], player.Results.Select(r => r.Level));
        Assert.All(player.Results, r => Assert.True(r.Won));
        Assert.Equal(3, LevelConfig.unlock_level);
    }

    [Fact]
    public void The_music_stops_while_a_level_is_played_and_starts_again_when_it_is_left()
    {
        PlayRig rig = PlayRig.Open();
        Bonbon.Engine.Audio.AudioSource music = rig.Control.Music!.Source!;
        Assert.False(music.IsPlaying);

        rig.Click(rig.Page.PauseButton!);
        // The window's menu button is clicked only after the window reports itself open.
        rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
        rig.Click(rig.Page.PauseObj!.Menu!);
        rig.FramesUntil(() => !rig.Control.IsSliding);

        Assert.True(music.IsPlaying);
    }
}
