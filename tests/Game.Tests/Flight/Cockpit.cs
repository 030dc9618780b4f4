using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Sound;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Flight;

/// <summary>
/// One aircraft with its HUD in a level of the test's own: five cameras (the first tagged as the main
/// one), a crash and a landing camera, the throttle, read-out, needle, attitude indicator, warning
/// label, gear and brake buttons with their clips, and a sound player whose effects are named after
/// what they stand for. The mission controller and the HUD buttons are stand-ins that only carry the
/// flags the aircraft reads, so the aircraft flies from the first frame.
/// </summary>
internal sealed class Cockpit
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one simulated second unless Start is given another
    /// step.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// Expects the aircraft to carry a HeliController already; Build adds it.
    /// </summary>
    private Cockpit(HeadlessRuntime runtime, SceneObject plane)
    {
        Runtime = runtime;
        Plane = plane;
        Heli = plane.GetComponent<HeliController>()!;
    }

    public HeadlessRuntime Runtime { get; }

    public SceneObject Plane { get; }

    public HeliController Heli { get; }

    public RigidBody Body => Plane.GetComponent<RigidBody>()!;

    /// <summary>
    /// Copies into a new array on each read, in the controller's order, so index 0 is the camera
    /// tagged as main. Replacing an element here does not change the aircraft.
    /// </summary>
    public Camera[] Cameras => Heli.All_camera.Select(c => c!).ToArray();

    public Slider Throttle => Heli.Throttle!;

    public Label ReadOut => Runtime.FindAny("speedText")!.GetComponent<Label>()!;

    public RectTransform Needle => Runtime.FindAny("needle")!.GetComponent<RectTransform>()!;

    public RectTransform Meter => Runtime.FindAny("Anglemeter")!.GetComponent<RectTransform>()!;

    public Label Warning => Runtime.FindAny("counter_val")!.GetComponent<Label>()!;

    /// <summary>
    /// The null-forgiving mark checks nothing at run time, so a misspelt name shows up only where
    /// the result is used.
    /// </summary>
    public SceneObject Hud(string name) => Runtime.FindAny(name)!;

    /// <summary>The effects played so far, by name.</summary>
    public List<string> Played => Runtime.World.Audio.History.Select(s => s.Clip.Name).ToList();

    /// <summary>
    /// The aircraft stands at <paramref name="height"/> (the runway is at 2) and has started: its start-up
    /// ran in the first frame. <paramref name="configure"/> sets scene values before anything runs.
    /// </summary>
    public static Cockpit Start(float height = 2f, Action<HeliController, SceneBuilder>? configure = null, float frameStep = Step)
    {
        // Statics outlive a test, so they are reset first. The two instances below are assigned
        // after it, where the reset cannot undo them.
        SharedState.ResetForNewRun();
        SceneObject? plane = null;
        var catalog = new SceneCatalog();
        // The builder passes the aircraft out through the captured local, which is why it can be
        // used once the scene has been loaded.
        catalog.Register(0, "1", scene => plane = Build(scene, height, configure));
        var runtime = new HeadlessRuntime(catalog, frameStep: frameStep);
        // Switched on before the load so that Played also lists sounds from the first frame.
        runtime.World.Audio.KeepHistory = true;
        // These instances are static, so a second Start replaces them for an earlier Cockpit too.
        Game_Manager.instance = new Game_Manager { isPlaying = true };
        plane_activator.instance = new plane_activator();
        runtime.Load(0);
        runtime.Step();
        return new Cockpit(runtime, plane!);
    }

    /// <summary>Puts the aircraft's pivot at a height, keeping x and z.</summary>
    public void MoveTo(float height) => Plane.Position = new Vector3(Plane.Position.X, height, Plane.Position.Z);

    private static SceneObject Build(SceneBuilder scene, float height, Action<HeliController, SceneBuilder>? configure)
    {
        var sounds = scene.Create("Sounds").AddComponent<PlaySound>();
        sounds.main_camera = scene.Create("Listener");
        // The names given here are what Played reports, and they differ from the field names:
        // landing_in plays as "gear_in".
        sounds.buttonClickSound = Clip("click");
        sounds.landing_in = Clip("gear_in");
        sounds.landing_out = Clip("gear_out");
        sounds.brake = Clip("brake");
        sounds.LandedSuccessfully = Clip("landed");
        sounds.out_of_route = Clip("out_of_route");

        var plane = scene.Create("Aircraft");
        plane.Position = new Vector3(0f, height, 0f);
        // Gravity starts switched off, so the body does not begin by falling from the height the
        // test chose.
        plane.AddComponent(new RigidBody { UseGravity = false });
        plane.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var heli = plane.AddComponent<HeliController>();
        heli.aircraft_obj = plane;
        // Makes Camera0 to Camera4 as children of the aircraft. Only the first gets the main tag.
        heli.All_camera = Enumerable.Range(0, 5).Select(i => AddCamera(scene, plane, "Camera" + i, i == 0 ? Camera.MainCameraTag : "Untagged")).ToArray<Camera?>();
        heli.mCameraObj = AddCamera(scene, plane, "CrashCamera", "Untagged");
        heli.missionCompleteCamera = AddCamera(scene, plane, "LandedCamera", "Untagged");
        heli.engineAudio = plane.AddComponent<AudioSource>();
        heli.plane_fly = scene.Create("FlyBy", plane).AddComponent<AudioSource>();
        heli.plane_audios = [Clip("engine")];
        var gear = scene.Create("Gear", plane);
        heli.gearAnim = gear.AddComponent<ClipPlayer>();
        heli.gearAnim.Add(AnimationClip.Build("GearRaise", 2f));
        heli.gearAnim.Add(AnimationClip.Build("ladingGear", 2f));
        heli.gearAnim2 = scene.Create("Gear2", plane).AddComponent<ClipPlayer>();
        heli.gearAnim2.Add(AnimationClip.Build("aircraft_landing_Gear", 2f));
        heli.center_object = scene.Create("MissionCentre");
        // The aircraft serves as its own centre object, so moving it with MoveTo moves this
        // reference as well.
        heli.player_center_object = plane;
        heli.boundry_val = 1000;

        var hud = scene.Create("Hud");
        hud.AddComponent<Canvas>();
        hud.AddComponent<RectTransform>().Stretch();
        Widget(scene, hud, "speedText").AddComponent<Label>();
        Widget(scene, hud, "needle").AddComponent<Image>();
        Widget(scene, hud, "Anglemeter").AddComponent<Image>();
        // A recognisable starting text lets a test tell whether the label has been written to
        // since.
        Widget(scene, hud, "counter_val").AddComponent<Label>().Text = "scene text";
        heli.Throttle = Widget(scene, hud, "Throttle").AddComponent<Slider>();
        heli.x1Btn = Widget(scene, hud, "x1");
        heli.xxBtn = Widget(scene, hud, "xx");
        // The starting state shows x1 and hides xx; the brake, the gear button and the route alarm
        // also start hidden.
        heli.xxBtn.SetActive(false);
        heli.btnHold = Widget(scene, hud, "HoldMark");
        heli.brakeObj = Widget(scene, hud, "Brake");
        heli.brakeObj.SetActive(false);
        heli.anim_Brake_btn = heli.brakeObj.AddComponent<ClipPlayer>();
        heli.anim_Brake_btn.Add(AnimationClip.Build("brake_anim", 0.67f));
        heli.landingGear = Widget(scene, hud, "GearButton");
        heli.landingGear.SetActive(false);
        // The three gear pictures are children of the gear button, so they stay hidden while it is
        // inactive, whatever their own state.
        heli.landingGearPressed = Widget(scene, heli.landingGear, "Pressed");
        heli.landingGearUnpressed = Widget(scene, heli.landingGear, "Unpressed");
        heli.landingGearUnpressed_txt = Widget(scene, heli.landingGear, "UnpressedText");
        heli.anim_Gear_btn = heli.landingGear.AddComponent<ClipPlayer>();
        heli.anim_Gear_btn.Add(AnimationClip.Build("landing_gear_btn", 0.5f));
        heli.anim_Gear_btn.Add(AnimationClip.Build("landing_gear_btn_blink", 0.5f));
        heli.alert_for_route = Widget(scene, hud, "RouteAlarm");
        heli.alert_for_route.SetActive(false);
        heli.counter_text = Widget(scene, heli.alert_for_route, "RouteCount").AddComponent<Label>();
        heli.alert_for_Altitude = Widget(scene, hud, "AltitudeAlarm");
        // Runs last, so a test can override anything set above, and still before the first frame.
        configure?.Invoke(heli, scene);
        return plane;
    }

    private static Camera AddCamera(SceneBuilder scene, SceneObject plane, string name, string tag)
    {
        var obj = scene.Create(name, plane);
        obj.Tag = tag;
        var camera = obj.AddComponent<Camera>();
        // Cameras start disabled, so one found enabled was switched on by configure or by the
        // running scene.
        camera.Enabled = false;
        return camera;
    }

    private static SceneObject Widget(SceneBuilder scene, SceneObject parent, string name)
    {
        var obj = scene.Create(name, parent);
        // The RectTransform goes on before the caller adds a label, image or slider to the widget.
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>
    /// Eight silent samples at 8000 Hz last one millisecond. Only the name matters to the tests.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 8000, new float[8], isLoop: false);
}
