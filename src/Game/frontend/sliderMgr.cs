using Gullwing.Engine.Core;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The scene's entry point for scene changes behind the loading overlay (on the object named
/// "SliderMgr"), and the cycle of the three loading pictures.
/// </summary>
public sealed class sliderMgr : Behaviour
{
    /// <summary>The name callers look the object up by.</summary>
    public const string ObjectName = "SliderMgr";

    /// <summary>The n of the last load request; the load goes to build index n + 1.</summary>
    public static int levelIndex = 1;

    /// <summary>This scene's loading overlay: a slider and an overlay-mode loader, inactive until a request.</summary>
    public SceneObject? loadingSlider;

    /// <summary>The loading pictures; the cycle uses three.</summary>
    public SceneObject[] loading_images = [];

    /// <summary>The picture shown at the next step.</summary>
    public int img_number;

    /// <summary>Finds the scene's "SliderMgr" at the moment of the request and asks it for build index n + 1.</summary>
    public static void Request(Engine.Runtime.GameWorld world, int n)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Find(ObjectName)!.GetComponent<sliderMgr>()!.enableSlider(n);
    }

    /// <summary>Shows the overlay, which then loads build index <paramref name="levelIndex"/> + 1.</summary>
    public void enableSlider(int levelIndex)
    {
        sliderMgr.levelIndex = levelIndex;
        loadingSlider!.SetActive(true);
        loadingSlider.GetComponent<SplashManager>()!.Enabled = true;
    }

    protected override void OnStart() => ScheduleRepeating(nameof(change_images), 0.2f, 0.2f);

    /// <summary>One step of the picture cycle: 0, 1, 2, 0, …</summary>
    public void change_images()
    {
        var shown = loading_images[img_number];
        foreach (var image in loading_images)
        {
            image.SetActive(image == shown);
        }

        img_number = img_number > 1 ? 0 : img_number + 1;
    }
}
