using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Shows a new value at once and pulses the whole display: it swells to 1.5 times its size over
/// <see cref="SaledoTime"/> and shrinks back over the same time, ending at scale exactly 1.
/// </summary>
public class SaleTweenNum : NumEffect
{
    public const string KIND = "SaleTweenNum";
    public const string TickHandler = "UpdateTween";

    public float SaledoTime = 0.3f;
    public float SaleCurTime;
    public bool DoBack;

    public SaleTweenNum()
    {
        Name = KIND;
        DalayTime = 0.01f;
    }

    public new void init(GameScoreScript Target, int tScore, ParameterTable? Value)
    {
        this.Target = Target;
        score = tScore;
    }

    public new void Change(ParameterTable? Value)
    {
        if (Value is null)
        {
            return;
        }

        score = Value.GetInt("Score");

        // the digits are laid out in world units: lay them out at rest scale, then pulse
        if (Target is not null)
        {
            Target.Transform.LocalScale = Vector3.One;
        }

        ShowScore();
        DoBack = false;
        SaleCurTime = 0f;
        onEnterFrame(TickHandler);
    }

    public void UpdateTween()
    {
        if (Target is null || Target.IsDestroyed)
        {
            RemoveEnterFrame();
            return;
        }

        float now = World.Time;
        if (SaleCurTime == 0f)
        {
            SaleCurTime = now;
        }

        float e = now - SaleCurTime;
        if (e < SaledoTime)
        {
            float f = e / SaledoTime;
            float s = 1f + (DoBack ? linear(0.5f, 0f, f) : linear(0f, 0.5f, f));
            Target.Transform.LocalScale = new Vector3(s, s, s);
        }
        else if (DoBack)
        {
            Target.Transform.LocalScale = Vector3.One;
            RemoveEnterFrame();
        }
        else
        {
            SaleCurTime = 0f;
            DoBack = true;
        }
    }

    public float linear(float start, float end, float value) => start + ((end - start) * Math.Clamp(value, 0f, 1f));

    public new void reInit() => score = 0;
}
