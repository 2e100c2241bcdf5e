
/*
 * Tells which voice operation an AudioCall records; stopping an unknown voice records none.
 */
namespace Bonbon.Engine.Audio;

public enum AudioCallKind
{
    Play,
    Stop,
    Volume,
}
