using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// One star that drifts along one axis while it spins and shrinks, then goes: the particle of the
/// blasts, the star line and the trail. A star taken from an <see cref="EffectPool"/> goes back
/// to it instead of being destroyed, so busy effects do not make and drop objects every frame.
/// </summary>
public class Effect_starDis : Sprite
{
    public float pos_tmp;
    public float Rot;
    public float Rot_add = 12f;
    public float Scale = 1f;
    public float Scale_add = 0.04f;
    public float pos_add = -0.04f;
    public Template?[]? Bg;
    public GameObject? BG;
    public int power_direct = 1;

    // a pooled star keeps one picture object per "Type" and shows the one asked for
    private GameObject?[]? _pictures;
    private bool _typeReported;

    internal EffectPool? Pool { get; set; }

    public void init(ParameterTable Para)
    {
        GameRandom random = EffectLayer.Random(World);
        int type = Para.GetInt("Type", -1);
        int ShowPer = Para.GetInt("ShowPer", 5);
        if (Para.ContainsKey("power_direct"))
        {
            power_direct = Para.GetInt("power_direct", power_direct);
            pos_add = Para.GetFloat("power_add", pos_add);
        }

        float b = Para.GetFloat("Scale_begin", 0.25f);
        float c = Para.GetFloat("Scale_Cha", 0.16f);

        Scale = b + random.Range(-b / 2f, b / 2f);
        Vector3 at = Transform.Position;
        BG = ShowPicture(type);
        if (BG is not null)
        {
            BG.Transform.Position = new Vector3(at.X, at.Y, 0f);
        }

        Scale_add = random.Range(0f, c) + 0.02f;
        pos_add += pos_add > 0f ? random.Range(0f, pos_add / 2f) : random.Range(pos_add / 2f, 0f);
        Rot_add = random.Range(1f, 6f) + 8f;
        Transform.LocalScale = new Vector3(Scale, Scale, Scale);

        if (random.Range(0, 10) <= ShowPer)
        {
            Dispose();
            return;
        }

        float x = at.X + (MathF.Sin(random.Range(0f, 1f) * MathF.PI) * 0.3f);
        float y = at.Y + (MathF.Sin(random.Range(0f, 1f) * MathF.PI) * 0.3f);
        pos_tmp = power_direct == 1 ? y : x;
        Transform.Position = new Vector3(x, y, 0f);
        onEnterFrame("UpdateEffectBegin");
    }

    public void UpdateEffectBegin()
    {
        pos_tmp += pos_add;
        Vector3 p = Transform.Position;
        Transform.Position = power_direct == 1 ? new Vector3(p.X, pos_tmp, 0f) : new Vector3(pos_tmp, p.Y, 0f);
        Rot += Rot_add;
        Transform.EulerAngles = new Vector3(0f, 0f, Rot);
        Scale -= Scale_add;
        Transform.LocalScale = new Vector3(Scale, Scale, Scale);
        if (Scale < 0.01f)
        {
            RemoveEnterFrame();
            Dispose();
        }
    }

    /// <summary>Stops the star; a pooled star goes back to its pool, any other is destroyed.</summary>
    public new void Dispose()
    {
        RemoveEnterFrame();
        if (Pool is { } pool && pool.Return(this))
        {
            return;
        }

        base.Dispose();
    }

    protected override void OnDestroy()
    {
        Pool?.Forget(this);
        Pool = null;
    }

    /// <summary>Back to the values of a new star (a pooled star is used again).</summary>
    internal void ResetForReuse()
    {
        pos_tmp = 0f;
        Rot = 0f;
        Rot_add = 12f;
        Scale = 1f;
        Scale_add = 0.04f;
        pos_add = -0.04f;
        power_direct = 1;
        BG = null;
        _alpha = 1f;
        DalayTime = 0.018f;
        PauseRuning = false;
        Transform.EulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Makes the picture object of every "Type" now, so that a pooled star never makes one later.</summary>
    internal void PreparePictures()
    {
        for (int i = 0; Bg is not null && i < Bg.Length; i++)
        {
            Picture(i);
        }
    }

    private GameObject? ShowPicture(int type)
    {
        if (Bg is null || type < 0 || type >= Bg.Length || Bg[type] is null)
        {
            if (!_typeReported)
            {
                _typeReported = true;
                World.Log.Warning($"{GameObject.Name}: star \"Type\" {type} has no picture ({Bg?.Length ?? 0} pictures)");
            }

            return null;
        }

        if (Pool is null)
        {
            return World.Instantiate(Bg[type]!, Transform);
        }

        GameObject?[] pictures = _pictures ??= new GameObject?[Bg.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            if (i != type)
            {
                pictures[i]?.SetActive(false);
            }
        }

        GameObject? shown = Picture(type);
        shown?.SetActive(true);
        return shown;
    }

    private GameObject? Picture(int type)
    {
        if (Bg is null || type < 0 || type >= Bg.Length || Bg[type] is null)
        {
            return null;
        }

        GameObject?[] pictures = _pictures ??= new GameObject?[Bg.Length];
        if (!GameObject.Exists(pictures[type]))
        {
            pictures[type] = World.Instantiate(Bg[type]!, Transform);
        }

        // the picture shows through the star's own opacity: white, as a new one
        pictures[type]!.GetComponent<Renderer>()?.EffectiveMaterial.Color = Color.White;
        return pictures[type];
    }
}
