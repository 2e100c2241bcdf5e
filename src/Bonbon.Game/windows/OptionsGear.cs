using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The main menu's gear: a press opens the options overlay over the menu.</summary>
public sealed class OptionsGear : Component
{
    public GameButton? Button;

    protected override void Start() => Button?.AddEventListener(Event.EVENT_MOUSE_UP, Open);

    protected override void OnDestroy() => Button?.RemoveEventListener(Event.EVENT_MOUSE_UP, Open);

    private void Open()
    {
        GameControl? control = Transform.Parent?.GameObject.GetComponent<MenuPage>()?.Control;
        if (control is { IsSliding: true } || (Transform.Parent?.GameObject.GetComponent<MenuPage>()?.SetObj is not null))
        {
            return; // not while the page slides or the settings window is open
        }

        control?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0);
        OptionsOverlay.Open(World, control);
    }
}
