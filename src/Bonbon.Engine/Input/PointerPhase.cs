
/*
 * Selects PointerRouter's path: Down picks the target, Move and Up go to that same target.
 */
namespace Bonbon.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}
