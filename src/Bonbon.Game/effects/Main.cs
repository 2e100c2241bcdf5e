using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// The effects showcase panel: buttons for the explosion, the star ring, the star line and the
/// row and column blasts, and the star line itself (an object flying a curved path while it
/// shrinks, fades and turns, dropping sinking stars). One star line flies at a time; every other
/// entry can be started as often as the player likes.
/// </summary>
public class Main : Component
{
    public Template? TimerLink;
    public Template? Exp1_bouns;
    public Template? StarRadius_link;
    public Template? StarDis_link;
    public Template? empty_link;
    public Template? RowBomb_link;
    public Spline? spX;
    public Spline? spY;
    public IntervalTimer? moving2;
    public Sprite? empty_obj;
    public float MaxScale = 0.8f;

    /// <summary>The panel's buttons, in entry order: explosion, star ring, star line, row blast, column blast.</summary>
    public Template?[]? Entry_link;

    private readonly ParameterTable _starPara = new(6);

    public void ShowExplision1Effect(Vector3 postion) => PlaceEffect(Exp1_bouns, postion);

    public void ShowStarRadius(Vector3 postion) => PlaceEffect(StarRadius_link, postion)?.GetComponent<Effect_StarRadius>()?.init();

    public void MoveSprittToDispose()
    {
        if (GameObject.Exists(empty_obj) || empty_link is null)
        {
            return;
        }

        empty_obj = World.Instantiate(empty_link, Transform).GetComponent<Sprite>();
        var b = new Vector3(-1f, -2f, 0f);
        var e = new Vector3(1f, 2f, 0f);
        float angle = EffectLayer.Random(World).Range(0f, 2f);
        float duration = Math.Clamp(Vector3.Distance(b, e) * 0.25f, 0.4f, 1f);
        const float p1x = 140f, p1y = 600f, p3x = 340f, p3y = 200f;
        spX = new Spline(p1x, p3x + ((p1x - p3x) * (EffectLayer.Random(World).Range(-1f, 1f) + 1.08f)), p3x);
        spY = new Spline(p1y, p3y + ((p1y - p3y) * 1.05f), p3y);
        ParameterTable table = ParameterTable.Of(
            ("endX", p3x),
            ("endY", p3y),
            ("angle", angle),
            ("c_size", true),
            ("c_alpha", true),
            ("c_rotation", true));
        if (moving2 is null || moving2.IsDestroyed)
        {
            moving2 = IntervalTimer.Create(GameObject, TimerLink);
        }

        moving2.StartIntervalLoopInTimer("OnMoveFonting", table, GameObject, "OnMoveFontComplete", table, duration, 0f);
    }

    public void ShowRowExp(int Type)
    {
        if (RowBomb_link is null)
        {
            return;
        }

        GameObject obj = World.Instantiate(RowBomb_link, Transform);
        obj.Transform.Position = Vector3.Zero;
        obj.GetComponent<Effect_RowBomb>()?.init(Type);
    }

    public void OnMoveFonting(ParameterTable Para)
    {
        if (spX is null || spY is null || !GameObject.Exists(empty_obj))
        {
            return;
        }

        float P = Para.GetFloat(IntervalTimer.PercentKey);
        float x = (spX.getPoint(P) - 240f) / 100f;
        float y = (400f - spY.getPoint(P)) / 100f;
        empty_obj!.Transform.Position = new Vector3(x, y, 0f);
        float v = 1f - (P * (1f - MaxScale));
        empty_obj.Transform.LocalScale = new Vector3(v, v, v);
        empty_obj.alpha = v;
        empty_obj.Transform.EulerAngles = new Vector3(0f, 0f, P * (1f - (2f * Para.GetFloat("angle"))) * 90f);
        CreateDisStar(x, y);
    }

    public void OnMoveFontComplete(ParameterTable Para)
    {
        moving2?.ClearInterval();
        if (GameObject.Exists(empty_obj))
        {
            empty_obj!.Transform.Position = new Vector3((Para.GetFloat("endX") - 240f) / 100f, (400f - Para.GetFloat("endY")) / 100f, 0f);
            empty_obj.Transform.LocalScale = new Vector3(MaxScale, MaxScale, MaxScale);
            empty_obj.GameObject.Destroy();
        }

        empty_obj = null;
        moving2?.Dispose();
        moving2 = null;
    }

    public void CreateDisStar(float tmp_x, float tmp_y)
    {
        Effect_starDis? star = EffectPool.Spawn(World, StarDis_link, Transform, tmp_x, tmp_y);
        if (star is null)
        {
            return;
        }

        _starPara.Set("Type", 0).Set("Scale_begin", 0.3f).Set("Scale_Cha", 0.06f).Set("ShowPer", 0).Set("power_direct", 1).Set("power_add", -0.04f);
        star.init(_starPara);
    }

    // an effect of the panel at a world point, upright on the effect layer; none at a point that is not real
    private GameObject? PlaceEffect(Template? link, Vector3 postion)
    {
        if (!EffectLayer.IsFinite(postion))
        {
            World.Log.Warning($"{GameObject.Name}: an effect at {postion} has no real place; nothing is shown");
            return null;
        }

        if (link is null)
        {
            return null;
        }

        GameObject obj = World.Instantiate(link, Transform);
        obj.Transform.Position = postion;
        obj.Transform.EulerAngles = Vector3.Zero;
        obj.GetComponent<Renderer>()?.SortingLayerName = SortingLayers.Effect;
        return obj;
    }

    protected override void Start() => ShowcaseEntries.Draw(this, Entry_link, [
        () => ShowExplision1Effect(Vector3.Zero),
        () => ShowStarRadius(Vector3.Zero),
        MoveSprittToDispose,
        () => ShowRowExp(1),
        () => ShowRowExp(2),
    ]);
}
