using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The advertising holder of the scene; the desktop shows no adverts, so it only marks its object.</summary>
public class AdS : Component
{
}
