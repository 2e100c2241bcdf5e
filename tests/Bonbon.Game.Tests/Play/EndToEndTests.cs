/*
 * Plays the game's main path once: menu, map, level 1, win window and back to the map. Clicks go
 * to the real buttons, and after a page change FinishSlide completes the slide before the new page
 * is fetched. The AutoPlayer joins only once the level runs, and plays it to the win.
 */
using System.Numerics;
using Bonbon.Engine.Input;
using Bonbon.Game.Tests.Shell;

namespace Bonbon.Game.Tests.Play;

public class EndToEndTests
{
    [Fact]
    public void Level_one_from_the_map_to_its_win_and_back_to_the_map_where_the_icon_walks_to_level_two()
    {
        ShellRig rig = ShellRig.Start();
        rig.Host.Step();
        rig.Click(rig.Page<MenuPage>()!.PlayButton!.GameObject);
        rig.FinishSlide();
        LevelPage map = rig.Page<LevelPage>()!;
        rig.Host.StepUntil(() => map.flipReady, 300);
        LevelSelectThume first = map.SelectObj_ary!.OfType<LevelSelectThume>().Single(t => t.levelId == 1);
        rig.Click(first.GameObject);
        rig.Host.StepUntil(() => rig.Control.IsSliding, 120);
        rig.FinishSlide();

        MainPage game = rig.Page<MainPage>()!;
        Assert.Equal(1, game.level);
        // The level starts in a state of its own; only after that does "not GS_RUN" mean the end
        // of the level.
        rig.Host.StepUntil(() => game.gameState == MainPage.GS_RUN, 300);
        AutoPlayer player = rig.World.CreateObject("AutoPlayer").AddComponent<AutoPlayer>(p => p.KeepPlaying = false);
        rig.Host.StepUntil(() => game.gameState != MainPage.GS_RUN, 60 * 60 * 3);
        Assert.Equal(MainPage.GS_WIN, game.gameState);
        Assert.True(player.Results[0].Won);
        // The win opens level 2 and makes it current, while before_level stays at 1, so the map
        // knows where the icon starts.
        Assert.Equal((2, 2, 1), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.True(GameData.getStarOfLevel(1) >= 1);

        Completed window = game.levelClearObj!;
        rig.Host.StepUntil(() => window.ButtonsShown, 600);
        rig.Click(window.Play!.GameObject);
        rig.Host.StepUntil(() => rig.Control.IsSliding, 60);
        rig.FinishSlide();
        Assert.True(game.IsDestroyed);

        LevelPage back = rig.Page<LevelPage>()!;
        LevelSelectThume second = back.SelectObj_ary!.OfType<LevelSelectThume>().Single(t => t.levelId == 2);
        // before_level turning 2 is the sign that the icon's walk is over.
        rig.Host.StepUntil(() => LevelConfig.before_level == 2, 600);
        Vector3 icon = back.YouIconObject!.Transform.Position;
        Vector3 at = second.Transform.Position;
        // Compares x and y only, and lets the icon stop a little beside the level's button.
        Assert.True(Vector2.Distance(new Vector2(icon.X, icon.Y), new Vector2(at.X, at.Y)) < 0.6f, $"the icon stopped at {icon}, level 2 is at {at}");
        Assert.True(second.Pressable);
    }
}
