using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scenes;
using Gullwing.Game.Boot;

namespace Gullwing.Desktop.App;

/// <summary>What the window runs: the game's scenes, how a world becomes the game, and the first scene.</summary>
internal sealed record GameBinding(Func<SceneCatalog> CreateScenes, Action<GameWorld> Install, int FirstScene)
{
    /// <summary>Content to make ahead, off the main thread, from the start (see <see cref="Engine.Runtime.WarmUp"/>).</summary>
    public IReadOnlyList<Action> WarmUpContent { get; init; } = GameSetup.WarmUpContent;

    /// <summary>The colour of the frame drawn as soon as the window is open.</summary>
    public Engine.Rendering.Color BootColor { get; init; } = GameSetup.BootColor;

    public static GameBinding Gullwing { get; } = new(GameSetup.CreateScenes, static world => GameSetup.Install(world), GameSetup.FirstScene);
}
