using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;
using Gullwing.Game.Scenes;

namespace Gullwing.Bench;

/// <summary>
/// What the flight recorder costs: one step on a full tape (the steady state of a long flight, oldest
/// samples giving way), and a level frame in a steady circle with the recorder on and off. The target
/// is zero bytes allocated per step and per frame.
/// </summary>
[MemoryDiagnoser]
public class RecorderBenchmark
{
    private readonly FlightTape _tape = new();
    private HeadlessRuntime _runtime = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < _tape.Capacity; i++)
        {
            Step();
        }

        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        _runtime = BenchSetup.StartRuntime(store, SceneList.FirstLevel);
        BenchSetup.FlyIntoCircle(_runtime, 20f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.World.Session.RecordingOn = true;

    /// <summary>One recorded step on a tape that is already full.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public void TapeStep()
    {
        for (int i = 0; i < 1000; i++)
        {
            Step();
        }
    }

    /// <summary>One second of level flight, reported per frame, with the recorder on.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void LevelFrameRecording() => Fly(recording: true);

    /// <summary>The same with the recorder off.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 60)]
    public void LevelFrameNotRecording() => Fly(recording: false);

    private void Fly(bool recording)
    {
        _runtime.World.Session.RecordingOn = recording;
        for (int i = 0; i < 60; i++)
        {
            _runtime.World.Frame(1f / 60f);
        }

        Game_Manager.instance!.fuel_index = 11;
    }

    private void Step()
    {
        _time += 0.02f;
        _tape.Add(new FlightSample(_time, new Vector3(_time, 40f, -_time), Quaternion.CreateFromYawPitchRoll(_time, 0.1f, 0.2f), 50f, 0.7f, false, false, 1));
    }
}
