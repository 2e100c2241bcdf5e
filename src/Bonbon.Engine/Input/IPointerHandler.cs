
namespace Bonbon.Engine.Input;

/// <summary>Receives the pointer on a collider of its object.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerDrag(PointerEvent e)
    {
    }

    void OnPointerUp(PointerEvent e)
    {
    }
}
