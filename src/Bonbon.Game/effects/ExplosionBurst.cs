using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// The explosion's own animation: a white-hot flash that swells and fades, a shock ring racing
/// out, and sparks thrown outwards that slow down and burn out, all within about 0.9 s of game
/// clock. The pieces are children made by the template; this only moves, scales and fades them.
/// </summary>
public class ExplosionBurst : Component
{
    public GameObject? Flash;
    public GameObject? Ring;
    public GameObject[]? Sparks;

    /// <summary>World units per second at which the sparks leave the centre.</summary>
    public float SparkSpeed = 4.2f;

    private Vector2[]? _heading;
    private float[]? _speed;
    private float _born = -1f;

    protected override void Start()
    {
        _born = World.Time;
        int n = Sparks?.Length ?? 0;
        _heading = new Vector2[n];
        _speed = new float[n];
        for (int i = 0; i < n; i++)
        {
            float a = ((i + EffectLayer.Random(World).Range(-0.35f, 0.35f)) / n) * MathF.Tau;
            _heading[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _speed[i] = SparkSpeed * EffectLayer.Random(World).Range(0.6f, 1.15f);
            Sparks![i].Transform.LocalEulerAngles = new Vector3(0, 0, a * (180f / MathF.PI));
        }

        Animate(0f);
    }

    protected override void Update()
    {
        if (_born >= 0f)
        {
            Animate(World.Time - _born);
        }
    }

    private void Animate(float t)
    {
        // the warm glow of the object itself lingers a little longer than the flash
        Fade(GameObject, 0.8f * (1f - Math.Clamp(t / 0.6f, 0f, 1f)));
        if (Flash is not null)
        {
            float k = Math.Clamp(t / 0.35f, 0f, 1f);
            float s = 0.5f + (1.3f * (1f - ((1f - k) * (1f - k))));
            Flash.Transform.LocalScale = new Vector3(s, s, 1f);
            Fade(Flash, 1f - (k * k));
        }

        if (Ring is not null)
        {
            float k = Math.Clamp(t / 0.5f, 0f, 1f);
            float s = 0.25f + (2.1f * (1f - ((1f - k) * (1f - k) * (1f - k))));
            Ring.Transform.LocalScale = new Vector3(s, s, 1f);
            Fade(Ring, 1f - k);
        }

        if (Sparks is null || _heading is null || _speed is null)
        {
            return;
        }

        for (int i = 0; i < Sparks.Length; i++)
        {
            float life = 0.55f + (0.35f * (_speed[i] / SparkSpeed));
            float k = Math.Clamp(t / life, 0f, 1f);

            // distance with a steady slow-down: v·life·(k − k²/2)
            float d = _speed[i] * life * (k - (0.5f * k * k)) * 0.5f;
            GameObject spark = Sparks[i];
            spark.Transform.LocalPosition = new Vector3(_heading[i] * d, 0f);
            float s = (1f - k) * 1.1f;
            spark.Transform.LocalScale = new Vector3(s * (1f + (0.8f * (1f - k))), s, 1f);
            Fade(spark, 1f - (k * k));
        }
    }

    private static void Fade(GameObject obj, float a)
    {
        Renderer? r = obj.GetComponent<Renderer>();
        if (r is not null)
        {
            r.EffectiveMaterial.Color = new Color(1f, 1f, 1f, Math.Clamp(a, 0f, 1f));
        }
    }
}
