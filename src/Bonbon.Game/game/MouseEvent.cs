using Bonbon.Engine.Input;

namespace Bonbon.Game;

/// <summary>
/// The game page's pointer catcher: a collider over the whole screen that hands drags and
/// releases to the page, and the per-frame heartbeat that drives the page's flight steps.
/// </summary>
public class MouseEvent : Sprite, IPointerHandler
{
    public MainPage? rootMovie;

    public void Init(MainPage page)
    {
        rootMovie = page;
        DalayTime = 0.01f;
        onEnterFrame(nameof(EnterFrame));
    }

    public void EnterFrame() => rootMovie?.enterFrame();

    public void OnPointerDown(PointerEvent e) => rootMovie?.MouseDownHandle(e.World);

    public void OnPointerDrag(PointerEvent e) => rootMovie?.MouseDragHandle(e.World);

    public void OnPointerUp(PointerEvent e) => rootMovie?.MouseUpHandle(e.World);

    public new void Dispose()
    {
        rootMovie = null;
        base.Dispose();
    }
}
