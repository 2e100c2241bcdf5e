/*
 * Checks the counter that tells a host whether the world looks different from before. The
 * constructor builds a small scene with a camera, a parent and a sprite, and lets it settle. Each
 * test then reads the version, acts, steps the host and compares. Both directions matter: a missed
 * mark would leave an old picture on screen, and a needless one would cause drawing for nothing.
 */
using System.Numerics;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Tests.Rendering;

/// <summary>The world's draw version: what a host reads to know whether the next frame shows anything new.</summary>
public class DrawVersionTests
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _parent;
    private readonly GameObject _candy;
    private readonly SpriteRenderer _renderer;
    private readonly Camera _camera;
    private readonly Picture _red = new("red", 40, 40, _ => { });
    private readonly Picture _blue = new("blue", 40, 40, _ => { });

    public DrawVersionTests()
    {
        _camera = _host.World.CreateObject("camera").AddComponent<Camera>();
        _parent = _host.World.CreateObject("board");
        _candy = _host.World.CreateObject("candy", _parent.Transform);
        _renderer = _candy.AddComponent<SpriteRenderer>();
        _renderer.Sprite = _red;
        _candy.AddComponent<Ticker>(); // runs every frame and writes what it already had
        // Lets the marks from building the scene pass, so that each test starts from a version at
        // rest.
        _host.Step(2);
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws on an unknown one. xUnit reads the
    /// property through MemberData, so it has to stay public and static.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "move world", "turn", "scale", "parent moves", "reparent", "sprite", "colour", "alpha",
        "material", "flip", "sorting order", "sorting layer", "hide", "hide parent", "disable renderer",
        "create", "destroy", "camera size", "camera moves", "camera colour", "tween",
    };

    [Fact]
    public void A_still_scene_marks_nothing_for_600_steps_even_with_components_that_write_the_same_values()
    {
        long before = _host.World.DrawVersion;
        _host.Step(600);
        Assert.Equal(before, _host.World.DrawVersion);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_that_shows_marks_the_world(string change)
    {
        long before = _host.World.DrawVersion;
        Apply(change);
        // The step is needed for changes that only take effect during a frame, such as the tween
        // and the destruction.
        _host.Step();
        Assert.True(_host.World.DrawVersion > before, $"'{change}' did not mark the world");

        // and once it is done, the scene is still again
        long after = _host.World.DrawVersion;
        // Catches a change that keeps marking after it is done, which would make the host redraw
        // for ever.
        _host.Step(3);
        Assert.Equal(after, _host.World.DrawVersion);
    }

    [Fact]
    public void A_tween_marks_every_step_it_moves_and_stops_marking_when_done()
    {
        _host.World.Tweens.ScaleTo(_candy, ParameterTable.Of(("scale", new Vector3(2, 2, 1)), ("time", 0.25f)));
        // 0.25 s at 60 steps a second is 15 steps, and the scale must change in each one.
        for (int i = 0; i < 15; i++)
        {
            long v = _host.World.DrawVersion;
            _host.Step();
            Assert.True(_host.World.DrawVersion > v, $"step {i} of the tween did not mark");
        }

        // Leaves room for the tween's last step and clean-up before the version is taken as final.
        _host.Step(2);
        long done = _host.World.DrawVersion;
        _host.Step(60);
        Assert.Equal(done, _host.World.DrawVersion);
    }

    private void Apply(string change)
    {
        Transform t = _candy.Transform;
        switch (change)
        {
            case "move": t.LocalPosition += new Vector3(0.1f, 0, 0); break;
            case "move world": t.Position = new Vector3(1, 2, 0); break;
            case "turn": t.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "scale": t.LocalScale = new Vector3(1.5f, 1.5f, 1); break;
            // The sprite's own local values stay the same here; only its place in the world
            // changes through the parent.
            case "parent moves": _parent.Transform.LocalPosition = new Vector3(0, -1, 0); break;
            case "reparent": t.SetParent(null); break;
            case "sprite": _renderer.Sprite = _blue; break;
            case "colour": _renderer.Color = new Color(1, 0.5f, 0.5f); break;
            // Changes the material in place without touching a property of the renderer, so the
            // mark has to come from the material.
            case "alpha": _renderer.EffectiveMaterial.Color = new Color(1, 1, 1, 0.5f); break;
            case "material": _renderer.Material = new Material(new Color(0, 1, 0)); break;
            case "flip": _renderer.FlipX = true; break;
            case "sorting order": _renderer.SortingOrder = 3; break;
            case "sorting layer": _renderer.SortingLayerName = "Overlay"; break;
            case "hide": _candy.SetActive(false); break;
            case "hide parent": _parent.SetActive(false); break;
            case "disable renderer": _renderer.Enabled = false; break;
            // The new object shows only once its renderer has a sprite.
            case "create": _host.World.CreateObject("spark", _parent.Transform).AddComponent<SpriteRenderer>().Sprite = _red; break;
            case "destroy": _candy.Destroy(); break;
            case "camera size": _camera.OrthographicSize = 5; break;
            case "camera moves": _camera.Transform.Position = new Vector3(0, 1, -10); break;
            case "camera colour": _camera.BackgroundColor = Color.Black; break;
            // Shorter than one step, so the tween is over after the single step of the test and
            // the scene can be still again.
            case "tween": _host.World.Tweens.MoveTo(_candy, ParameterTable.Of(("x", 2f), ("time", 0.01f))); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Takes part in all tests of the class, so a setter that marks without comparing old and new
    /// values breaks the still-scene checks.
    /// </summary>
    private sealed class Ticker : Component
    {
        protected internal override void Update()
        {
            // per-frame handlers often set what is already there: that must not count as a change
            Transform.LocalPosition = Transform.LocalPosition;
            Transform.LocalScale = Transform.LocalScale;
            // Must find the renderer even when it is disabled, because the "disable renderer" case
            // keeps this component running.
            SpriteRenderer r = GetComponent<SpriteRenderer>()!;
            r.Color = r.Color;
            r.EffectiveMaterial.Color = r.EffectiveMaterial.Color;
            r.SortingOrder = r.SortingOrder;
        }
    }
}
