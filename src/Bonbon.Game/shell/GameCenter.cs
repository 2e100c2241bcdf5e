using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The game-centre holder of the scene; the leaderboard goes through the phone bridge instead.</summary>
public class GameCenter : Component
{
}
