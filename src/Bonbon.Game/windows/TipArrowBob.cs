using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The hint arrow's animation: its picture (the first child, whose pivot is the tip) nods back
/// and forth along the arrow, so the tip keeps tapping the point being explained. It nods in
/// bouts of <see cref="Nods"/> with a rest of <see cref="Rest"/> seconds between them, and moves
/// a whole window pixel at a time: between two such steps nothing is drawn again, and while it
/// rests the hint costs no frames at all.
/// </summary>
public class TipArrowBob : Component
{
    /// <summary>How far the tip pulls back, in design pixels.</summary>
    public float Reach = 8f;

    /// <summary>Seconds of one nod.</summary>
    public float Period = 0.8f;

    /// <summary>Nods in one bout.</summary>
    public int Nods = 3;

    /// <summary>Seconds the arrow rests at its point between two bouts.</summary>
    public float Rest = 2.4f;

    private float _born;

    /// <summary>How far the tip is pulled back <paramref name="seconds"/> after the arrow appeared, in design pixels (before rounding to window pixels).</summary>
    public float PullBack(float seconds)
    {
        float bout = Math.Max(1, Nods) * Period;
        if (!(seconds > 0f) || !(bout > 0f))
        {
            return 0f;
        }

        float t = seconds % (bout + MathF.Max(0f, Rest));
        return t >= bout ? 0f : Reach * 0.5f * (1f - MathF.Cos(t / Period * MathF.Tau));
    }

    protected override void Start() => _born = World.Time;

    protected override void Update()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        float back = PixelSteps.Round(PullBack(World.Time - _born), PixelSteps.PerDesignPixel(World));
        Transform.GetChild(0).LocalPosition = new Vector3(-back / 100f, 0f, 0f);
    }
}
