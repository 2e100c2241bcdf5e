namespace Bonbon.Engine.Input;

/// <summary>A component told when the program's window gains or loses the player's attention.</summary>
public interface IFocusHandler
{
    void OnFocusChanged(bool focused);
}
