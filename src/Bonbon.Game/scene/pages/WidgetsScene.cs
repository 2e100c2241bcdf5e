/*
 * Lays out a page for checking number displays, buttons and idle animations by eye. Build sets up
 * the camera and screen fitting, adds a WidgetsPage and calls its BuildPage, which places the
 * widgets in page coordinates and then starts a loop timer. The timer calls Bump, which walks the
 * two display lists filled by BuildPage and gives each display a new number. Clicks take a
 * separate path: each button's mouse-up handler raises only the counter under that button.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// A page for looking at the display layer: the five digit sets counting up and pulsing, three
/// buttons (plain, single-use, single-use with a wait) and the three idle animations.
/// </summary>
public static class WidgetsScene
{
    public const string Name = "widgets";

    public static void Build(World world)
    {
        ScreenAdaptation.ResetFitting();
        Camera camera = SceneCamera.Create(world, Color.FromRgb(0xFCE9F1));
        camera.GameObject.AddComponent<ScreenAdaptation>().init();

        GameObject page = world.CreateObject("WidgetsPage");
        var widgets = page.AddComponent<WidgetsPage>();
        widgets.BuildPage();
    }
}

/// <summary>Drives the widgets page: counts every display up on a loop timer, pulses the right-hand column.</summary>
internal sealed class WidgetsPage : Sprite
{
    private readonly List<GameScoreScript> _counting = new();
    /// <summary>
    /// Filled in row order beside the counting list; Bump derives each display's number from its
    /// index, so the order decides what is shown.
    /// </summary>
    private readonly List<GameScoreScript> _pulsing = new();
    private readonly List<GameScoreScript> _clicks = new();
    /// <summary>
    /// Stays within 0 to 999, because Bump takes it modulo 1000.
    /// </summary>
    private int _pulseValue;
    private IntervalTimer? _timer;

    public void BuildPage()
    {
        Picture[] plus = DigitArt.Set(DigitArt.Bonus);
        // The five rows match the five entries of ScoreSets, so both must change together. Tops
        // run from 70 to 398 in steps of 82, and row 2 is drawn larger, giving a width of 0.55
        // instead of 0.45.
        for (int row = 0; row < 5; row++)
        {
            (string set, float size) = (ScoreSets[row], row == 2 ? 1.1f : 0.9f);
            float y = 70 + (row * 82);
            GameScoreScript counting = AddDisplay($"count_{row}", set, 6, "left", 0.5f * size, size, 30, y, NumberTemplates.Counting);
            GameScoreScript pulsing = AddDisplay($"pulse_{row}", set, 3, "center", 0.5f * size, size, 380, y, NumberTemplates.Pulsing);
            _counting.Add(counting);
            _pulsing.Add(pulsing);
        }

        // a "+" of the bonus set before the bonus counter
        GameObject sign = World.CreateObject("plus", GameObject.Transform);
        sign.AddComponent<SpriteRenderer>().Sprite = plus[10];
        // Uses the y of the last row, 398, and an x of 18, just left of the counters that start at
        // 30.
        sign.AddComponent<Sprite>().SetFlashPostion(18, 70 + (4 * 82));
        sign.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);

        AddButton("plain", "Tap me", 95, 520, false, false);
        AddButton("once", "Once", 240, 520, true, false);
        AddButton("wait", "Wait", 385, 520, true, true);

        // Types 1, 3 and 4 pair, by x position, with the labels Bob, Pulse and Shake below.
        AddIdle(ParameterTable.Of(("Type", 1), ("UpDis", 0.12f), ("RanPos", 1)), 95, 690, ButtonArt.Normal, 0.55f);
        AddIdle(ParameterTable.Of(("Type", 3), ("CenterPaused", 0.4f)), 240, 690, ButtonArt.Pressed, 0.55f);
        AddIdle(ParameterTable.Of(("Type", 4), ("CenterPaused", 1.6f)), 385, 690, DigitArt.Set(DigitArt.Level)[7], 1.3f);
        AddLabel("Bob", 95, 760);
        AddLabel("Pulse", 240, 760);
        AddLabel("Shake", 385, 760);

        _timer = IntervalTimer.Create(GameObject, NumberTemplates.Timer);
        // Bump is passed as a string, so renaming the method means changing this text too. The
        // timer starts last, when both lists are complete.
        _timer.StartIntervalLoop("Bump", null, GameObject, 0.8f, 0.2f);
    }

    public void Bump()
    {
        for (int i = 0; i < _counting.Count; i++)
        {
            GameScoreScript d = _counting[i];
            // Gives 7, 48, 89, 130 and 171 for the five rows. Only the last passes 150, and 171 /
            // 30 is 5 in whole numbers, so addNum comes out as 5 for all of them.
            int amount = 7 + (i * 41);
            d.TweenToNumber(amount, ParameterTable.Of(("addNum", amount < 150 ? 5 : amount / 30)));
        }

        // The first call gives 37, the 27th 999, and the 28th wraps to 36. Rows then sit 111
        // apart, wrapped again below, so at 999 the second row shows 110 and no value outgrows
        // three digits.
        _pulseValue = (_pulseValue + 37) % 1000;
        for (int i = 0; i < _pulsing.Count; i++)
        {
            _pulsing[i].TweenToNumber((_pulseValue + (i * 111)) % 1000, null);
        }
    }

    private static readonly TextStyle Caption = DeveloperPageKit.Caption with
    {
        Size = 14,
        Shadow = new TextShadow(Color.FromRgb(0x5A1238, 0.35f), 0, 1.5f, 1.5f),
    };

    private static readonly string[] ScoreSets = ["LevelScore", "LevelHScore", "LevelNum", "TipNum", "Mainnum"];

    private GameScoreScript AddDisplay(string name, string set, int wei, string align, float width, float sale, float x, float y, Template effect)
    {
        GameObject obj = World.Instantiate(NumberTemplates.Display(name, set, wei, align, width, sale, effect: effect), GameObject.Transform);
        obj.Transform.Position = CoordinateSystem.FlashToWorld(x, y);
        // A template without a GameScoreScript would fail at init on the next line; callers
        // receive a display that is already placed and initialised.
        var display = obj.GetComponent<GameScoreScript>()!;
        display.init();
        return display;
    }

    private void AddLabel(string text, float x, float y) =>
        DeveloperPageKit.Label(World, GameObject.Transform, "label_" + text, text, Caption, x, y);

    private void AddButton(string name, string caption, float x, float y, bool once, bool wait)
    {
        GameButton button = DeveloperPageKit.Button(World, GameObject.Transform, "button_" + name, caption, x, y, b =>
        {
            b.onceClick = once;
            b.ButtonWait = wait;
            b.ButtonWaitTime = 1.5f;
        }, Caption with { Size = 17 });

        // the button's click count, in the window digits, under it
        GameScoreScript count = AddDisplay("clicks_" + name, "TipNum", 3, "center", 0.3f, 0.6f, x, y + 48, NumberTemplates.Pulsing);
        _clicks.Add(count);
        // The score is read when the click arrives, not when the handler is added, so each click
        // builds on the last. The captured count ties the handler to its own button.
        button.AddEventListener(Event.EVENT_MOUSE_UP, () => count.TweenToNumber(count.crrrentScore + 1, null));
    }

    private void AddIdle(ParameterTable para, float x, float y, Picture picture, float scale)
    {
        // Position goes on the holder, scale and animation on the child, so the two don't compete
        // for one transform.
        GameObject holder = World.CreateObject("idle_holder", GameObject.Transform);
        holder.AddComponent<Sprite>().SetFlashPostion(x, y);
        GameObject obj = World.CreateObject("idle", holder.Transform);
        obj.AddComponent<SpriteRenderer>().Sprite = picture;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.AddComponent<BaseSpriteAnim>().init(para);
    }
}
