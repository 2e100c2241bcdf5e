/*
 * Decides whether KeyRouter adds the key to its held set or removes it.
 */
namespace Bonbon.Engine.Input;

public enum KeyPhase
{
    Down,
    Up,
}
