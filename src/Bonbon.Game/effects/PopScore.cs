/*
 * Launches two kinds of score display and drives each until it removes itself. The launcher
 * instantiates a template under itself and hands over to the init of the style component on it.
 * The pop-up runs as a chain, a growing tween, then ticks, then a shrinking tween, while the
 * flight is moved by an interval timer along two splines. Both chains find their next step by
 * method name, so those strings must match the methods.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The score pop-up launcher: makes a score that pops up in place or one that flies along a
/// curve, as children of itself, and draws the showcase buttons that start them.
/// </summary>
public class PopScore : Sprite
{
    public Template? PopScore_link1;
    public Template? FlyScore_link;

    /// <summary>The launcher's buttons, in entry order: pop-up score, flying score.</summary>
    public Template?[]? Entry_link;

    public void ShowPopScore1(Vector3 pos, int score)
    {
        if (PopScore_link1 is null)
        {
            return;
        }

        if (!EffectLayer.IsFinite(pos))
        {
            World.Log.Warning($"{GameObject.Name}: a pop-up at {pos} has no real place; nothing pops up");
            return;
        }

        GameObject obj = World.Instantiate(PopScore_link1, Transform);
        // Must come before init, which takes the starting height from the current position.
        obj.Transform.Position = pos;
        obj.GetComponent<PopScore_style>()?.init(score);
    }

    public void ShowFlyScore1(Vector3 Bpos, Vector3 Epos)
    {
        if (FlyScore_link is null)
        {
            return;
        }

        GameObject obj = World.Instantiate(FlyScore_link, Transform);
        // The points go unchecked here because the flight's init refuses non-finite ones. The
        // empty table leaves maxTime at 1 and delay at 0.
        obj.GetComponent<FlyScore_style>()?.init(40, Bpos, Epos, new ParameterTable());
    }

    protected override void Start() => ShowcaseEntries.Draw(this, Entry_link, [
        () => ShowPopScore1(Vector3.Zero, 10),
        () => ShowFlyScore1(new Vector3(-1f, -2f, 0f), new Vector3(1f, 2f, 0f)),
    ]);
}

/// <summary>
/// A score that pops up in place: grows from nothing with an overshoot, drifts upwards while
/// slowing down, flickers for three ticks, then shrinks away and goes.
/// </summary>
public class PopScore_style : Sprite
{
    public const float TickTime = 0.05f;

    public GameScoreScript? Txt;
    public int frame;
    /// <summary>
    /// Rise per tick in world units. Jian_add is taken off before each move, so the first step is
    /// 0.0146 and the twelfth 0.0102, about 0.15 in total.
    /// </summary>
    public float yJian = 0.015f;
    public float Jian_add = 0.0004f;
    public float fy;

    public void init(int score)
    {
        if (Txt is null)
        {
            World.Log.Error($"{GameObject.Name}: pop-up has no digit display; it goes at once");
            Dispose();
            return;
        }

        Txt.init();
        Txt.setNumber(score);
        // Only renderers that exist at this moment are moved to the effect layer, so this follows
        // the digit set-up.
        EffectLayer.Apply(GameObject);
        fy = Transform.Position.Y;
        DalayTime = TickTime;
        World.Tweens.ScaleFrom(GameObject, ParameterTable.Of(
            ("scale", Vector3.Zero),
            ("easeType", "easeOutBack"),
            ("time", 0.3f),
            ("oncompletetarget", GameObject),
            ("oncomplete", "ScoreShow")));
    }

    public void ScoreShow() => onEnterFrame("updateFrame");

    public void updateFrame()
    {
        yJian -= Jian_add;
        fy += yJian;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, fy, 0f);
        frame++;
        // Ticks 9 to 11 jitter the scale between 0.90 and 1.05 and the opacity between 0.90 and 1.
        if (frame is >= 9 and <= 11)
        {
            float r = EffectLayer.Random(World).Range(-0.05f, 0.1f);
            alpha = 0.95f + EffectLayer.Random(World).Range(-0.05f, 0.05f);
            Transform.LocalScale = new Vector3(0.95f + r, 0.95f + r, 0.95f + r);
        }
        else if (frame == 12)
        {
            // Ends the ticks so that the score stops drifting while it shrinks.
            RemoveEnterFrame();
            World.Tweens.ScaleTo(GameObject, ParameterTable.Of(
                ("scale", Vector3.Zero),
                ("easeType", "easeInBack"),
                ("time", 0.3f),
                ("oncompletetarget", GameObject),
                ("oncomplete", "Dispose")));
        }
    }
}

/// <summary>
/// A score that flies from one world point to another along a curve that first swings a little
/// back past its start, announces its arrival with "flyscoreend" and goes.
/// </summary>
public class FlyScore_style : Sprite
{
    public Template? TimerLink;
    public GameScoreScript? Txt;
    public IntervalTimer? moving2;
    public Spline? spX;
    public Spline? spY;
    public float MaxScale = 0.8f;
    public int Score;

    /// <summary>
    /// A null Para2 means the defaults, maxTime 1 and delay 0. A refused flight goes before the
    /// arrival event is reached, so callers waiting for FLY_SCORE_END should pass finite points.
    /// </summary>
    public void init(int score, Vector3 b_pos, Vector3 e_pos, ParameterTable? Para2)
    {
        if (!EffectLayer.IsFinite(b_pos) || !EffectLayer.IsFinite(e_pos))
        {
            World.Log.Warning($"{GameObject.Name}: a flight from {b_pos} to {e_pos} has no real points; nothing flies");
            Dispose();
            return;
        }

        Score = score;
        Txt?.init();
        Txt?.setNumber(score);
        EffectLayer.Apply(GameObject);
        float maxTime = Para2?.GetFloat("maxTime", 1f) ?? 1f;
        float delay = Para2?.GetFloat("delay", 0f) ?? 0f;
        // The middle control point lies 0.82 to 1.22 times the way back from end to start in x,
        // and 0.84 to 1.24 in y; above 1 it is past the start.
        ParameterTable table = CurvedFlight.Plan(EffectLayer.Random(World), b_pos, e_pos, 0.2f, 1.02f, 1.04f, out spX, out spY);
        float duration = FlightTime(b_pos, e_pos, maxTime);
        if (moving2 is null)
        {
            moving2 = IntervalTimer.Create(GameObject, TimerLink);
        }

        // Set before the timer starts, so a delayed score waits at its begin point.
        Transform.Position = new Vector3(b_pos.X, b_pos.Y, 0f);
        moving2.StartIntervalLoopInTimer("OnMoveFonting", table, GameObject, "OnMoveFontComplete", null, duration, delay);
    }

    /// <summary>maxTime × distance × 0.25, at least 0.4 s and at most maxTime; a bad maxTime counts as 1.</summary>
    public static float FlightTime(Vector3 b_pos, Vector3 e_pos, float maxTime)
    {
        if (!float.IsFinite(maxTime) || maxTime <= 0f)
        {
            maxTime = 1f;
        }

        // Depth is ignored because the flight is drawn at z = 0. From (-1, -2) to (1, 2) the
        // distance is about 4.47, giving 1.12 s at maxTime 1, which is cut to 1 s.
        float dist = Vector2.Distance(new Vector2(b_pos.X, b_pos.Y), new Vector2(e_pos.X, e_pos.Y));
        float duration = maxTime * dist * 0.25f;
        if (!float.IsFinite(duration) || duration < 0.4f)
        {
            return 0.4f;
        }

        return duration > maxTime ? maxTime : duration;
    }

    public void OnMoveFonting(ParameterTable Para)
    {
        if (spX is null || spY is null)
        {
            return;
        }

        float P = Para.GetFloat(IntervalTimer.PercentKey);
        float x = spX.getPoint(P);
        float y = spY.getPoint(P);
        // Turns design space back into world units with y flipped: (340, 200) becomes (1, 2).
        Transform.Position = new Vector3((x - 240f) / 100f, (400f - y) / 100f, 0f);
        // The table from CurvedFlight.Plan has all three switches off, so such a flight only
        // moves. Fading also needs c_size, since it reuses the scale value v, which runs from 1
        // down to MaxScale.
        if (Para.GetBool("c_size"))
        {
            float v = 1f - (P * (1f - MaxScale));
            Transform.LocalScale = new Vector3(v, v, v);
            if (Para.GetBool("c_alpha"))
            {
                alpha = v;
            }
        }

        if (Para.GetBool("c_rotation"))
        {
            // An angle of 0 to 2 gives a final turn between +90 and -270 degrees.
            Transform.EulerAngles = new Vector3(0f, 0f, P * (1f - (2f * Para.GetFloat("angle"))) * 90f);
        }
    }

    public void OnMoveFontComplete(ParameterTable Para)
    {
        moving2?.ClearInterval();
        Transform.Position = new Vector3((Para.GetFloat("endX") - 240f) / 100f, (400f - Para.GetFloat("endY")) / 100f, 0f);
        Transform.LocalScale = new Vector3(MaxScale, MaxScale, MaxScale);
        moving2?.Dispose();
        // Sent before Dispose, so listeners run while the score still stands at its end point.
        DispatchEvent(GameEvent.FLY_SCORE_END, new FlyEvent { Score = Score });
        Dispose();
    }
}
