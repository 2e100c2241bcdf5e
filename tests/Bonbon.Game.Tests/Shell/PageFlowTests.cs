/*
 * Follows GameControl as it moves between the menu (state 1), the map (state 2) and the game page
 * (state 3). A change creates the new page one screen width to the side, pans the camera over to
 * it for half a second, then disposes the old page, initialises the new one and brings page and
 * camera back to x 0. GoToPage and LevelSelectHandle lead forward and BackChangePage leads back;
 * while a slide runs, further requests are ignored. The tests drive this frame by frame and mostly
 * end by checking that one live page is left.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Game.Scene;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Shell;

public class PageFlowTests
{
    [Fact]
    public void The_game_starts_on_the_menu_without_a_slide_and_initialises_it_once()
    {
        ShellRig rig = ShellRig.Start();

        MenuPage menu = Assert.IsType<MenuPage>(Assert.Single(rig.LivePages()));
        Assert.True(menu.init);
        Assert.Equal("MenuPage", menu.PageName);
        Assert.Same(rig.Control, menu.Control);
        Assert.Equal(1, GameControl.GAME_STATE);
        Assert.False(rig.Control.IsSliding);
        // No tween may exist yet: the first page is placed directly at the origin, and the idle
        // animations have not begun before the first frame.
        Assert.Equal(0, rig.World.Tweens.Count);
        Assert.Equal(Vector3.Zero, menu.Transform.Position);

        rig.Host.Step(10);
        Assert.Single(rig.LivePages());
    }

    [Fact]
    public void Start_up_creates_the_bridge_and_loads_the_data_once_per_process()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(5));
        AndroidInterface bridge = Assert.IsType<AndroidInterface>(GameData.GameInterface);
        Assert.Same(rig.Control, bridge.Control);
        Assert.Null(bridge.Transform.Parent);
        Assert.Equal(100, LevelConfig.total_level);
        // Progress(5) stands for five finished levels, so level 6 is the highest one open.
        Assert.Equal(6, LevelConfig.unlock_level);
        Assert.Equal(MapPages.All.Count, LevelConfig.map.Count);

        // a second controller in the same process rebuilds the tables but neither bridge nor data
        LevelConfig.map.Clear();
        LevelConfig.unlock_level = 42;
        // The marker value 42 and the emptied map tell the two kinds of start-up work apart. The
        // tables are filled again, while 42 survives because the progress is not loaded a second
        // time. The bridge stays the first world's object, so the second world contains none.
        var second = SceneSetup.Headless();
        GameScene.Build(second.World, GameTemplates.MainPage);
        Assert.Same(bridge, GameData.GameInterface);
        Assert.Equal(42, LevelConfig.unlock_level);
        Assert.Equal(MapPages.All.Count, LevelConfig.map.Count);
        Assert.Null(second.World.Find(AndroidInterface.ObjectName));
    }

    /// <summary>
    /// 4.8 is the 480-wide design screen in world units. Going forward puts the new page on the
    /// right, going back puts it on the left.
    /// </summary>
    [Theory]
    [InlineData(2, 4.8f)]
    [InlineData(1, -4.8f)]
    public void A_page_change_slides_half_a_second_then_disposes_the_old_page_and_puts_the_new_one_at_the_origin(int direction, float side)
    {
        ShellRig rig = ShellRig.Start();
        if (direction == 1)
        {
            // to go back to the menu, first be on the map
            rig.Control.GoToPage(2);
            rig.FinishSlide();
            rig.Host.Step();
            rig.Control.BackChangePage("menu");
        }
        else
        {
            rig.Control.GoToPage(2);
        }

        PageInterface old = rig.Control.PreGameView!.GetComponent<PageInterface>()!;
        PageInterface fresh = rig.Control.CurGameView!.GetComponent<PageInterface>()!;
        // Screen fitting may have raised the camera, so its height is remembered here: the slide
        // must change x alone and leave y and z as they were.
        float cameraY = rig.Camera.Position.Y;
        Assert.Equal(side, fresh.Transform.Position.X, 4);
        Assert.False(fresh.init);

        // After 29 frames the half second is not quite over: both pages live, the new one is still
        // uninitialised and the camera is on its way. Two more frames cross the end, where the
        // clean-up happens in one go.
        rig.Host.Step(29);
        Assert.Equal(2, rig.LivePages().Count);
        Assert.False(old.IsDestroyed);
        Assert.False(fresh.init);
        Assert.InRange(Math.Abs(rig.Camera.Position.X), 0.5f, 4.8f);

        rig.Host.Step(2);
        Assert.False(rig.Control.IsSliding);
        Assert.True(old.IsDestroyed);
        // The C# object outlives its destruction in the world, so its link to the controller can
        // still be read and must have been cleared.
        Assert.Null(old.Control);
        Assert.True(fresh.init);
        Assert.Equal(Vector3.Zero, fresh.Transform.Position);
        Assert.Equal(new Vector3(0, cameraY, -10), rig.Camera.Position);
        Assert.Same(fresh, Assert.Single(rig.LivePages()));
    }

    [Fact]
    public void A_second_change_during_a_slide_is_ignored_and_leaves_one_live_page()
    {
        ShellRig rig = ShellRig.Start();
        rig.Control.GoToPage(2);
        rig.Host.Step(5);
        GameObject sliding = rig.Control.CurGameView!;

        // Three kinds of request are tried in mid-slide: the same page again, a step back and a
        // level choice. The level choice must not even store its number, so TmpLevel stays at 1
        // rather than becoming 7.
        rig.Control.GoToPage(2);
        rig.Control.BackChangePage("menu");
        rig.Control.LevelSelectHandle(7);

        Assert.Same(sliding, rig.Control.CurGameView);
        Assert.Equal(2, GameControl.GAME_STATE);
        Assert.Equal(1, LevelPage.TmpLevel);
        rig.FinishSlide();
        rig.Host.Step(40);
        Assert.IsType<LevelPage>(Assert.Single(rig.LivePages()));
        Assert.True(rig.Page<LevelPage>()!.init);
    }

    [Fact]
    public void Menu_to_map_to_a_level_to_the_game_page_and_back_to_the_map()
    {
        ShellRig rig = ShellRig.Start();
        rig.Host.Step();
        rig.Click(rig.Page<MenuPage>()!.PlayButton!.GameObject);
        Assert.True(rig.Control.IsSliding);
        rig.FinishSlide();
        Assert.NotNull(rig.Page<LevelPage>());
        rig.Host.Step();

        rig.Control.LevelSelectHandle(4);
        // The chosen level is stored at once, before the slide ends; the game page shows it as its
        // own level once the slide is finished.
        Assert.Equal(4, LevelPage.TmpLevel);
        rig.FinishSlide();
        MainPage game = rig.Page<MainPage>()!;
        Assert.Equal(4, game.level);
        Assert.Equal(3, GameControl.GAME_STATE);

        rig.Control.BackChangePage("level");
        Assert.Equal(-4.8f, rig.Control.CurGameView!.Transform.Position.X, 4);
        // Ten frames into the way back the game page must still exist, because it stays visible
        // while it slides out.
        rig.Host.Step(10);
        Assert.False(game.IsDestroyed);
        rig.FinishSlide();
        Assert.True(game.IsDestroyed);
        Assert.IsType<LevelPage>(Assert.Single(rig.LivePages()));
    }

    [Fact]
    public void Fifty_page_changes_leave_the_object_count_where_it_started()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(20));
        // Two frames let the menu finish its start-up work before the objects are counted. The
        // same wait precedes the final count, so both see the menu in the same condition.
        rig.Host.Step(2);
        int start = SceneCount.Objects(rig.World);
        // Even rounds open the map and odd rounds return to the menu, so round 49 ends on the page
        // where the count was taken.
        for (int i = 0; i < 50; i++)
        {
            if (i % 2 == 0)
            {
                rig.Control.GoToPage(2);
            }
            else
            {
                rig.Control.BackChangePage("menu");
            }

            rig.FinishSlide();
            rig.Host.Step(i % 5); // some changes start before the page's top bar or idle animations got going
        }

        rig.Host.Step(2);
        Assert.Equal(start, SceneCount.Objects(rig.World));
        Assert.IsType<MenuPage>(Assert.Single(rig.LivePages()));
    }

    [Fact]
    public void A_resize_in_the_middle_of_a_slide_still_ends_with_one_page_at_the_origin()
    {
        ShellRig rig = ShellRig.Start();
        rig.Control.GoToPage(2);
        rig.Host.Step(10);
        // The screen first becomes wider than the design shape and then much narrower, so the
        // fitting meets both cases while the camera is moving.
        rig.World.Screen.Width = 1024;
        rig.World.Screen.Height = 700;
        rig.Host.Step(3);
        rig.World.Screen.Width = 300;
        rig.Host.Step(3);
        rig.FinishSlide();
        LevelPage map = Assert.IsType<LevelPage>(Assert.Single(rig.LivePages()));
        Assert.Equal(Vector3.Zero, map.Transform.Position);
        Assert.Equal(0f, rig.Camera.Position.X);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void View_links_outside_one_to_three_are_none(int type) =>
        Assert.Null(ShellRig.Start().Control.getViewLink(type));

    /// <summary>
    /// The targets used elsewhere are "menu" and "level". "Menu" is in the list because the
    /// comparison respects case.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("game")]
    [InlineData("Menu")]
    public void Unknown_back_targets_do_nothing(string page)
    {
        ShellRig rig = ShellRig.Start();
        rig.Control.BackChangePage(page);
        Assert.False(rig.Control.IsSliding);
        Assert.Equal(1, GameControl.GAME_STATE);
    }

    [Theory]
    [InlineData("menu to map")]
    [InlineData("map to game")]
    [InlineData("game to map")]
    [InlineData("map to menu")]
    public void The_page_sliding_in_shows_its_background_all_the_way(string change)
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(15));
        rig.Host.Step();
        // Each case performs the steps that lead up to the change and leaves with its slide just
        // begun. The default case is "map to menu".
        switch (change)
        {
            case "menu to map":
                rig.Control.GoToPage(2);
                break;
            case "map to game":
                rig.OpenMap();
                rig.Host.Step();
                rig.Control.LevelSelectHandle(3);
                break;
            case "game to map":
                rig.OpenMap();
                rig.Host.Step();
                rig.Control.LevelSelectHandle(3);
                rig.FinishSlide();
                rig.Host.Step();
                rig.Control.BackChangePage("level");
                break;
            default:
                rig.OpenMap();
                rig.Host.Step();
                rig.Control.BackChangePage("menu");
                break;
        }

        GameObject incoming = rig.Control.CurGameView!;
        // One position serves for the whole slide, since the camera moves and the incoming page
        // stays where it was created until the end.
        Vector3 at = incoming.Transform.Position;
        // Twenty-five frames stay safely within the half second, so the sliding check in the loop
        // holds to the last round.
        for (int frame = 0; frame < 25; frame++)
        {
            rig.Host.Step();
            Assert.True(rig.Control.IsSliding);
            Assert.True(CoversScreenAt(incoming, at), $"frame {frame} of the slide: the incoming page has no background over its screen");
        }
    }

    /// <summary>Whether an active picture on the background layer under <paramref name="page"/> covers the screen-sized rectangle about <paramref name="centre"/>.</summary>
    private static bool CoversScreenAt(GameObject page, Vector3 centre)
    {
        var renderers = new List<Bonbon.Engine.Rendering.SpriteRenderer>();
        page.GetComponentsInChildren(renderers);
        // One picture has to cover the screen alone; two that cover half each do not count.
        // Disabled renderers, empty sprites, other layers and inactive objects are passed over.
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Sprite is null || r.SortingLayerName != SortingLayers.Background || !r.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            System.Numerics.Matrix3x2 m = r.Transform.WorldMatrix;
            // The lengths of the matrix rows give the scale along x and y, and M31 and M32 give
            // the pivot's world position. The edges worked out from them hold for pictures that
            // are not rotated. World y grows upward, and PivotY is measured from the picture's top
            // edge.
            float sx = new Vector2(m.M11, m.M12).Length();
            float sy = new Vector2(m.M21, m.M22).Length();
            float left = m.M31 - (r.Sprite.PivotX * r.Sprite.WorldWidth * sx);
            float right = left + (r.Sprite.WorldWidth * sx);
            float top = m.M32 + (r.Sprite.PivotY * r.Sprite.WorldHeight * sy);
            float bottom = top - (r.Sprite.WorldHeight * sy);
            // Half a screen is 2.4 by 4 units, and the slightly smaller limits leave room for
            // rounding. With the centre at x 4.8, the picture must reach from 2.41 or less to 7.19
            // or more.
            if (left <= centre.X - 2.39f && right >= centre.X + 2.39f && top >= centre.Y + 3.9f && bottom <= centre.Y - 3.9f)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void A_page_never_initialised_disposes_quietly()
    {
        ShellRig rig = ShellRig.Start();
        // These pages are created without the controller, so OnInit never runs and Dispose meets
        // fields that were not set up. The controller's own menu must remain as the one live page.
        GameObject stray = rig.World.Instantiate(ShellTemplates.LevelPage, rig.Control.Transform);
        stray.GetComponent<LevelPage>()!.Dispose();
        rig.World.Instantiate(GameTemplates.MainPage, rig.Control.Transform).GetComponent<MainPage>()!.Dispose();
        rig.World.Instantiate(ShellTemplates.MenuPage, rig.Control.Transform).GetComponent<MenuPage>()!.Dispose();
        rig.Host.Step(2);
        Assert.True(stray.IsDestroyed);
        Assert.Single(rig.LivePages());
    }
}
