using BenchmarkDotNet.Attributes;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Scenes;

namespace Gullwing.Bench;

/// <summary>
/// One headless engine frame with 1,000 behaviours that each do a little per-frame work and 200
/// delayed calls pending far in the future, plus a repeating one that fires every frame: the steady
/// state of a busy level without drawing. The target is zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "bench", b =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var obj = b.Create("spinner " + i);
                var spinner = obj.AddComponent<Spinner>();
                if (i < 200)
                {
                    spinner.ScheduleFarAway = true;
                }
            }

            b.Create("ticker").AddComponent<Ticker>();
        });
        _runtime = new HeadlessRuntime(catalog, frameStep: 1f / 120f);
        _runtime.Load(0);

        // Warm up: starts, first delayed-call resolution, list growth.
        _runtime.Step(10);
    }

    [Benchmark]
    public void Frame() => _runtime.World.Frame(1f / 120f);

    private sealed class Spinner : Behaviour
    {
        public bool ScheduleFarAway;

        private float _angle;

        protected override void OnStart()
        {
            if (ScheduleFarAway)
            {
                Schedule(nameof(Never), 1e6f);
            }
        }

        protected override void OnFrame()
        {
            _angle += 90f * Clock.Delta;
            Owner.LocalPosition = new System.Numerics.Vector3(_angle, 0f, 0f);
        }

        public void Never()
        {
        }
    }

    private sealed class Ticker : Behaviour
    {
        private int _ticks;

        protected override void OnStart() => ScheduleRepeating(nameof(Tick), 0f, 0.001f);

        public void Tick() => _ticks++;
    }
}
