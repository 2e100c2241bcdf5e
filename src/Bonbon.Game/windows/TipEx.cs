using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// A page that opens tutorial hints after a delay, one at a time, through an interval timer. As
/// it first runs it asks for hint 0, pointing at world (0, 2), one second later.
/// </summary>
public class TipEx : PageInterface
{
    public Template? Tipwindows_link;
    public TipWIndowsScript? TipObj;
    public Template? TimerLink;
    public IntervalTimer? showing_hint;

    protected override void Start()
    {
        base.Start();
        showing_hint = CreateInterTime();
        ShowHint(ParameterTable.Of(("N", 0), ("x", 0f), ("y", 2f), ("DelayTime", 1f)));
    }

    public IntervalTimer CreateInterTime() => IntervalTimer.Create(GameObject, TimerLink);

    /// <summary>Schedules a hint: an earlier one still waiting is dropped; while a window is open nothing happens.</summary>
    public void ShowHint(ParameterTable Para1)
    {
        showing_hint ??= CreateInterTime();
        showing_hint.ClearInterval();
        int n = Para1.GetInt("N", -1);
        if (n < 0 || GameObject.Exists(TipObj))
        {
            return;
        }

        var table = new ParameterTable(3);
        table.Set("N", n);
        if (Para1.ContainsKey("x"))
        {
            table.Set("x", Para1.GetFloat("x")).Set("y", Para1.GetFloat("y"));
        }

        showing_hint.StartIntervalOneTime("ShowTip", table, GameObject, Para1.GetFloat("DelayTime"), 0f);
    }

    /// <summary>Opens a hint at once (replacing an open one); a number outside 0..11 or a request without a point opens nothing.</summary>
    public void ShowTip(ParameterTable Para)
    {
        showing_hint?.ClearInterval();
        int n = Para.GetInt("N", -1);
        if (n < 0 || n > TipWIndowsScript.LastHint)
        {
            World.Log.Warning($"hint {Para["N"]?.ToString() ?? "none"} is not one of 0..{TipWIndowsScript.LastHint}; no hint opens");
            return;
        }

        if (!Para.ContainsKey("x") || !Para.ContainsKey("y") || !float.IsFinite(Para.GetFloat("x")) || !float.IsFinite(Para.GetFloat("y")))
        {
            World.Log.Warning($"hint {n} has no point to show; no hint opens");
            return;
        }

        ParameterTable table = ParameterTable.Of(("x", Para.GetFloat("x")), ("y", Para.GetFloat("y")), ("N", n));
        TipObj = CreateHintWindows();
        TipObj?.init(table);
    }

    public TipWIndowsScript? CreateHintWindows()
    {
        if (GameObject.Exists(TipObj))
        {
            TipObj!.Dispose();
        }

        TipObj = null;
        if (Tipwindows_link is null)
        {
            World.Log.Error($"{GameObject.Name}: no hint window template");
            return null;
        }

        GameObject obj = World.Instantiate(Tipwindows_link, Transform);
        TipWIndowsScript? window = obj.GetComponent<TipWIndowsScript>();
        if (window is null)
        {
            World.Log.Error($"{GameObject.Name}: template {Tipwindows_link.Name} carries no TipWIndowsScript");
            obj.Destroy();
            return null;
        }

        window.Game = this;
        return window;
    }

    public void CloseTipHandle()
    {
        if (GameObject.Exists(TipObj))
        {
            TipObj!.Dispose();
        }

        TipObj = null;
    }
}
