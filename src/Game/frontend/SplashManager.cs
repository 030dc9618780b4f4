using Gullwing.Engine.Core;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Store;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The loader. In splash mode it waits <see cref="delay_time"/> seconds and loads the menu; as a
/// scene's loading overlay it loads the requested scene at once. Either way it survives the change,
/// shows the load's progress on its slider and removes itself once the new scene is there.
/// </summary>
public sealed class SplashManager : Behaviour
{
    /// <summary>The slider on the loader's own object.</summary>
    public Slider? loadingSlider;

    /// <summary>The running load; none until it has started.</summary>
    public SceneLoadOperation? loading;

    /// <summary>True for the splash scene's loader, false for loading overlays.</summary>
    public bool splash_scene;

    /// <summary>Whole seconds the splash waits before it loads.</summary>
    public int delay_time = 7;

    protected override void OnStart()
    {
        loadingSlider = Owner.GetComponent<Slider>();
        World.KeepAcrossLoads(Owner);
        if (splash_scene)
        {
            Schedule(nameof(loading_delay), delay_time);
            return;
        }

        StartRoutine(nameof(LoadNextLevel));
        if (Game_Manager.isLevel_Continue && World.Scenes.ActiveName == "Menu")
        {
            Schedule(nameof(show_int), 1f);
            Schedule(nameof(set_false), 0.9f);
        }
    }

    protected override void OnFrame()
    {
        if (loading is { IsDone: true })
        {
            World.DestroyImmediate(Owner);
        }
    }

    public void loading_delay() => StartRoutine(nameof(LoadNextLevel));

    /// <summary>Reads the stored ad status; nothing depends on the outcome.</summary>
    public void show_int() => _ = Store.GetString(PrefKeys.AdStatus) == "true";

    /// <summary>Clears the flag that brings a player back from a level straight to the store.</summary>
    public void set_false() => Game_Manager.isLevel_Continue = false;

    private void ShowProgress(float progress)
    {
        if (loadingSlider is not null)
        {
            loadingSlider.Value = progress;
        }
    }

    public IEnumerator<Wait> LoadNextLevel()
    {
        loading = World.Scenes.LoadAsync(sliderMgr.levelIndex + 1);
        if (loading is null)
        {
            yield break;
        }

        // The frames in which the new scene settles run no behaviour: the load moves the bar then.
        loading.ProgressChanged += ShowProgress;

        while (true)
        {
            if (loading.IsDone)
            {
                Clock.TimeScale = 1f;
                World.DestroyImmediate(Owner);
                yield break;
            }

            if (loadingSlider is not null)
            {
                loadingSlider.Value = loading.Progress;
            }

            yield return Wait.Seconds(0.01f);
        }
    }
}
