using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Boot;

// The game's class-level fields are shared by design, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Gullwing.Game.Tests;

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
