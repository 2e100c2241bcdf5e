
namespace Bonbon.Engine;

/// <summary>Yielded by a routine to wait a number of seconds of game clock.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
