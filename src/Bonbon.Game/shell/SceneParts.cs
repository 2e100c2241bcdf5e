using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>The advertising holder of the scene; the desktop shows no adverts, so it only marks its object.</summary>
public class AdS : Component
{
}

/// <summary>The game-centre holder of the scene; the leaderboard goes through the phone bridge instead.</summary>
public class GameCenter : Component
{
}

/// <summary>A page's background picture, a display object without behaviour of its own.</summary>
public class BackGround : Sprite
{
}

/// <summary>The display object of a coin pop; nothing of the shell uses it.</summary>
public class Coinpop : Sprite
{
}
