/*
 * Builds the recorder's objects once and wires them together; after that the components and button
 * callbacks do the work. AddTo hangs the components on one root object and goes in dependency
 * order: the camera before the replay that holds it, and the replay before the overlay, buttons
 * and ghost that are tied to it. BuildOverlay hands its widgets back through the replay's fields.
 * AddReport runs once for each result screen, and its card later reads the shared
 * FlightRecorder.Tape when that screen comes up. The HUD, with its result screens and their
 * panels, must exist first.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Levels;
using Gullwing.Game.Scenes.Levels;

namespace Gullwing.Game.Recorder;

/// <summary>
/// Puts the flight recorder and what is made from its tape into a level: the recorder, the replay with
/// its camera and overlay, the "Watch" and "Replay" buttons on the result screens, the landing report
/// on them, and the ghost of the level's best run. Built once per level scene.
/// </summary>
internal static class RecorderSetup
{
    /// <summary>How much taller the result panels grow to hold the landing report.</summary>
    private const float ReportHeight = 84f;

    public static void AddTo(GameWorld world, LevelPlan plan, LevelHud hud, Game_Manager manager)
    {
        var root = world.CreateObject("Flight Recorder");
        root.AddComponent<FlightRecorder>();
        var screens = hud.Screens;
        // May be null. A report card without it takes a failed flight's cause as
        // FailureCause.Ground, so the landing can still be reported.
        var failure = hud.Canvas.GetComponent<FailureReason>();

        var cameraObject = world.CreateObject("Replay Camera", root);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = ReplayCamera.Depth;
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        camera.FarClip = 1800f;
        // Camera and view both start disabled, so the replay's greater depth does not cover the
        // flight cameras during play.
        camera.Enabled = false;
        // No target is set here, and the view does nothing while it has none. A length of 10 puts
        // the chase view 22 behind and 6 above the aircraft, and the side view 26 off its wing.
        var view = cameraObject.AddComponent(new ReplayCamera { tower = TowerPoint(plan), length = 10f });
        view.Enabled = false;

        var replay = root.AddComponent(new FlightReplay
        {
            view = view,
            failedDialogue = screens.Failed,
            completeDialogue = screens.Complete,
            retry = screens.Retry,
            failure = failure,
        });
        BuildOverlay(world, hud.Canvas, replay);

        var failedPanel = screens.Failed.Find("Panel")!;
        var completePanel = screens.Complete.Find("Panel")!;
        // The tabs are bound here because they need the finished replay. The failure panel has
        // two, one in each corner; the completion panel has one, at the left.
        Widgets.Bind(TabButton(world, failedPanel, "Watch", "btn_watch_failure", Palette.Coral, 0f), replay.Watch);
        Widgets.Bind(TabButton(world, failedPanel, "Replay", "btn_replay", Palette.Teal, 1f), replay.PlayWhole);
        Widgets.Bind(TabButton(world, completePanel, "Replay", "btn_replay", Palette.Teal, 0f), replay.PlayWhole);

        // Hangs under the flight HUD and not the replay overlay, which is switched off at the end
        // of BuildOverlay.
        var split = Widgets.Text(world, hud.GamePlay, "Ghost Split", string.Empty, 40f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(360f, 56f));
        split.Shadow = new Color(0, 0, 0, 150);
        replay.ghost = root.AddComponent(new GhostRace { level = plan.Level, split = split });

        // The numbers are where each card starts below its panel's top: with a height of 84 it
        // fills 392 to 476 here and 272 to 356 on the failure panel.
        AddReport(world, root, screens.Complete, completePanel, 392f, plan, failure);
        AddReport(world, root, screens.Failed, failedPanel, 272f, plan, failure);
        _ = manager;
    }

    /// <summary>Beside the landing zone, off the strip's centre line, a little above the ground.</summary>
    private static Vector3 TowerPoint(LevelPlan plan)
    {
        // Heading 0 faces +Z, as in LandingReport.From, so the side vector is +X and the tower
        // stands at the centre plus (90, 14, 0). At 90 degrees the side is -Z, giving the centre
        // plus (0, 14, -90).
        float heading = plan.Landing.Heading * (MathF.PI / 180f);
        var side = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        return plan.Landing.Centre + (side * 90f) + new Vector3(0f, 14f, 0f);
    }

    /// <summary>A small button that sits on the panel's top edge like a tab, at its left (0) or right (1) corner.</summary>
    private static Button TabButton(GameWorld world, SceneObject panel, string name, string key, Color color, float side)
    {
        // The side is both the anchor and the choice of inset: 0 moves the tab 24 right from the
        // left corner, 1 moves it 24 left from the right corner. Pass only those two values.
        var at = new Vector2(side, 0f);
        return Widgets.LocalButton(world, panel, name, key, color, at, new Vector2(side == 0f ? 24f : -24f, -22f), new Vector2(176f, 46f), Widgets.Type.Caption);
    }

    private static void AddReport(GameWorld world, SceneObject root, SceneObject screen, SceneObject panel, float top, LevelPlan plan, FailureReason? failure)
    {
        // The panel grows by the report's height, still centred; the buttons along its bottom keep their gap.
        var rect = panel.GetComponent<RectTransform>()!;
        // Adds to the height the panel already has, so a second call for the same panel would
        // stretch it again.
        rect.SizeDelta += new Vector2(0f, ReportHeight);

        // The rows fill the card closely: the grade takes 4 to 38, the touch figures 38 to 60 and
        // the place figures 60 to 82, out of 84. A taller row needs a larger ReportHeight.
        var card = Widgets.Group(world, panel, "Landing Report", new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(620f, ReportHeight));
        var strip = card.AddComponent<Image>();
        strip.Sprite = Content.Pictures.UiSprites.PanelSmall;
        strip.Color = new Color(255, 255, 255, 26);
        var title = Widgets.LocalText(world, card, "Title", "report_title", 18f, Palette.Mist, new Vector2(0f, 0f), new Vector2(18f, 6f), new Vector2(200f, 28f), TextAlign.MiddleLeft);
        _ = title;
        var grade = Widgets.Text(world, card, "Grade", string.Empty, 28f, Palette.Gold, new Vector2(1f, 0f), new Vector2(-18f, 4f), new Vector2(380f, 34f), TextAlign.MiddleRight);
        grade.Shadow = new Color(0, 0, 0, 110);
        var touch = Widgets.Text(world, card, "Touch", string.Empty, 19f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(600f, 22f));
        var place = Widgets.Text(world, card, "Place", string.Empty, 19f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 22f));
        // Sits on the recorder's root, not on the card, because it switches the card off at its
        // start and must go on watching the screen.
        root.AddComponent(new LandingReportCard
        {
            screen = screen,
            card = card,
            grade = grade,
            touch = touch,
            place = place,
            failure = failure,
            level = plan.Level,
            zoneCentre = plan.Landing.Centre,
            zoneHeading = plan.Landing.Heading,
        });
    }

    /// <summary>
    /// Fills the replay's widget fields, so it needs the replay object but no recorded flight.
    /// </summary>
    private static void BuildOverlay(GameWorld world, SceneObject canvas, FlightReplay replay)
    {
        var overlay = Widgets.Fill(world, canvas, "Replay Overlay");
        var bar = Widgets.Panel(world, overlay, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(560f, 52f), new Color(6, 22, 43, 190));
        replay.title = Widgets.Text(world, bar, "Title", string.Empty, 26f, Palette.Sand, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 44f));

        var causeBox = Widgets.Panel(world, overlay, "Cause", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(900f, 64f), CuePalette.BadFill with { A = 215 });
        var cause = Widgets.Text(world, causeBox, "Text", string.Empty, 30f, Palette.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 56f));
        cause.Shadow = new Color(0, 0, 0, 120);
        replay.cause = cause;
        replay.causeBox = causeBox;
        // Has its own switch under the overlay, as the impact frame does, so showing the overlay
        // alone does not bring it up.
        causeBox.SetActive(false);

        // The place of the failure, framed over the world from its moment on.
        var impact = world.CreateObject("Impact", overlay);
        var impactRect = impact.AddComponent<RectTransform>();
        // Anchored to the canvas corner with its pivot in the middle, so its position is that of
        // the frame's centre.
        impactRect.Anchor(Vector2.Zero);
        impactRect.Pivot = new Vector2(0.5f, 0.5f);
        impactRect.SizeDelta = new Vector2(96f, 96f);
        var frame = impact.AddComponent<Image>();
        frame.Sprite = GuidanceArt.Frame;
        frame.Color = CuePalette.Bad;
        // Lets clicks through to whatever lies under the frame.
        frame.RaycastTarget = false;
        impact.SetActive(false);
        replay.impact = impactRect;
        replay.canvas = canvas.GetComponent<Canvas>();

        replay.readout = Widgets.Text(world, overlay, "Readout", string.Empty, 22f, Palette.Cream, new Vector2(0f, 1f), new Vector2(28f, -126f), new Vector2(620f, 34f), TextAlign.MiddleLeft);
        replay.readout.Shadow = new Color(0, 0, 0, 140);
        replay.hint = Widgets.Text(world, overlay, "Hint", string.Empty, 18f, Palette.Mist, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1200f, 28f));
        replay.hint.Shadow = new Color(0, 0, 0, 140);

        var controls = Widgets.Group(world, overlay, "Controls", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(1000f, 50f));
        // How far through the flight the replay is, just above its buttons.
        var timeline = world.CreateObject("Timeline", controls);
        replay.timeline = Widgets.ProgressBar(world, timeline, new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(1000f, 14f), Palette.Sand).Fill;
        // The left edge of the next button, starting at half the group's width of 1000 left of its
        // middle.
        float x = -500f;
        // Places a button at x and moves x on by its width and a gap of 10, so the order of calls
        // is the order on screen. The text is used only when the key is null. Pause is centred at
        // -415 and leaves x at -320. With n speeds the row is 650 + 86n wide, so four fit in 1000.
        Button Add(string name, string? key, string text, float width, Color color)
        {
            var b = key is not null
                ? Widgets.LocalButton(world, controls, name, key, color, new Vector2(0.5f, 0.5f), new Vector2(x + (width / 2f), 0f), new Vector2(width, 46f), Widgets.Type.Caption)
                : Widgets.PillButton(world, controls, name, text, color, new Vector2(0.5f, 0.5f), new Vector2(x + (width / 2f), 0f), new Vector2(width, 46f), Widgets.Type.Caption);
            x += width + 10f;
            return b;
        }

        Widgets.Bind(Add("Pause", "btn_replay_pause", string.Empty, 170f, Palette.Coral), replay.TogglePause);
        replay.speedButtons = new Image[FlightReplay.Speeds.Length];
        for (int i = 0; i < FlightReplay.Speeds.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share i, and every button would
            // send the value i has after the loop.
            int index = i;
            var speed = Add("Speed " + FlightReplay.SpeedText(FlightReplay.Speeds[i]), null, FlightReplay.SpeedText(FlightReplay.Speeds[i]), 76f, Palette.Slate);
            Widgets.Bind(speed, () => replay.SetSpeed(index));
            // Kept at the same index as its entry in FlightReplay.Speeds, the index SetSpeed
            // receives.
            replay.speedButtons[i] = speed.GetComponent<Image>()!;
        }

        Widgets.Bind(Add("Camera", "btn_replay_camera", string.Empty, 150f, Palette.Teal), replay.NextView);
        Widgets.Bind(Add("Readout", "btn_replay_readout", string.Empty, 150f, Palette.Teal), replay.ToggleReadout);
        Widgets.Bind(Add("Back", "btn_replay_back", string.Empty, 150f, Palette.Slate), () => replay.Stop());
        replay.controls = controls;
        replay.overlay = overlay;
        overlay.SetActive(false);
    }
}
