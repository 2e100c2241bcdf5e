using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The twin of <see cref="Sprite"/> without event dispatch and without <c>Y</c>: the same
/// design-space position, rotation, opacity, visibility, scale and throttled per-frame handler on a
/// plain behaviour component.
/// </summary>
/// <remarks>
/// The per-frame handler is stepped from <see cref="Update"/>; a subclass that overrides it must
/// call <c>base.Update()</c>.
/// </remarks>
public class BaseSprite : Component, IDisplayObject
{
    public float _alpha;
    public bool Runing;
    public float LastTime;
    public float DalayTime;
    public string? UpdateHandle;
    public ParameterTable? UpdatePara;
    public bool PauseRuning;
    public float _x;
    public float _y;
    public float _rotation;

    private bool _targetReported;

    public BaseSprite()
    {
        _alpha = 1f;
        DalayTime = 0.018f;
    }

    public float x
    {
        get => _x;
        set => SetFlashPostion(value, _y);
    }

    public float y
    {
        get => _y;
        set => SetFlashPostion(_x, value);
    }

    public float rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            SetFlashRotation();
        }
    }

    public float alpha
    {
        get => _alpha;
        set
        {
            _alpha = value;
            alphaTo(GameObject, value);
        }
    }

    public bool visible
    {
        get => _alpha > 0f;
        set => DisplayOps.SetVisible(GameObject, ref _alpha, value);
    }

    public float scale
    {
        get => DisplayOps.GetScale(GameObject);
        set => DisplayOps.SetScale(GameObject, value);
    }

    /// <summary>World position from centred pixels (x right, y up from the design centre).</summary>
    public void SetPostion(float x, float y) => DisplayOps.SetWorldPosition(GameObject, x, y);

    /// <summary>Position relative to the parent, in centred pixels.</summary>
    public void SetLocalPostion(float x, float y) => DisplayOps.SetLocalPosition(GameObject, x, y);

    public void SetFlashPostion(float x, float y) => DisplayOps.SetFlashPosition(GameObject, ref _x, ref _y, x, y);

    public void SetFlashRotation() => DisplayOps.ApplyRotation(GameObject, _rotation);

    /// <summary>Sets the opacity of <paramref name="target"/> and all its descendants; no display object's <c>_alpha</c> changes.</summary>
    public void alphaTo(GameObject? target, float a) => DisplayOps.AlphaTo(target, a);

    /// <summary>Installs the per-frame handler, replacing any earlier one; the first call comes one <see cref="DalayTime"/> later.</summary>
    public void onEnterFrame(string updateHandle, ParameterTable? updatePara = null)
    {
        LastTime = 0f;
        UpdateHandle = updateHandle;
        UpdatePara = updatePara;
        Runing = true;
        _targetReported = false;
    }

    public void RemoveEnterFrame()
    {
        Runing = false;
        UpdateHandle = null;
        UpdatePara = null;
    }

    public bool isRunning() => Runing;

    /// <summary>One throttled step of the per-frame handler.</summary>
    public void DoEnterEvent() => DisplayOps.StepHandler(this, ref LastTime, DalayTime, UpdateHandle, UpdatePara, ref _targetReported);

    /// <summary>Stops the per-frame handler and destroys the object (with its children) at the end of the frame.</summary>
    public void Dispose()
    {
        RemoveEnterFrame();
        GameObject?.Destroy();
    }

    protected override void Update()
    {
        if (Runing && !PauseRuning)
        {
            DoEnterEvent();
        }
    }
}
