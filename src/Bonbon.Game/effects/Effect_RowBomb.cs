/*
 * Runs a line blast from start to clean-up. A caller places the object and then calls init, which
 * adds the bar and starts an interval timer. The timer reaches OnMoveFonting and
 * OnMoveFontComplete by their names, so renaming either breaks the blast. Each step drops one star
 * and stretches the bar along the same eased curve, and completion disposes of both blast and bar.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// A row or column blast: a glowing bar stretches out with an overshoot and fades while stars
/// burst out along it, for 0.4 s; then the blast goes (its stars live on until they shrink away).
/// </summary>
public class Effect_RowBomb : Sprite
{
    public const float BlastTime = 0.4f;

    public Template? StarDis_link;
    public Template? TimerLink;
    public Template? RowBomb_BG_link;
    public IntervalTimer? moving2;
    public Sprite? RowBomb_BG_Obj;
    public float MaxScaleX = 2f;
    public float MaxScaleY = 1.2f;
    public float InitScaleX = 0.5f;
    public float InitScaleY = 1f;
    public float rowBom_width = 500f;
    public int Bomb_direct = 1;

    // every star of the blast is set up from this one table
    private readonly ParameterTable _starPara = new(4);

    /// <summary>
    /// Pass 1 for a row or 2 for a column: the bar tests for 2 while the stars test for 1, so
    /// another value would mismatch them.
    /// </summary>
    public void init(int Direct)
    {
        Bomb_direct = Direct;
        moving2 = IntervalTimer.Create(GameObject, TimerLink);
        moving2.Ease = 1;
        var table = new ParameterTable(2);
        Vector3 p = Transform.Position;
        if (RowBomb_BG_link is not null)
        {
            GameObject bar = World.Instantiate(RowBomb_BG_link, Transform);
            bar.Transform.Position = new Vector3(p.X, p.Y, 0f);
            if (Bomb_direct == 2)
            {
                bar.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
            }

            RowBomb_BG_Obj = bar.GetComponent<Sprite>();
        }

        moving2.StartIntervalLoopInTimer("OnMoveFonting", table, GameObject, "OnMoveFontComplete", null, BlastTime, 0f);
    }

    public void OnMoveFonting(ParameterTable Para)
    {
        float P = Para.GetFloat(IntervalTimer.PercentKey);
        if (P > 0.6f && RowBomb_BG_Obj is not null)
        {
            RowBomb_BG_Obj.alpha = (1f - P) / 0.6f;
        }

        // Back-ease of P: e is 0 at P = 0, 1 at 0.5, peaks near 1.04 at two thirds and returns to
        // 1. Stars therefore start at the centre and spread to about 3 units either side as the
        // bar grows.
        float u = P - 1f;
        float e = (u * u * ((2f * u) + 1f)) + 1f;
        float dx, dy, pow;
        if (Bomb_direct == 1)
        {
            dx = EffectLayer.Random(World).Range(-3f * e, 3f * e);
            dy = EffectLayer.Random(World).Range(-0.25f, 0.05f);
            // The sign follows the side the star appears on, so it drifts away from the centre.
            pow = dx > 0f ? 0.06f : -0.06f;
        }
        else
        {
            dx = EffectLayer.Random(World).Range(-0.25f, 0.05f);
            dy = EffectLayer.Random(World).Range(-3f * e, 3f * e);
            pow = dy > 0f ? 0.06f : -0.06f;
        }

        Vector3 p = Transform.Position;
        CreateDisStar(p.X + dx, p.Y + dy, pow);
        RowBomb_BG_Obj?.Transform.LocalScale = new Vector3(InitScaleX - (e * (InitScaleX - MaxScaleX)), InitScaleY - (e * (InitScaleY - MaxScaleY)), 0f);
    }

    public void OnMoveFontComplete(ParameterTable Para) => Dispose();

    public void CreateDisStar(float tmp_x, float tmp_y, float pow_add)
    {
        // No parent is given, so stars outlive the blast's own object.
        Effect_starDis? star = EffectPool.Spawn(World, StarDis_link, null, tmp_x, tmp_y);
        if (star is null)
        {
            return;
        }

        // The star's axis code is the reverse of the blast's: 2 moves a star along x, which a row
        // needs.
        _starPara.Set("Type", 1).Set("ShowPer", 0).Set("power_direct", Bomb_direct == 1 ? 2 : 1).Set("power_add", pow_add);
        star.init(_starPara);
    }

    /// <summary>A back-ease with overshoot constant 1: 0 at value 0, 1 at value 1, above 1 in between.</summary>
    public float easeOutBack(float start, float end, float value)
    {
        float u = value - 1f;
        return ((end - start) * ((u * u * ((2f * u) + 1f)) + 1f)) + start;
    }

    public new void Dispose()
    {
        RowBomb_BG_Obj?.GameObject.Destroy();
        // Cleared so that a later step skips the bar.
        RowBomb_BG_Obj = null;
        base.Dispose();
    }
}
