/*
 * Animates a GameScoreScript counting upwards. init ties it to the display and fixes the callback;
 * Change then adds an amount to what is still owed in AddScore and starts the ticking, at once or
 * through DelayDoHandle. Each ScoreAddScore tick moves part of AddScore into score and redraws,
 * until nothing is owed.
 */
using System.Collections;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Counts the shown value up in steps of <see cref="tmp_add"/>, one step per tick, with a tick
/// interval chosen by the amount (0.2 s up to 29, 0.02 s up to 99, else 0.01 s), after an
/// optional delay that later calls keep; the tick after the last step calls the named callback
/// fixed at creation.
/// </summary>
public class ChangeTweenNum : NumEffect
{
    public const string KIND = "ChangeTweenNum";
    public const string TickHandler = "ScoreAddScore";

    public int AddScore;
    public string? Callback;
    public GameObject? CallbackTarget;
    public int tmp_add = 5;
    public float delay;

    private Routine? _waiting;

    public ChangeTweenNum() => Name = KIND;

    public new void init(GameScoreScript Target, int tScore, ParameterTable? Value)
    {
        base.init(Target, tScore, Value);
        Callback = Value?.GetString("Callback");
        CallbackTarget = Value?.GetValue("CallbackTarget").Reference switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        AddScore = 0;
        ShowScore();
    }

    public new void Change(ParameterTable? Value)
    {
        if (Value is null)
        {
            return;
        }

        // An amount given during a count joins the rest: 20 still owed plus 15 makes 35, which
        // then ticks every 0.02 s.
        AddScore += Value.GetInt("Score");
        int add = Value.GetInt("add");
        tmp_add = add == 0 ? 5 : add;
        // A negative step would make AddScore grow at each tick, so the count would not end.
        if (tmp_add < 0)
        {
            World.Log.Warning($"{GameObject.Name}: counting step {tmp_add} is negative, 5 is used");
            tmp_add = 5;
        }

        DalayTime = AddScore <= 29 ? 0.2f : AddScore <= 99 ? 0.02f : 0.01f;
        RemoveEnterFrame();
        if (Value.ContainsKey("delay"))
        {
            delay = Value.GetFloat("delay");
        }

        if (delay > 0f)
        {
            // Only one wait may be pending, or an earlier one would start the ticking before the
            // new delay is over.
            _waiting?.Stop();
            _waiting = StartRoutine(DelayDoHandle());
        }
        else
        {
            onEnterFrame(TickHandler);
        }
    }

    public void ScoreAddScore()
    {
        if (AddScore > 0)
        {
            // The last step is cut to the rest: 12 in steps of 5 goes 5, 5, 2, and a fourth tick
            // ends the count.
            int step = Math.Min(tmp_add, AddScore);
            score += step;
            AddScore -= step;
            ShowScore();
            return;
        }

        RemoveEnterFrame();
        AddScore = 0;
        if (Callback is not null && GameObject.Exists(CallbackTarget))
        {
            World.Messages.Send(CallbackTarget, Callback);
        }
    }

    public IEnumerator DelayDoHandle()
    {
        yield return new WaitForSeconds(delay);
        _waiting = null;
        onEnterFrame(TickHandler);
    }

    public new void reInit(int initScore)
    {
        score = initScore;
        AddScore = 0;
        tmp_add = 5;
        ShowScore();
    }

    public new void Dispose()
    {
        _waiting?.Stop();
        _waiting = null;
        Callback = null;
        CallbackTarget = null;
        base.Dispose();
    }
}
