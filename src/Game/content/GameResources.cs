using Gullwing.Engine.Resources;

namespace Gullwing.Game.Content;

/// <summary>Registers the resources the game asks for by path.</summary>
public static class GameResources
{
    public static void RegisterAll(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
    }
}
