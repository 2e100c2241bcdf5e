using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// What a trail object draws behind its head: a row of soft lights laid along the path it has
/// flown over the last frames, shrinking and fading towards the tail, and now and then a sparkle
/// that sinks away. When the object stops, the lights gather into the head.
/// </summary>
public class TrailRibbon : Component
{
    /// <summary>The lights behind the head, nearest first (children made by the template).</summary>
    public GameObject[]? Dots;

    /// <summary>Frames of path between two lights.</summary>
    public int FramesPerDot = 2;

    /// <summary>A sinking sparkle every this many moving frames (0: none).</summary>
    public int SparkleEvery = 2;

    public float DotScale = 0.9f;

    private Vector2[] _path = [];
    private int _head;
    private int _count;
    private int _moving;
    private TrailLine_style? _style;

    protected override void Awake()
    {
        int n = Math.Max(1, ((Dots?.Length ?? 0) + 1) * Math.Max(1, FramesPerDot));
        _path = new Vector2[n];
        _style = GetComponent<TrailLine_style>();
    }

    protected override void LateUpdate()
    {
        Vector3 p = Transform.Position;
        var now = new Vector2(p.X, p.Y);
        bool moved = _count == 0 || Vector2.DistanceSquared(now, _path[_head]) > 1e-8f;
        _head = (_head + 1) % _path.Length;
        _path[_head] = now;
        _count = Math.Min(_count + 1, _path.Length);
        if (moved && SparkleEvery > 0 && _style is not null && !_style.IsLeaving && ++_moving % SparkleEvery == 0)
        {
            _style.CreateDisStar(now.X, now.Y, -0.012f);
        }

        if (Dots is null)
        {
            return;
        }

        for (int i = 0; i < Dots.Length; i++)
        {
            int back = Math.Min((i + 1) * FramesPerDot, _count - 1);
            Vector2 at = _path[((_head - back) % _path.Length + _path.Length) % _path.Length];
            GameObject dot = Dots[i];
            dot.Transform.Position = new Vector3(at, 0f);
            float k = 1f - ((i + 1f) / (Dots.Length + 1f));
            float s = DotScale * (0.25f + (0.75f * k));
            dot.Transform.LocalScale = new Vector3(s, s, 1f);
            Renderer? r = dot.GetComponent<Renderer>();
            if (r is not null)
            {
                r.EffectiveMaterial.Color = new Color(1f, 1f, 1f, k * k);
            }
        }
    }
}
