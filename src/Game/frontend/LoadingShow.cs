using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>
/// A persistent card that shows a random picture and a timed progress bar for about a second and a
/// quarter after every change of the active scene (except into the scene named "Main").
/// </summary>
public sealed class LoadingShow : Behaviour
{
    /// <summary>The panel, inactive while idle.</summary>
    public SceneObject? objectToActivate;

    public Slider? progressBar;

    public Image? imageToReplace;

    public Sprite[] randomSprites = [];

    /// <summary>The active scene's name seen last.</summary>
    public string nowLevel = " ";

    protected override void OnCreate() => World.KeepAcrossLoads(Owner);

    protected override void OnStart() => nowLevel = World.Scenes.ActiveName;

    protected override void OnFrame()
    {
        var active = World.Scenes.ActiveName;
        if (active != nowLevel && active != "Main")
        {
            ActivateAndHideWithProgress();
            nowLevel = active;
            Log.Info("LoadingShow: " + active);
        }
    }

    public void ActivateAndHideWithProgress()
    {
        Log.Info("loading");
        StartRoutine(nameof(ActivateAndHideWithProgressCoroutine));
    }

    public IEnumerator<Wait> ActivateAndHideWithProgressCoroutine()
    {
        objectToActivate!.SetActive(true);
        if (imageToReplace is not null && randomSprites.Length > 0)
        {
            imageToReplace.Sprite = randomSprites[World.Random.Range(0, randomSprites.Length)];
        }

        float p = 0f;
        while (p <= 1f)
        {
            progressBar!.Value = p;
            yield return Wait.Seconds(0.03f);
            p += 0.04f;
        }

        yield return Wait.Seconds(0.5f);
        objectToActivate.SetActive(false);
        progressBar!.Value = 0f;
    }
}
