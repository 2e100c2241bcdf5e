namespace Bonbon.Game;

/// <summary>The aiming arrow: the game page places it on the launch point and turns it with <see cref="Sprite.rotation"/>.</summary>
public class Launcher : Sprite
{
}
