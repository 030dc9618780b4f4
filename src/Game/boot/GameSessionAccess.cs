using Gullwing.Engine.Runtime;
using Gullwing.Game.Boot;

// In the game's root namespace, so that every folder of the game reads it without a using.
namespace Gullwing.Game;

/// <summary>The session of a world, in the words a behaviour uses: <c>World.Session</c>.</summary>
public static class GameSessionAccess
{
    extension(GameWorld world)
    {
        /// <summary>This world's run of the game (made on first ask for a world the game was not installed on).</summary>
        public GameSession Session => world.Service<GameSession>();
    }
}
