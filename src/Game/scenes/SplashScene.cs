/*
 * Assembles the title screen on a single root object, which holds the canvas, the art and, as
 * components, the caption animation, the slider, the glint and the loader. The slider drives the
 * bar's fill and knob, and the glint reads that same slider. A separate sliderMgr object receives
 * the gull frames, so the root has to be complete before the frames are handed over at the end.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes;

/// <summary>Build index 1, "Splash": the title art, the filling progress bar, the gull and the caption.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(SceneBuilder scene)
    {
        var world = scene.World;
        SceneKit.EnsureBridge(world);

        // The loader's object survives into the menu until the menu is there, so it carries the whole screen.
        var root = world.CreateObject("SplashScreen");
        // The canvas is added by hand because everything must hang on this one root, with a sort
        // order of its own.
        root.AddComponent<Canvas>().SortOrder = CanvasLayer.Splash;
        root.AddComponent<RectTransform>().Stretch();
        Widgets.Backdrop(world, root, "Art", SharedArt.Splash, Color.White);
        Widgets.Picture(world, root, "Shade", null, new Color(6, 22, 43, 110), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 190f));
        var title = Widgets.Text(world, root, "Title", "GULLWING", 96f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 110f));
        title.Shadow = new Color(6, 22, 43, 140);
        var subtitle = Widgets.Text(world, root, "Subtitle", "鸥翼 · 海岛飞行", 40f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 228f), new Vector2(700f, 54f));
        subtitle.Shadow = new Color(6, 22, 43, 140);
        var images = SceneKit.LoadingPictures(world, root, new Vector2(470f, 120f));
        // LoadingPictures makes the frames 150 square. All three are resized, including the two
        // that start inactive, so the gull keeps one size as the frames change.
        foreach (var image in images)
        {
            image.GetComponent<RectTransform>()!.SizeDelta = new Vector2(96f, 96f);
        }

        var caption = Widgets.Text(world, root, "Caption", "正在进入场景.", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(600f, 40f));
        root.AddComponent<LoadingAnimation>().loadingText = caption;
        var bar = world.CreateObject("Bar", root);
        // The knob is requested here and becomes the slider's handle; the loading overlay in
        // SceneKit builds its bar without one.
        var (fill, handle) = Widgets.ProgressBar(world, bar, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(640f, 22f), Palette.Coral, withKnob: true);
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;

        // The bar stands at 0 for the seconds the splash waits; a light runs along it meanwhile.
        var light = world.CreateObject("Glint", bar);
        var lightRect = light.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the left middle, so an x position of 0 puts the light's
        // left end at the start of the bar.
        lightRect.AnchorMin = new Vector2(0f, 0.5f);
        lightRect.AnchorMax = new Vector2(0f, 0.5f);
        lightRect.Pivot = new Vector2(0f, 0.5f);
        lightRect.SizeDelta = new Vector2(120f, 14f);
        var lightImage = light.AddComponent<Image>();
        lightImage.Sprite = UiSprites.Pill;
        // Alpha 0 keeps the light invisible at first.
        lightImage.Color = new Color(255, 236, 200, 0);
        lightImage.RaycastTarget = false;
        // The track length repeats the bar's width of 640 set above; change both together, or the
        // light's run no longer matches the bar.
        root.AddComponent(new BarGlint { slider = slider, glint = lightImage, trackLength = 640f });
        var loader = root.AddComponent<SplashManager>();
        // This loader stays enabled and is marked as the splash's own, whereas the one on the
        // shared overlay starts disabled with the flag off.
        loader.splash_scene = true;
        loader.delay_time = 7;

        var manager = world.CreateObject(sliderMgr.ObjectName).AddComponent<sliderMgr>();
        manager.loading_images = images;
    }
}
