namespace Bonbon.Game;

/// <summary>A page's background picture, a display object without behaviour of its own.</summary>
public class BackGround : Sprite
{
}
