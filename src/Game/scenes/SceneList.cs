using System.Globalization;
using Gullwing.Engine.Scenes;

namespace Gullwing.Game.Scenes;

/// <summary>The build order. Scene changes address scenes by these indices, so the order is part of the game.</summary>
public static class SceneList
{
    public const int Health = 0;
    public const int Splash = 1;
    public const int Menu = 2;

    /// <summary>Build index of level 1; level k is at <c>FirstLevel + k - 1</c>.</summary>
    public const int FirstLevel = 3;

    public const int LevelCount = 6;

    public static void RegisterAll(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(Health, Frontend.Health.SceneName, HealthScene.Build);
        catalog.Register(Splash, SplashScene.Name, SplashScene.Build);
        catalog.Register(Menu, MenuScene.Name, MenuScene.Build);
        for (int level = 1; level <= LevelCount; level++)
        {
            catalog.Register(FirstLevel + level - 1, level.ToString(CultureInfo.InvariantCulture), LevelScene.Build);
        }
    }
}
