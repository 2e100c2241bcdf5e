using System.Collections;
using Bonbon.Engine;
using Bonbon.Engine.Events;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// The game's button: a press dims the sprite to <see cref="PressAlpha"/>, the release of that
/// press (wherever the pointer is by then) restores it and dispatches "mouse_up". A single-use
/// button switches its collider off after a click, and re-arms after <see cref="ButtonWaitTime"/>
/// when <see cref="ButtonWait"/> is set, or whenever its object is shown again.
/// </summary>
public class GameButton : EventDispatcher, IPointerHandler
{
    public bool onceClick;
    public float PressAlpha;
    public bool ButtonWait;
    public float ButtonWaitTime;
    public SpriteRenderer? sr;

    private Routine? _enable;

    public GameButton()
    {
        PressAlpha = 0.8f;
        ButtonWaitTime = 1f;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (sr is not null)
        {
            sr.Color = new Color(1f, 1f, 1f, PressAlpha);
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (sr is not null)
        {
            sr.Color = Color.White;
        }

        DispatchEvent(Event.EVENT_MOUSE_UP);
        if (onceClick && !IsDestroyed && GameObject.ActiveSelf)
        {
            SetCollider(false);
            if (ButtonWait)
            {
                _enable?.Stop();
                _enable = StartRoutine(Enable());
            }
        }
    }

    /// <summary>Waits <see cref="ButtonWaitTime"/> seconds of game clock, then arms the button again.</summary>
    public IEnumerator Enable()
    {
        yield return new WaitForSeconds(ButtonWaitTime);
        _enable = null;
        SetCollider(true);
    }

    protected override void Start() => sr = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (onceClick)
        {
            SetCollider(true);
        }
    }

    protected override void OnDestroy()
    {
        _enable?.Stop();
        _enable = null;
    }

    private void SetCollider(bool on)
    {
        Collider2D? collider = GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
