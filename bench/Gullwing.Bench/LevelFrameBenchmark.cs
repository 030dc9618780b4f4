using BenchmarkDotNet.Attributes;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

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
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        _runtime = BenchSetup.StartRuntime(store, SceneList.FirstLevel);
        BenchSetup.FlyIntoCircle(_runtime, 20f);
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
