
/*
 * Records one voice operation; a stop carries null clip, zero volume and false loop.
 */
namespace Bonbon.Engine.Audio;

public readonly record struct AudioCall(AudioCallKind Kind, int Voice, AudioClip? Clip, float Volume, bool Loop);
