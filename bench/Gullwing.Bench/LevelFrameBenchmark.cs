using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Boot;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.State;

namespace Gullwing.Bench;

/// <summary>
/// One frame of level 1 in flight, engine and game together, without drawing: the aircraft circles at
/// full throttle over the island with the HUD, the markers, the physics and the sound model running.
/// The target is zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private HeadlessRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        SharedState.ResetForNewRun();
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        _runtime = new HeadlessRuntime(GameSetup.CreateScenes(), store, 1f / 60f);
        GameSetup.Install(_runtime.World, withLaunchHook: false);
        _runtime.Load(SceneList.FirstLevel);
        _runtime.StepSeconds(1f);
        _runtime.Input.Press(Key.LeftShift);
        _runtime.StepSeconds(3f);

        // Off the runway and into a wide climbing circle that the aircraft can hold for ever.
        _runtime.Input.LeftStick = new Vector2(0f, -0.8f);
        _runtime.StepSeconds(12f);
        _runtime.Input.LeftStick = new Vector2(0.6f, -0.1f);
        _runtime.StepSeconds(20f);
    }

    /// <summary>One second of flight, reported per frame; the tank is kept full so the circle never ends.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void Frame()
    {
        for (int i = 0; i < 60; i++)
        {
            _runtime.World.Frame(1f / 60f);
        }

        Game_Manager.instance!.fuel_index = 11;
    }
}
