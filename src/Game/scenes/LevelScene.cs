using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes;

/// <summary>Build indices 3 to 8: the six levels, named "1" to "6".</summary>
public static class LevelScene
{
    public static void Build(SceneBuilder scene)
    {
        var world = scene.World;
        SceneKit.EnsureBridge(world);
        var canvas = Widgets.Canvas(world, "Canvas");
        Widgets.Backdrop(world, canvas, "Sky", SharedArt.Splash, Color.White);
        Widgets.Text(world, canvas, "Title", scene.Definition.Name, 80f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        SceneKit.AddLoadingOverlay(world);
    }
}
