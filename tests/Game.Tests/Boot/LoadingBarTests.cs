/*
 * Checks that the loading overlay's bar goes on rising while a new level settles behind it.
 * SlowBackend stands in for drawing work spread over several frames, and the test calls its
 * AfterFrame after each step, as a renderer would. The first loop waits for settling to begin and
 * the second samples the bar until it ends.
 */
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Boot;

public class LoadingBarTests
{
    /// <summary>A drawing backend that needs a few frames to prepare each new scene.</summary>
    private sealed class SlowBackend(Engine.Scenes.SceneManager scenes, int frames) : Engine.Scenes.IScenePreparation
    {
        private int _drawn;

        public bool HasPreparationLeft => _drawn < frames;

        public void AfterFrame()
        {
            // Counts a frame only while the scene manager is at its drawing stage, so the calls
            // made during the load before it do not use up the preparation.
            if (scenes.SettleFrame == Engine.Scenes.SceneManager.DrawSettleFrame)
            {
                _drawn++;
            }
        }
    }

    [Fact]
    public void The_overlays_bar_keeps_rising_while_the_new_level_settles_and_is_full_when_the_level_starts()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Menu);
        runtime.Step();
        var overlay = runtime.FindAny("LoadingOverlay")!;
        var bar = overlay.GetComponent<Slider>()!;
        var scenes = runtime.World.Scenes;

        var backend = new SlowBackend(scenes, 5);
        scenes.Preparation = backend;
        sliderMgr.Request(runtime.World, SceneList.FirstLevel - 1);
        while (scenes.SettleFrame == 0)
        {
            runtime.Step();
            backend.AfterFrame();
        }

        var settling = new List<float>();
        while (scenes.SettleFrame > 0)
        {
            settling.Add(bar.Value);
            runtime.Step();
            backend.AfterFrame();
        }

        // Five samples come from the backend's five drawing frames and one from the rest of
        // settling. Each is taken before its step, so the final value of 1 is checked apart.
        Assert.Equal(1 + 5, settling.Count);
        Assert.All(settling.Zip(settling.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"the bar stood at {pair.First}"));
        Assert.Equal(1f, bar.Value);
        Assert.Equal(SceneList.FirstLevel, scenes.ActiveIndex);
        runtime.Step();
        Assert.True(overlay.IsDestroyed);
    }
}
