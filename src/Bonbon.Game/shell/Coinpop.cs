namespace Bonbon.Game;

/// <summary>The display object of a coin pop; nothing of the shell uses it.</summary>
public class Coinpop : Sprite
{
}
