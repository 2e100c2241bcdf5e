namespace Bonbon.Engine.Input;

/// <summary>A component that takes key events while its object is active.</summary>
public interface IKeyHandler
{
    /// <summary>Returns true when the key was used; nothing else is asked then.</summary>
    bool OnKey(KeyEvent e);
}
