/*
 * Builds the notice screen in one pass: a backdrop, a centred panel holding the bilingual heading
 * and the advice text, and a footer placed on the canvas itself. The panel then goes to a Health
 * component together with the splash scene's name, which ties this screen to the next one.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Game.Content;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes;

/// <summary>Build index 0, "health": the healthy-gaming notice, shown first at every launch.</summary>
public static class HealthScene
{
    public const string Notice = GameText.HealthNotice;

    public static void Build(SceneBuilder scene)
    {
        var world = scene.World;
        SceneKit.EnsureBridge(world);
        var canvas = Widgets.Canvas(world, "Canvas");
        Widgets.Backdrop(world, canvas, "Backdrop", SharedArt.Notice, Color.White);
        var notice = Widgets.Panel(world, canvas, "Notice", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(760f, 420f));
        Widgets.Text(world, notice, "Title", "健康游戏忠告", 46f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(680f, 60f));
        Widgets.Text(world, notice, "Subtitle", "Healthy gaming advice", Widgets.Type.Caption, Palette.Mist, new Vector2(0.5f, 0f), new Vector2(0f, 106f), new Vector2(680f, 30f));
        // With no sprite given, the 2-unit-high picture acts as a thin divider line between
        // subtitle and body.
        Widgets.Picture(world, notice, "Rule", null, new Color(255, 255, 255, 60), new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(520f, 2f));
        var body = Widgets.Text(world, notice, "Body", Notice, 30f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(660f, 210f));
        body.LineSpacing = 1.55f;
        Widgets.Text(world, canvas, "Footer", "Gullwing", Widgets.Type.Caption, new Color(255, 255, 255, 150), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(400f, 30f));
        var health = world.CreateObject("Health").AddComponent<Health>();
        health.health = notice;
        // SceneList registers the splash scene under this same constant, so renaming the scene
        // there keeps the jump valid.
        health.jumpName = SplashScene.Name;
    }
}
