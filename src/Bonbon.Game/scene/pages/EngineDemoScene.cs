using System.Collections;
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Tweens;

namespace Bonbon.Game.Scene;

/// <summary>
/// The first scene a player sees until the game's pages exist: a twilight backdrop, a board of
/// glossy candies hanging from the top, a candy on the launcher, a sparkle, and a round button
/// that answers the pointer. It exercises every sorting layer, the camera, and moving, scaling
/// and shaking objects.
/// </summary>
public static class EngineDemoScene
{
    public static Picture Background => DemoArt.Background;

    public static Picture BoardPanel => DemoArt.BoardPanel;

    public static Picture Launcher => DemoArt.Launcher;

    public static Picture Sparkle => DemoArt.Sparkle;

    public static Picture PlayButton => DemoArt.PlayButton;

    public static Picture Candy(int colour) => CandyArt.Candy(colour);

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        SceneCamera.Create(world, new Color(0.12f, 0.1f, 0.16f));

        Sprite(world, "background", Background, SortingLayers.Background, 240, 400);
        Sprite(world, "board", BoardPanel, SortingLayers.Default, 240, 283);

        // a honeycomb of candies hanging from the top of the board
        int[][] rows =
        [
            [1, 1, 2, 3, 3, 4, 5, 5],
            [6, 1, 2, 2, 4, 4, 5],
            [6, 6, 7, 8, 8, 4, 3, 3],
            [7, 7, 8, 1, 2, 5, 3],
            [0, 2, 1, 0, 0, 6, 5, 0],
        ];
        GameObject board = world.CreateObject("candies");
        for (int row = 0; row < rows.Length; row++)
        {
            for (int i = 0; i < rows[row].Length; i++)
            {
                int colour = rows[row][i];
                if (colour == 0)
                {
                    continue;
                }

                float x = 44 + (i * 56) + (row % 2 == 1 ? 28 : 0);
                float y = 88 + (row * 48.5f);
                GameObject candy = Sprite(world, $"candy {row},{i}", Candy(colour), SortingLayers.Ball, x, y, board.Transform);
                if (row == 4 && i == 5)
                {
                    candy.AddComponent<DemoShake>(); // loose and about to fall
                }
            }
        }

        // a candy drifting across the middle, eased at both ends
        GameObject drifter = Sprite(world, "drifting candy", Candy(7), SortingLayers.Ball, 120, 450);
        drifter.AddComponent<DemoGlide>(g =>
        {
            g.From = DesignToWorld(110, 452);
            g.To = DesignToWorld(370, 452);
            g.Period = 3.2f;
        });
        GameObject trail = Sprite(world, "drifting sparkle", Sparkle, SortingLayers.Effect, 0, 0, drifter.Transform);
        trail.Transform.LocalPosition = new Vector3(0.18f, 0.2f, 0);
        trail.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        trail.AddComponent<DemoTwinkle>(t => t.Phase = 1.3f);

        Sprite(world, "launcher", Launcher, SortingLayers.Default, 240, 712);
        GameObject ready = Sprite(world, "ready candy", Candy(2), SortingLayers.ActBall, 240, 690);
        ready.AddComponent<DemoPulse>();
        GameObject glint = Sprite(world, "sparkle", Sparkle, SortingLayers.Effect, 404, 96);
        glint.AddComponent<DemoTwinkle>();

        GameObject button = Sprite(world, "play button", PlayButton, SortingLayers.Default, 400, 720);
        button.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
        button.AddComponent<DemoPressable>();
    }

    /// <summary>Design pixels (origin top-left, y down) to world units (origin at the centre, y up).</summary>
    public static Vector3 DesignToWorld(float x, float y) => CoordinateSystem.FlashToWorld(x, y);

    private static GameObject Sprite(World world, string name, Picture picture, string layer, float x, float y, Transform? parent = null)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.Transform.Position = DesignToWorld(x, y);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.SortingLayerName = layer;
        });
        return obj;
    }
}

/// <summary>Glides its object back and forth between two points with the tween service, easing in and out at the ends.</summary>
public sealed class DemoGlide : Component
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Period { get; set; } = 3f;

    private ParameterTable? _there;
    private ParameterTable? _back;

    protected override void Start()
    {
        Transform.Position = From;
        _there = Leg(To, "GlideBack");
        _back = Leg(From, "GlideThere");
        GlideThere();
    }

    public void GlideThere() => Tween.MoveTo(GameObject, _there!);

    public void GlideBack() => Tween.MoveTo(GameObject, _back!);

    private ParameterTable Leg(Vector3 to, string next) => ParameterTable.Of(
        ("x", to.X), ("y", to.Y), ("time", Period / 2), ("easeType", "easeInOutCubic"), ("oncomplete", next));

    protected override void Update()
    {
        // lean into the glide: tilt by how far along the way the candy is
        float span = To.X - From.X;
        float along = span == 0 ? 0 : (Transform.Position.X - From.X) / span;
        Transform.LocalEulerAngles = new Vector3(0, 0, (0.5f - along) * 40f);
    }
}

/// <summary>Breathes its object's scale with the tween service, as the launcher's ready candy does.</summary>
public sealed class DemoPulse : Component
{
    public float Amount { get; set; } = 0.09f;
    public float Period { get; set; } = 1.4f;

    private ParameterTable? _grow;
    private ParameterTable? _shrink;

    protected override void Start()
    {
        _grow = ParameterTable.Of(("scale", new Vector3(1 + Amount, 1 + Amount, 1)), ("time", Period / 2), ("easeType", "easeInOutSine"), ("oncomplete", "Shrink"));
        _shrink = ParameterTable.Of(("scale", Vector3.One), ("time", Period / 2), ("easeType", "easeInOutSine"), ("oncomplete", "Grow"));
        Grow();
    }

    public void Grow() => Tween.ScaleTo(GameObject, _grow!);

    public void Shrink() => Tween.ScaleTo(GameObject, _shrink!);
}

/// <summary>Shakes its object with the tween service for a moment every couple of seconds.</summary>
public sealed class DemoShake : Component
{
    public float Amount { get; set; } = 0.035f;
    public float Every { get; set; } = 2.2f;
    public float Lasts { get; set; } = 0.6f;

    protected override void Start() => StartRoutine(ShakeNowAndThen());

    private IEnumerator ShakeNowAndThen()
    {
        var shake = ParameterTable.Of(("amount", new Vector3(Amount, Amount, 0)), ("time", Lasts));
        while (true)
        {
            Tween.ShakePosition(GameObject, shake);
            yield return new WaitForSeconds(Every);
        }
    }
}

/// <summary>Turns and twinkles a sparkle.</summary>
public sealed class DemoTwinkle : Component
{
    public float Phase { get; set; }

    protected override void Update()
    {
        float t = World.Time + Phase;
        Transform.LocalEulerAngles = new Vector3(0, 0, t * 40f);
        if (GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = Color.White.WithAlpha(0.55f + (0.45f * MathF.Sin(t * 2.3f)));
        }
    }
}

/// <summary>Darkens and sinks a little while the pointer holds it.</summary>
public sealed class DemoPressable : Component, IPointerHandler
{
    public static readonly Color PressedTint = new(0.72f, 0.72f, 0.8f);

    public int Presses { get; set; }

    public void OnPointerDown(PointerEvent e)
    {
        Presses++;
        if (GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = PressedTint;
        }

        Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = Color.White;
        }

        Transform.LocalScale = Vector3.One;
    }
}
