/*
 * Drives GameButton with simulated pointer input on a headless host and counts the EVENT_MOUSE_UP
 * events it raises. Make builds the button with the wanted options, attaches the counting listener
 * and runs one frame before a test sends input. xUnit creates a new instance of the class per test
 * case, so the host and _clicks start fresh. The tests cover dimming, which object a release
 * belongs to, and how single use spends and re-arms the collider.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Tests.Display;

public sealed class GameButtonTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();
    private int _clicks;

    // a 100 × 100 design-pixel button centred at design (240, 400)
    private GameButton Make(bool onceClick = false, bool wait = false, float waitTime = 1f, bool renderer = true)
    {
        GameObject obj = _host.World.CreateObject("button");
        if (renderer)
        {
            obj.AddComponent<SpriteRenderer>();
        }

        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        GameButton b = obj.AddComponent<GameButton>(b =>
        {
            b.onceClick = onceClick;
            b.ButtonWait = wait;
            b.ButtonWaitTime = waitTime;
        });
        b.AddEventListener(Event.EVENT_MOUSE_UP, () => _clicks++);
        _host.Step();
        return b;
    }

    [Fact]
    public void Press_dims_and_release_restores_then_clicks_once()
    {
        GameButton b = Make();
        _host.PointerDown(240, 400);
        _host.Step();
        // sr is the button's renderer; holding the press lowers only its alpha to 0.8, and the
        // click is not counted until the release.
        Assert.Equal(new Color(1, 1, 1, 0.8f), b.sr!.Color);
        Assert.Equal(0, _clicks);
        _host.PointerUp(240, 400);
        _host.Step();
        Assert.Equal(Color.White, b.sr.Color);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The object under the press decides who gets the click: (20, 20) lies outside the button's
    /// 190 to 290 by 350 to 450 area, yet the release there counts, while a press begun there does
    /// not.
    /// </summary>
    [Fact]
    public void Release_after_dragging_off_still_clicks_and_a_press_elsewhere_does_not()
    {
        Make();
        _host.PointerDown(240, 400);
        _host.PointerMove(20, 20);
        _host.PointerUp(20, 20);
        _host.Step();
        Assert.Equal(1, _clicks);

        _host.PointerDown(20, 20);
        _host.PointerMove(240, 400);
        _host.PointerUp(240, 400);
        _host.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Single_use_stays_spent_until_shown_again()
    {
        GameButton b = Make(onceClick: true);
        _host.Click(240, 400);
        _host.Click(240, 400);
        // 120 frames are about 2 s, so time alone does not re-arm a single-use button without a
        // wait; deactivating and activating it does.
        _host.Step(120);
        _host.Click(240, 400);
        Assert.Equal(1, _clicks);

        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        _host.Click(240, 400);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Single_use_with_wait_rearms_after_the_wait()
    {
        Make(onceClick: true, wait: true, waitTime: 1f);
        _host.Click(240, 400);
        _host.Step(50); // 0.85 s after the click
        _host.Click(240, 400);
        Assert.Equal(1, _clicks);
        // These frames carry the clock past the 1 s wait, so the next click counts.
        _host.Step(10);
        _host.Click(240, 400);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Destroying_during_the_wait_cancels_the_rearm()
    {
        GameButton b = Make(onceClick: true, wait: true);
        // Taken before the destroy, because the flag is read afterwards: a re-arm that still ran
        // would have set Enabled back to true.
        var collider = b.GetComponent<Collider2D>()!;
        _host.Click(240, 400);
        b.GameObject.Destroy();
        _host.Step(120);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void Listener_that_hides_the_object_skips_the_single_use_switch()
    {
        GameButton b = Make(onceClick: true);
        b.AddEventListener(Event.EVENT_MOUSE_UP, () => b.GameObject.SetActive(false));
        _host.Click(240, 400);
        // Spending a single-use button disables its collider, so an enabled collider shows that
        // this step was left out.
        Assert.True(b.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void Without_a_renderer_it_still_clicks_and_a_hidden_display_cannot_be_clicked()
    {
        Make(renderer: false);
        _host.Click(240, 400);
        Assert.Equal(1, _clicks);

        GameObject obj = _host.World.CreateObject("shown");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BoxCollider2D>();
        // World y 2 is 200 design pixels above the centre, hence the clicks at (240, 200), clear
        // of the first button at (240, 400).
        obj.Transform.Position = new Vector3(0, 2, 0);
        Sprite display = obj.AddComponent<Sprite>();
        GameButton b = obj.AddComponent<GameButton>();
        int hits = 0;
        b.AddEventListener(Event.EVENT_MOUSE_UP, () => hits++);
        display.visible = false;
        _host.Click(240, 200);
        Assert.Equal(0, hits);
        display.visible = true;
        _host.Click(240, 200);
        Assert.Equal(1, hits);
    }
}
