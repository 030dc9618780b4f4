using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes;

/// <summary>Build index 2, "Menu": the main menu and the store.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(SceneBuilder scene)
    {
        var world = scene.World;
        SceneKit.EnsureBridge(world);
        var canvas = Widgets.Canvas(world, "Canvas_Menu");
        Widgets.Backdrop(world, canvas, "Art", SharedArt.Splash, Color.White);
        var title = Widgets.Text(world, canvas, "Title", "GULLWING", 80f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 100f));
        title.Shadow = new Color(6, 22, 43, 140);
        SceneKit.AddLoadingOverlay(world);
    }
}
