using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Boot;

// A run of the game shares the class-level fields its design names, so every test that runs the game
// (or touches those fields) stays in the assembly's one collection and they run one at a time. The
// classes that touch none of them are in the collection below, which runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Gullwing.Game.Tests;

/// <summary>
/// Tests that build content, or judge plain values, without a run of the game: they read no class-level
/// field of the game's design (content caches are made to be filled from several threads), so they run
/// in parallel with the runs of the game.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WithoutTheGamesStatics
{
    public const string Name = "Without the game's statics";
}

/// <summary>The real game in the headless runtime: a fresh run of the game with the real scenes.</summary>
internal static class GameRuntime
{
    /// <summary>A fresh run; <paramref name="launch"/> keeps the launch hook that sends the first scene through the notice.</summary>
    public static HeadlessRuntime Start(IPrefStore? store = null, string channel = "overseas", bool withHost = true, float frameStep = 1f / 60f, bool launch = false)
    {
        SharedState.ResetForNewRun();
        var host = new RecordingHost();
        host.Answers["getChannel"] = channel;
        var runtime = new HeadlessRuntime(GameSetup.CreateScenes(), store, frameStep, host, withHost);
        GameSetup.Install(runtime.World, withLaunchHook: launch);
        return runtime;
    }
}
