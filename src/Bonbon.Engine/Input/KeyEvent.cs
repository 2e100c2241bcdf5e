/*
 * Carries one key change through KeyRouter's queue to the handlers.
 */
namespace Bonbon.Engine.Input;

public readonly record struct KeyEvent(Key Key, KeyPhase Phase);
