using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The hint arrow's animation: its picture (the first child, whose pivot is the tip) nods back
/// and forth along the arrow, so the tip keeps tapping the point being explained.
/// </summary>
public class TipArrowBob : Component
{
    /// <summary>How far the tip pulls back, in design pixels.</summary>
    public float Reach = 8f;

    /// <summary>Seconds of one nod.</summary>
    public float Period = 0.8f;

    private float _born;

    protected override void Start() => _born = World.Time;

    protected override void Update()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        float t = (World.Time - _born) / Period;
        float back = Reach * 0.5f * (1f - MathF.Cos(t * MathF.Tau));
        Transform.GetChild(0).LocalPosition = new Vector3(-back / 100f, 0f, 0f);
    }
}
