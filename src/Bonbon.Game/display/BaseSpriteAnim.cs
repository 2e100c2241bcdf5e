/*
 * Drives a decoration's looping motion from a throttled handler that init installs and that
 * UpdateAnimhandle routes by Anim_Type. Move and pulse share BeginTick, which handles waiting and
 * elapsed time, and NextPhase, which steps Move_Direct through four phases; shake keeps its own
 * timing and hands the motion to the tween service. All three types share tmp_time as the start
 * stamp, with 0 meaning "stamp on the next tick", and StartDelay as the wait still to run. init
 * must come first, because it records the resting height or scale that the motion is computed
 * from.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// An idle animation for a decoration: bob up and down (type 1), pulse in scale (3) or shake
/// at intervals (4), tuned by the table given to <see cref="init"/> and run on the per-frame
/// handler "UpdateAnimhandle". A pause asked for takes effect at the end of the running cycle.
/// </summary>
public class BaseSpriteAnim : BaseSprite
{
    public const int MOVE = 1;
    public const int PULSE = 3;
    public const int SHAKE = 4;
    public const string NamePrefix = "BaseSprite";
    /// <summary>
    /// Handed to onEnterFrame as the handler's name, so it has to match the method
    /// UpdateAnimhandle.
    /// </summary>
    public const string Handler = "UpdateAnimhandle";

    /// <summary>Running number naming each initialised animation, for the whole run.</summary>
    public static int Base_Id;

    public int Anim_Type = 1;
    public float Source_Loc_Y;
    public float Source_Loc_X;
    public float Source_Loc_Scale;
    public float S_UpDis;
    public float S_DownDis;
    public float UpDis = 0.08f;
    public float DownDis = 0.08f;
    public float UpTime = 0.8f;
    public float DownTime = 0.8f;
    public float ScaleBig = 0.1f;
    public float ScaleSmall = 0.08f;
    public float BigTime = 0.4f;
    public float SmallTime = 0.3f;
    public int RanPos;
    /// <summary>
    /// Phase of the cycle: 0 out to the high end, 1 back to rest, 2 out to the low end, 3 back to
    /// rest.
    /// </summary>
    public int Move_Direct;
    public float tmp_time;
    public float StartDelay;
    public float CenterPaused;
    /// <summary>
    /// A pause has been asked for; RealPause turns true only once it is in force.
    /// </summary>
    public bool isPause;
    public bool RealPause;

    // the shake's arguments never change: one table per animation, so shaking allocates no table
    private ParameterTable? _shakeArgs;

    public void init(ParameterTable? Para)
    {
        GameObject.Name = NamePrefix + Base_Id.ToString();
        Base_Id++;
        if (Para is null || !Para.ContainsKey("Type"))
        {
            World.Log.Warning($"{GameObject.Name}: idle animation without a \"Type\" does not run");
            return;
        }

        Anim_Type = Para.GetInt("Type");
        // An unknown type leaves before onEnterFrame, so no handler is installed and Update has
        // nothing to step.
        if (Anim_Type != MOVE && Anim_Type != PULSE && Anim_Type != SHAKE)
        {
            return;
        }

        StartDelay = Para.GetFloat("StartDelay", StartDelay);
        CenterPaused = Para.GetFloat("CenterPaused", CenterPaused);
        if (Anim_Type == MOVE)
        {
            RanPos = Para.GetInt("RanPos", RanPos);
            UpDis = Para.GetFloat("UpDis", UpDis);
            DownDis = Para.GetFloat("DownDis", DownDis);
            UpTime = Para.GetFloat("UpTime", UpTime);
            DownTime = Para.GetFloat("DownTime", DownTime);
            // Keeps the configured distances as the centre for the random ones; the first cycle
            // still uses them unchanged.
            if (RanPos == 1)
            {
                S_UpDis = UpDis;
                S_DownDis = DownDis;
            }
        }
        else if (Anim_Type == PULSE)
        {
            ScaleBig = Para.GetFloat("ScaleBig", ScaleBig);
            ScaleSmall = Para.GetFloat("ScaleSmall", ScaleSmall);
            BigTime = Para.GetFloat("BigTime", BigTime);
            SmallTime = Para.GetFloat("SmallTime", SmallTime);
        }

        // The key's presence alone counts, whatever its value. The handler is still installed
        // below, but Update skips it until ResumeAnim.
        if (Para.ContainsKey("Pause"))
        {
            isPause = true;
            RealPause = true;
            PauseRuning = true;
        }

        if (Anim_Type == MOVE)
        {
            Source_Loc_Y = Transform.LocalPosition.Y;
        }
        else if (Anim_Type == PULSE)
        {
            Source_Loc_Scale = Transform.LocalScale.X;
        }

        // Stamping here makes StartDelay count from init rather than from the first tick.
        tmp_time = World.Time;
        onEnterFrame(Handler, null);
    }

    public void UpdateAnimhandle()
    {
        switch (Anim_Type)
        {
            case MOVE:
                MoveUpAndDown();
                break;
            case PULSE:
                ScaleAnim();
                break;
            case SHAKE:
                ShakeHandle();
                break;
        }
    }

    public void MoveUpAndDown()
    {
        if (!BeginTick(out float e))
        {
            return;
        }

        float y;
        float phaseTime;
        switch (Move_Direct)
        {
            case 0:
                // With the default 0.08 over 0.8 s, e = 0.4 gives 0.04 above rest. Working from
                // the resting height, not the current one, keeps errors from adding up over
                // cycles.
                y = Source_Loc_Y + (e / UpTime * UpDis);
                phaseTime = UpTime;
                break;
            case 1:
                y = Source_Loc_Y + UpDis - (e / UpTime * UpDis);
                phaseTime = UpTime;
                break;
            case 2:
                y = Source_Loc_Y - (e / DownTime * DownDis);
                phaseTime = DownTime;
                break;
            default:
                y = Source_Loc_Y - DownDis + (e / DownTime * DownDis);
                phaseTime = DownTime;
                break;
        }

        // The overshooting value is dropped, so the object stays where the previous tick put it
        // until the next phase writes.
        if (e > phaseTime)
        {
            NextPhase();
            return;
        }

        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, 0f);
    }

    public void ScaleAnim()
    {
        if (!BeginTick(out float e))
        {
            return;
        }

        float s;
        float phaseTime;
        switch (Move_Direct)
        {
            case 0:
                s = Source_Loc_Scale + (e / BigTime * ScaleBig);
                phaseTime = BigTime;
                break;
            case 1:
                s = Source_Loc_Scale + ScaleBig - (e / BigTime * ScaleBig);
                phaseTime = BigTime;
                break;
            case 2:
                s = Source_Loc_Scale - (e / SmallTime * ScaleSmall);
                phaseTime = SmallTime;
                break;
            default:
                s = Source_Loc_Scale - ScaleSmall + (e / SmallTime * ScaleSmall);
                phaseTime = SmallTime;
                break;
        }

        if (e > phaseTime)
        {
            NextPhase();
            return;
        }

        // The one value s goes to both x and y, and init read it from x alone, so the object is
        // expected to have equal x and y scale.
        Transform.LocalScale = new Vector3(s, s, 0f);
    }

    public void ShakeHandle()
    {
        if (RealPause)
        {
            return;
        }

        // Unlike move and pulse, a shake has no phases to finish: the pause holds from the next
        // tick, while this one still runs to its end.
        if (isPause)
        {
            RealPause = true;
            PauseRuning = true;
        }

        float now = World.Time;
        if (tmp_time == 0f)
        {
            tmp_time = now;
            return;
        }

        if (StartDelay > 0f)
        {
            if (now - tmp_time > StartDelay)
            {
                tmp_time = 0f;
                StartDelay = 0f;
            }

            return;
        }

        // the player asked for less motion: the shake is left out, its timing kept
        if (!PlayerOptions.Current.ReducedMotion)
        {
            // The zero z amount leaves depth scale alone. The tween puts the starting scale back
            // when it ends or is replaced by the next shake.
            _shakeArgs ??= ParameterTable.Of(("amount", new Vector3(0.25f, 0.25f, 0f)), ("time", 0.2f));
            World.Tweens.ShakeScale(GameObject, _shakeArgs);
        }

        float h = CenterPaused * 0.5f;
        // Waits between half and all of CenterPaused: 2 gives 1 to 2 s. The wait is measured from
        // tmp_time, stamped on an earlier tick than the shake.
        StartDelay = h + World.Random.Range(0f, h);
        // A zero wait would skip the delay branch and shake on every tick; 0.3 s also outlasts the
        // 0.2 s shake.
        if (StartDelay == 0f)
        {
            StartDelay = 0.3f;
        }
    }

    /// <summary>
    /// Only a request: move and pulse honour it after phase 3, so one made during the wait still
    /// lets a whole cycle play.
    /// </summary>
    public void PauseAnim() => isPause = true;

    public void ResumeAnim()
    {
        isPause = false;
        // The pause had not taken effect yet, so withdrawing the request lets the cycle carry on
        // undisturbed.
        if (!RealPause)
        {
            PauseRuning = false;
            return;
        }

        RealPause = false;
        PauseRuning = false;
        Move_Direct = 0;
        tmp_time = 0f;
        // Restarts at phase 0 after at least CenterPaused seconds; a longer StartDelay still
        // pending, such as one from init, is kept.
        if (StartDelay < CenterPaused)
        {
            StartDelay = CenterPaused;
        }

        if (Anim_Type == PULSE && StartDelay < 0.3f)
        {
            StartDelay = 0.3f;
        }
    }

    public void PauseEffect()
    {
    }

    public void ResumeEffect()
    {
    }

    // The timing shared by move and pulse: false when this tick only starts a phase or waits.
    private bool BeginTick(out float e)
    {
        e = 0f;
        if (RealPause)
        {
            return false;
        }

        float now = World.Time;
        if (tmp_time == 0f)
        {
            tmp_time = now;
            return false;
        }

        e = now - tmp_time;
        if (StartDelay > 0f)
        {
            // Clearing both means the next tick only stamps the phase start, and motion begins on
            // the tick after that.
            if (e > StartDelay)
            {
                tmp_time = 0f;
                StartDelay = 0f;
            }

            return false;
        }

        return true;
    }

    private void NextPhase()
    {
        tmp_time = 0f;
        if (Move_Direct < 3)
        {
            Move_Direct++;
            return;
        }

        Move_Direct = 0;
        // Checked only as the cycle wraps, so the object stops near its resting value.
        if (isPause)
        {
            RealPause = true;
            PauseRuning = true;
            return;
        }

        StartDelay = CenterPaused;
        if (Anim_Type == MOVE && RanPos == 1)
        {
            // Draws around the configured distance, not the last one, so the size cannot drift:
            // 0.08 gives 0.04 to 0.12.
            UpDis = S_UpDis + World.Random.Range(-S_UpDis / 2f, S_UpDis / 2f);
            DownDis = S_DownDis + World.Random.Range(-S_DownDis / 2f, S_DownDis / 2f);
        }
    }
}
