using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;

namespace Gullwing.Game.Scenes;

/// <summary>Pieces that several scenes share: the host bridge, the loading overlay and the scene's "SliderMgr".</summary>
public static class SceneKit
{
    /// <summary>
    /// The host bridge and the video receiver, on one object that survives scene loads. The first scene
    /// of the run makes it; every later scene finds it there, so a scene loaded on its own (in a test)
    /// still has a bridge.
    /// </summary>
    public static void EnsureBridge(GameWorld world)
    {
        foreach (var o in world.PersistentObjects)
        {
            if (o.Name == RewardNode.ObjectName && !o.IsDestroyed)
            {
                return;
            }
        }

        var bridge = world.CreateObject(RewardNode.ObjectName);
        var constant = bridge.AddComponent<Constant>();

        // The game talks to a host: the phone's app, or the desktop's stand-in for it.
        constant.isTest = false;
        bridge.AddComponent<RewardNode>();
        world.KeepAcrossLoads(bridge);
    }

    /// <summary>
    /// The inactive loading overlay and the scene's "SliderMgr" that shows it. The overlay is a root
    /// object of its own (it must survive the scene change alone) with the slider and the loader on it.
    /// </summary>
    public static sliderMgr AddLoadingOverlay(GameWorld world)
    {
        var overlay = world.CreateObject("LoadingOverlay");
        overlay.AddComponent<Canvas>().SortOrder = CanvasLayer.LoadingOverlay;
        overlay.AddComponent<RectTransform>().Stretch();
        var backdrop = overlay.AddComponent<Image>();
        backdrop.Color = Palette.NavyDeep;
        var art = Widgets.Backdrop(world, overlay, "Art", SharedArt.Seaside, new Color(255, 255, 255, 90));
        art.RaycastTarget = false;
        var images = LoadingPictures(world, overlay, new Vector2(0f, 40f));
        var caption = Widgets.Text(world, overlay, "Caption", "正在进入场景.", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(600f, 40f));
        overlay.AddComponent<LoadingAnimation>().loadingText = caption;
        var bar = world.CreateObject("Bar", overlay);
        var (fill, _) = Widgets.ProgressBar(world, bar, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(560f, 22f), Palette.Teal);
        var slider = overlay.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        var loader = overlay.AddComponent<SplashManager>();
        loader.splash_scene = false;
        loader.Enabled = false;
        overlay.SetActive(false);

        var manager = world.CreateObject(sliderMgr.ObjectName).AddComponent<sliderMgr>();
        manager.loadingSlider = overlay;
        manager.loading_images = images;
        return manager;
    }

    /// <summary>The three gull frames in one spot; the scene's "SliderMgr" shows one at a time.</summary>
    public static SceneObject[] LoadingPictures(GameWorld world, SceneObject parent, Vector2 position)
    {
        var frames = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var image = Widgets.Picture(world, parent, $"Loading Picture {i}", SharedArt.Gull(i), Color.White, new Vector2(0.5f, 0.5f), position, new Vector2(150f, 150f));
            frames[i] = image.Owner;
            image.Owner.SetActive(i == 0);
        }

        return frames;
    }
}
