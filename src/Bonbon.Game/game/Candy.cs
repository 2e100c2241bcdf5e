using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// One candy of the game page: resting on the board, waiting in the launcher as the ready or the
/// next candy, flying, or falling off the screen. Its picture is a child object cloned from the
/// template of its colour. It keeps no game rule: the page places and drives it.
/// </summary>
public class Candy : Sprite
{
    /// <summary>Below this design y a falling candy has left the 800-high screen.</summary>
    public const float OffScreenY = 850f;

    public const string BallLayer = "ball";
    public const string ActBallLayer = "actball";

    /// <summary>Picture templates, entry c − 1 for colour c.</summary>
    public Template[] bg = [];

    public GameObject? bgView;
    public int _Type = -1;
    public int G = 1;
    public MainPage? Root;
    public int row;
    public int col;
    public int frame;
    public string Layer = "";
    public float ScaleValue = 1f;
    public int _vx;
    public int _vy;
    public bool delaydownbool;
    public int delaydowntime;

    private ParameterTable? _moveArgs;
    private ParameterTable? _growArgs;
    private ParameterTable? _scaleInArgs;

    public int Type
    {
        get => _Type;
        set => CreateCandy(value);
    }

    public int vx
    {
        get => _vx;
        set => _vx = value;
    }

    public int vy
    {
        get => _vy;
        set => _vy = value;
    }

    /// <summary>Builds the picture of colour <paramref name="Typ"/> at the candy's centre.</summary>
    public void CreateCandy(int Typ)
    {
        if (bgView is not null)
        {
            bgView.Destroy();
            bgView = null;
        }

        _Type = Typ;
        if (Typ < 1 || Typ > bg.Length)
        {
            World.Log.Error($"Candy: there is no picture for colour {Typ}");
            return;
        }

        bgView = World.Instantiate(bg[Typ - 1], Transform);
        bgView.Transform.LocalPosition = Vector3.Zero;
        SetPictureLayer(string.IsNullOrEmpty(Layer) ? BallLayer : Layer);
    }

    /// <summary>Stores the scale; with <paramref name="Effect"/> 0 the candy grows in to it from nothing in 0.2 s.</summary>
    public void SetScale(float Scale, int Effect)
    {
        ScaleValue = Scale;
        if (Effect != 0 || bgView is null)
        {
            return;
        }

        scale = Scale;
        _scaleInArgs ??= ParameterTable.Of(("scale", Vector3.Zero), ("easeType", "linear"), ("time", 0.2f));
        World.Tweens.ScaleFrom(GameObject, _scaleInArgs);
    }

    public void init(float xx, float yy)
    {
        DalayTime = 0.01f;
        SetFlashPostion(xx, yy);
    }

    /// <summary>Glides from where it stands to (<paramref name="xx"/>, <paramref name="yy"/>) in 0.4 s and grows to full size in 0.45 s.</summary>
    public void MoveTo(float xx, float yy)
    {
        Vector3 from = Transform.Position;
        SetFlashPostion(xx, yy);
        _moveArgs ??= new ParameterTable(3);
        _moveArgs.Set("x", from.X).Set("y", from.Y).Set("time", 0.4f);
        World.Tweens.MoveFrom(GameObject, _moveArgs);
        if (ScaleValue != 1f)
        {
            _growArgs ??= ParameterTable.Of(("scale", Vector3.One), ("time", 0.45f), ("oncompletetarget", GameObject), ("oncomplete", nameof(MoveToCmplete)));
            World.Tweens.ScaleTo(GameObject, _growArgs);
        }
    }

    public void MoveToCmplete()
    {
        SetPictureLayer(BallLayer);
        Root?.prepareOk();
    }

    /// <summary>Moves down by <paramref name="Value"/> design units over 0.8 s.</summary>
    public void MoveDown(int Value)
    {
        _y += Value;
        float worldY = CoordinateSystem.FlashYToWorldY(_y) / 100f;
        World.Tweens.MoveTo(GameObject, ParameterTable.Of(("y", worldY), ("time", 0.8f)));
    }

    /// <summary>Throws the candy with speed (<paramref name="vx"/>, <paramref name="vy"/>) design units per frame; gravity does the rest.</summary>
    public void falls(int vx, int vy)
    {
        SetPictureLayer(ActBallLayer);
        _vx = vx;
        _vy = vy;
        onEnterFrame(nameof(enterFrame));
    }

    public void enterFrame()
    {
        _vy += G;
        SetFlashPostion(_x + _vx, _y + _vy);
        if (_y > OffScreenY)
        {
            RemoveEnterFrame();
            Dispose();
        }
    }

    /// <summary>Waits <paramref name="delaytime"/> frames, then falls; its end is reported to the page.</summary>
    public void doFallDelay(int delaytime)
    {
        frame = 0;
        delaydowntime = delaytime;
        delaydownbool = true;
        onEnterFrame(nameof(fallDelayint));
    }

    public void fallDelayint()
    {
        frame += 1;
        if (frame >= delaydowntime)
        {
            RemoveEnterFrame();
            falls(0, -6 - World.Random.Range(0, 18));
        }
    }

    public new void Dispose()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (delaydownbool)
        {
            delaydownbool = false;
            Root?.checkdoFallEnd();
        }

        Root = null;
        base.Dispose();
    }

    /// <summary>The drawing layer of the picture.</summary>
    public string PictureLayer => bgView?.GetComponent<Renderer>()?.SortingLayerName ?? "";

    private void SetPictureLayer(string layer)
    {
        if (bgView is null)
        {
            return;
        }

        Renderer? renderer = bgView.GetComponent<Renderer>();
        if (renderer is not null)
        {
            renderer.SortingLayerName = layer;
        }
    }
}
