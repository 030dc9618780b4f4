using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Scenes;

namespace Gullwing.Engine.Tests.Runtime;

/// <summary>The frames after an asynchronous load has built its scene, held while the physics or the backend still has work.</summary>
public class SceneSettlingTests
{
    /// <summary>A backend whose preparation for a new scene takes a given number of frames of the drawing stage.</summary>
    private sealed class SlowBackend(TestWorld w, int framesNeeded) : IScenePreparation
    {
        public int Drawn { get; private set; }

        public bool HasPreparationLeft => Drawn < framesNeeded;

        /// <summary>What the backend does after each frame: one frame's share when the scene is in its drawing stage.</summary>
        public void AfterFrame()
        {
            if (w.World.Scenes.SettleFrame == SceneManager.DrawSettleFrame)
            {
                Drawn++;
            }
        }
    }

    private static (TestWorld World, SceneLoadOperation Load, List<float> Bar) BuildB(TestWorld w, Action? afterFrame = null)
    {
        var op = w.World.Scenes.LoadAsync(1)!;
        var bar = new List<float>();
        op.ProgressChanged += bar.Add;
        while (!op.IsDone)
        {
            w.Runtime.Step();
            afterFrame?.Invoke();
        }

        return (w, op, bar);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_scene_starts_only_once_the_backend_has_prepared_it_with_no_time_passing_and_the_bar_moving_every_frame(int framesNeeded)
    {
        var events = new List<string>();
        var w = new TestWorld(buildB: b => b.Create("new").AddComponent(new Recorder { Events = events, Tag = "new" }));
        var backend = new SlowBackend(w, framesNeeded);
        w.World.Scenes.Preparation = backend;
        var (_, op, bar) = BuildB(w, backend.AfterFrame);

        long frames = w.World.Clock.FrameCount;
        double time = w.World.Clock.Time;
        int settling = 0;
        while (w.World.Scenes.IsChanging)
        {
            int before = bar.Count;
            w.Runtime.Step();
            backend.AfterFrame();
            if (w.World.Scenes.SettleFrame > 0)
            {
                settling++;
                Assert.True(bar.Count > before, $"the bar stood still in settling frame {settling}");
                Assert.Equal((frames, time), (w.World.Clock.FrameCount, w.World.Clock.Time));
                Assert.DoesNotContain("new.frame", events);
            }
        }

        // One frame for the physics, then as many as the backend needed; the next frame is the scene's.
        Assert.Equal(1 + framesNeeded, settling);
        Assert.Equal(framesNeeded, backend.Drawn);
        Assert.Contains("new.frame", events);
        Assert.Equal(frames + 1, w.World.Clock.FrameCount);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(bar.OrderBy(p => p), bar);
        Assert.True(bar[^2] < 1f && bar[^1] == 1f);
    }

    [Fact]
    public void A_backend_that_never_finishes_holds_the_scene_back_for_a_bounded_number_of_frames()
    {
        var w = new TestWorld(buildB: b => b.Create("new"));
        var backend = new SlowBackend(w, int.MaxValue);
        w.World.Scenes.Preparation = backend;
        BuildB(w, backend.AfterFrame);

        int frames = 0;
        while (w.World.Scenes.IsChanging && frames < 1000)
        {
            w.Runtime.Step();
            backend.AfterFrame();
            frames++;
        }

        Assert.Equal(1 + SceneManager.MaxFramesPerSettleStage + 1, frames);
    }

    [Fact]
    public void With_a_budget_the_physics_takes_the_colliders_over_several_frames_and_the_first_step_finds_them_all()
    {
        var w = new TestWorld(buildB: b =>
        {
            for (int i = 0; i < 4; i++)
            {
                var o = b.Create($"crate {i}");
                o.Position = new System.Numerics.Vector3(i * 3f, 0f, 0f);
                o.AddComponent(new BoxCollider());
            }
        });
        w.World.Scenes.PhysicsBudgetPerFrame = TimeSpan.Zero;
        BuildB(w);

        // A zero budget still takes one collider a frame, so the stage ends.
        var stages = new List<int>();
        while (w.World.Scenes.IsChanging)
        {
            w.Runtime.Step();
            stages.Add(w.World.Scenes.SettleFrame);
        }

        Assert.Equal([1, 1, 1, 1, 2, 0], stages);
        Assert.Equal(4, w.World.PhysicsScene.BodyCount);
        Assert.True(w.World.PhysicsScene.RayCast(new System.Numerics.Vector3(9f, 10f, 0f), -System.Numerics.Vector3.UnitY, 20f, out var hit));
        Assert.Equal("crate 3", hit.Collider.Owner.Name);
    }
}
