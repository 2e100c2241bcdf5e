using System.Collections;
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The trail launcher of the showcase: starts a trail flight and draws the button for it.</summary>
public class TrailLine_Main : Component
{
    public Template? TrailLine_link;

    /// <summary>The launcher's one button.</summary>
    public Template? Entry_link;

    public void ShowTrailLine1(Vector3 b_pos, Vector3 e_pos)
    {
        if (TrailLine_link is null)
        {
            return;
        }

        GameObject obj = World.Instantiate(TrailLine_link, Transform);
        obj.GetComponent<TrailLine1>()?.init(b_pos, e_pos);
    }

    protected override void Start() => ShowcaseEntries.Draw(this, [Entry_link], [
        () => ShowTrailLine1(new Vector3(-1.5f, -2f, 0f), new Vector3(1.5f, 2f, 0f)),
    ]);
}

/// <summary>
/// Flies a trail object from one world point to another along a curve, turning its head along
/// the way every second tick; at the end the trail object lingers 0.5 s and the controller goes.
/// </summary>
public class TrailLine1 : Sprite
{
    public Template? TimerLink;
    public Template? TrailLine_Link;
    public IntervalTimer? moving2;
    public Spline? spX;
    public Spline? spY;
    public float MaxScale = 0.8f;
    public TrailLine_style? TrailLineObj;
    public float old_x;
    public float old_y;
    public int tmpNum;

    public void init(Vector3 b_pos, Vector3 e_pos)
    {
        if (!EffectLayer.IsFinite(b_pos) || !EffectLayer.IsFinite(e_pos))
        {
            World.Log.Warning($"{GameObject.Name}: a trail from {b_pos} to {e_pos} has no real points; nothing flies");
            Dispose();
            return;
        }

        if (TrailLine_Link is not null)
        {
            TrailLineObj = World.Instantiate(TrailLine_Link, (Transform?)null).GetComponent<TrailLine_style>();
            TrailLineObj?.init();
            TrailLineObj?.ChangePos(b_pos.X, b_pos.Y);
        }

        old_x = b_pos.X;
        old_y = b_pos.Y;
        ParameterTable table = CurvedFlight.Plan(EffectLayer.Random(World), b_pos, e_pos, 0.5f, 1.05f, 1.04f, out spX, out spY);
        float dist = Vector2.Distance(new Vector2(b_pos.X, b_pos.Y), new Vector2(e_pos.X, e_pos.Y));
        float duration = float.IsFinite(dist) ? Math.Clamp(dist * 0.25f, 0.4f, 1f) : 0.4f;
        if (moving2 is null)
        {
            moving2 = IntervalTimer.Create(GameObject, TimerLink);
        }

        moving2.StartIntervalLoopInTimer("OnMoveFonting", table, GameObject, "OnMoveFontComplete", null, duration, 0f);
    }

    public void OnMoveFonting(ParameterTable Para)
    {
        if (spX is null || spY is null)
        {
            return;
        }

        float P = Para.GetFloat(IntervalTimer.PercentKey);
        float wx = (spX.getPoint(P) - 240f) / 100f;
        float wy = (400f - spY.getPoint(P)) / 100f;
        if (GameObject.Exists(TrailLineObj))
        {
            TrailLineObj!.Transform.Position = new Vector3(wx, wy, 0f);
            TrailLineObj.ChangePos(wx, wy);
        }

        int before = tmpNum;
        tmpNum++;
        if (before == 1)
        {
            tmpNum = 0;
            if (GameObject.Exists(TrailLineObj))
            {
                TrailLineObj!.SetHeadEulerAngles(MathF.Atan2(wy - old_y, wx - old_x) * 57.29578f);
            }

            old_x = wx;
            old_y = wy;
        }
    }

    public void OnMoveFontComplete(ParameterTable Para)
    {
        moving2?.ClearInterval();
        if (GameObject.Exists(TrailLineObj))
        {
            TrailLineObj!.Transform.Position = new Vector3((Para.GetFloat("endX") - 240f) / 100f, (400f - Para.GetFloat("endY")) / 100f, 0f);
            TrailLineObj.ReadyToDispose();
        }

        moving2?.Dispose();
        moving2 = null;
        Dispose();
    }

    public new void Dispose()
    {
        TrailLineObj = null;
        base.Dispose();
    }
}

/// <summary>
/// The object a trail flight moves: it carries the head (turned along the flight) and whatever
/// the template draws behind it, and after arrival waits 0.5 s before it goes.
/// </summary>
public class TrailLine_style : Component
{
    public const float LingerTime = 0.5f;

    public Template? StarDis_link;
    public Template? TrailHead_link;
    public GameObject? TrailHeadObj;

    private readonly ParameterTable _starPara = new(5);
    private bool _leaving;

    public void init()
    {
        if (TrailHead_link is not null && !GameObject.Exists(TrailHeadObj))
        {
            TrailHeadObj = World.Instantiate(TrailHead_link, Transform);
        }
    }

    public void ChangePos(float pox, float poy) => Transform.Position = new Vector3(pox, poy, 0f);

    public void SetHeadEulerAngles(float angle)
    {
        if (GameObject.Exists(TrailHeadObj))
        {
            TrailHeadObj!.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    /// <summary>Starts the delayed removal; asking again while it waits changes nothing.</summary>
    public void ReadyToDispose()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        StartRoutine(Dispose());
    }

    /// <summary>The delayed removal: 0.5 s of game clock, then the head, then the trail object itself.</summary>
    public IEnumerator Dispose()
    {
        yield return new WaitForSeconds(LingerTime);
        TrailHeadObj?.Destroy();
        TrailHeadObj = null;
        GameObject.Destroy();
    }

    /// <summary>A sinking star at world (x, y): for the template's own animation.</summary>
    public void CreateDisStar(float tmp_x, float tmp_y, float pow_add)
    {
        Effect_starDis? star = EffectPool.Spawn(World, StarDis_link, null, tmp_x, tmp_y);
        if (star is null)
        {
            return;
        }

        _starPara.Set("Type", 1).Set("ShowPer", 0).Set("Scale_Cha", 0.001f).Set("power_direct", 1).Set("power_add", pow_add);
        star.init(_starPara);
    }

    /// <summary>True once the delayed removal has begun.</summary>
    public bool IsLeaving => _leaving;
}
