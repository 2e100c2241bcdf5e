using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Calls a named method on a target in one of three modes — every <c>timeValue</c> seconds
/// (loop, 1), every frame for <c>timeValue</c> seconds with a growing "Percent" and then a
/// completion call (loop in timer, 2), or once after <c>timeValue</c> seconds (one time, 3) — each
/// after an optional start delay. It steps in the late phase, after every display object's
/// per-frame handler of the frame. Timers live on their own object under their user, named
/// "Timer_" + <see cref="ID"/>; <see cref="Create"/> does that.
/// </summary>
public class IntervalTimer : Component
{
    public const string NamePrefix = "Timer_";
    public const string PercentKey = "Percent";

    /// <summary>Timer components constructed so far.</summary>
    public static int ID;

    public bool Running;
    public bool Pause;
    public float PauseTimes;
    public string? updateHandle;
    public GameObject? updatetarget;
    public ParameterTable? updatePara;
    public float timeValue;
    public float LastTime;
    public float loopType;
    public float DelayTime;
    public string? completeHandle;
    public ParameterTable? completePara;
    public int Ease;

    // the completion gets the update table (the one made for "Percent" too) when none of its own was given
    private bool _completeSharesUpdate;

    public IntervalTimer() => ID++;

    /// <summary>
    /// Clones <paramref name="template"/> (an object carrying an <see cref="IntervalTimer"/>) under
    /// <paramref name="owner"/>, names it "Timer_" + <see cref="ID"/> and clears it, ready to start.
    /// Without a template a bare timer object is made.
    /// </summary>
    public static IntervalTimer Create(GameObject owner, Template? template = null)
    {
        GameObject obj = template is null
            ? owner.World.CreateObject(NamePrefix, owner.Transform)
            : owner.World.Instantiate(template, owner.Transform);
        IntervalTimer timer = obj.GetComponent<IntervalTimer>() ?? obj.AddComponent<IntervalTimer>();
        obj.Name = TimerName();
        timer.ClearInterval();
        return timer;
    }

    /// <summary>"Timer_" followed by the current <see cref="ID"/>.</summary>
    public static string TimerName() => NamePrefix + ID.ToString();

    public void StartIntervalLoop(string OnUpdate, ParameterTable? OnUpdatePara, GameObject? Target, float time, float delay) =>
        Begin(1, OnUpdate, OnUpdatePara, Target, CheckTime(time, "interval"), delay);

    public void StartIntervalOneTime(string OnComplete, ParameterTable? OnCompletePara, GameObject? Target, float time, float delay) =>
        Begin(3, OnComplete, OnCompletePara, Target, CheckTime(time, "interval"), delay);

    public void StartIntervalLoopInTimer(string OnUpdate, ParameterTable? OnUpdatePara, GameObject? Target, string OnComplete, ParameterTable? OnCompletePara, float Limittime, float delay)
    {
        completeHandle = OnComplete;
        completePara = OnCompletePara ?? OnUpdatePara;
        _completeSharesUpdate = OnCompletePara is null;
        Begin(2, OnUpdate, OnUpdatePara, Target, CheckTime(Limittime, "limit"), delay);
    }

    /// <summary>Every start: the handler and its table on the target, the checked time and delay, the kind of loop; then it runs.</summary>
    private void Begin(int loop, string handle, ParameterTable? para, GameObject? target, float time, float delay)
    {
        updatetarget = target;
        updatePara = para;
        updateHandle = handle;
        timeValue = time;
        DelayTime = CheckTime(delay, "delay");
        loopType = loop;
        Running = true;
    }

    public void PauseTimer()
    {
        if (Running && !Pause)
        {
            PauseTimes = World.Time;
            Pause = true;
        }
    }

    public void ResumeTimer()
    {
        if (Pause)
        {
            Pause = false;
            if (LastTime != 0f)
            {
                // only a span within the timing counts against it: before its first step (or
                // right after a start delay ended) the timing has not begun and starts afresh
                LastTime += World.Time - PauseTimes;
            }
        }
    }

    public void UpdateTimeValue(float t)
    {
        if (Running)
        {
            timeValue = CheckTime(t, "interval");
        }
    }

    public void ChangeCompletePara(string key, ParamValue value)
    {
        if (updatePara is null)
        {
            World.Log.Warning($"{GameObject.Name}: ChangeCompletePara({key}) on a timer started without a table");
            return;
        }

        updatePara.Remove(key);
        updatePara.Add(key, value);
    }

    public object? GetCompleteParavalue(string key) => updatePara?[key];

    public float GetOnTimeLeftTime()
    {
        if (!Running)
        {
            return 0f;
        }

        if (LastTime == 0f)
        {
            return timeValue;
        }

        return MathF.Max(0f, timeValue - (World.Time - LastTime));
    }

    public bool isRunning() => Running;

    public void ClearInterval()
    {
        Running = false;
        updatePara = null;
        updateHandle = null;
        updatetarget = null;
        completeHandle = null;
        completePara = null;
        _completeSharesUpdate = false;
        LastTime = 0f;
        loopType = 0f;
        DelayTime = 0f;
        Ease = 0;
    }

    public void Dispose()
    {
        ClearInterval();
        GameObject?.Destroy();
    }

    /// <summary>Delivers one callback to the target (or, when it is gone, to the timer's own object).</summary>
    public void CallBack(string? callbackType, ParameterTable? callbackPara)
    {
        if (string.IsNullOrEmpty(callbackType))
        {
            return;
        }

        GameObject receiver = GameObject.Exists(updatetarget) ? updatetarget! : GameObject;
        if (callbackPara is null)
        {
            World.Messages.Send(receiver, callbackType);
        }
        else
        {
            World.Messages.Send(receiver, callbackType, callbackPara);
        }
    }

    protected override void LateUpdate()
    {
        if (!Running || Pause)
        {
            return;
        }

        float now = World.Time;
        if (LastTime == 0f)
        {
            LastTime = now;
        }

        if (DelayTime > 0f)
        {
            if (now - LastTime >= DelayTime - DisplayOps.ClockSlack)
            {
                DelayTime = 0f;
                LastTime = 0f;
            }

            return;
        }

        float elapsed = now - LastTime;
        float due = timeValue - DisplayOps.ClockSlack;
        if (loopType == 1f)
        {
            if (elapsed >= due)
            {
                LastTime = now;
                CallBack(updateHandle, updatePara);
            }
        }
        else if (loopType == 2f)
        {
            if (elapsed >= due)
            {
                Running = false;
                CallBack(completeHandle, completePara);
            }
            else
            {
                if (updatePara is null)
                {
                    updatePara = new ParameterTable();
                    if (_completeSharesUpdate)
                    {
                        completePara = updatePara;
                    }
                }

                updatePara.Set(PercentKey, elapsed / timeValue);
                CallBack(updateHandle, updatePara);
            }
        }
        else if (loopType == 3f)
        {
            if (elapsed >= due)
            {
                Running = false;
                CallBack(updateHandle, updatePara);
            }
        }
    }

    // A NaN or negative time would make a loop fire every frame or never: it counts as 0.
    private float CheckTime(float value, string what)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            World.Log.Warning($"{GameObject.Name}: timer {what} {value} is not a valid time, 0 is used");
            return 0f;
        }

        return value;
    }
}
