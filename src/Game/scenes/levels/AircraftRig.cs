using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// One flyable aircraft in a level: the object that the flight model moves (it carries the rigid
/// body, the solid collider tagged "Player", the crash detector and the height ray), its model with a
/// spinning propeller and folding gear, its engine sound, and its cameras — chase (the main one),
/// cockpit, wing, high chase and the falling camera, plus the crash and landing cameras.
/// </summary>
internal static class AircraftRig
{
    public const string PlayerTag = "Player";

    public static HeliController Build(GameWorld world, int number, Vector3 position, float heading, LevelHud hud, SceneObject areaCentre, SceneObject explosion, SceneObject splash)
    {
        var model = AircraftCatalog.Shared(number);
        var flight = AircraftFlight.For(number);
        var root = world.CreateObject($"Aircraft {number}");
        root.Tag = PlayerTag;
        root.Position = position;
        root.LocalEulerAngles = new Vector3(0f, heading, 0f);
        root.AddComponent(new RigidBody { UseGravity = false, Mass = 15f });

        // The flight model holds its object at the runway's height on the ground, so the wheels sit at
        // the object's origin: the airframe is lifted by the model's depth below its own origin.
        float lift = (model.Size.Y / 2f) - model.Center.Y;
        var airframe = world.CreateObject("Airframe", root);
        airframe.LocalPosition = new Vector3(0f, lift, 0f);
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(MathF.Max(model.Size.X * 0.8f, 2f), MathF.Max(model.Size.Y * 0.45f, 1f), model.Size.Z * 0.8f),
            Center = model.Center + new Vector3(0f, lift + (model.Size.Y * 0.15f), 0f),
        });

        var body = world.CreateObject("Model", airframe);
        var material = new Material($"aircraft {number}");
        body.AddComponent(new MeshRenderer(model.Body, material));
        var shadow = world.CreateObject("Shadow", root);
        shadow.AddComponent(new BlobShadow { Radius = MathF.Max(model.Size.X, model.Size.Z) * 0.4f });

        if (model.Propeller is not null)
        {
            foreach (var hub in model.PropellerHubs)
            {
                var propeller = world.CreateObject("Propeller", airframe);
                propeller.LocalPosition = hub;
                propeller.AddComponent(new MeshRenderer(model.Propeller, material));
                propeller.AddComponent(new RotateProperller { speed = 37f });
            }
        }

        var gearPlayer = root.AddComponent<ClipPlayer>();
        gearPlayer.UseUnscaledTime = false;
        gearPlayer.Add(AnimationClip.Build("aircraft_landing_Gear", 1.6f));
        gearPlayer.Add(AnimationClip.Build("GearRaise", 1.6f));
        gearPlayer.Add(AnimationClip.Build("ladingGear", 1.6f));
        var legs = new List<(SceneObject Leg, Quaternion Up)>();
        foreach (var part in model.Gear)
        {
            var leg = world.CreateObject(part.Name, airframe);
            leg.LocalPosition = part.Hinge;
            // The leg's mesh is built round its hinge already: it sits at the leg's origin, so that it
            // turns about the hinge (an offset would swing a stowed tail wheel metres above the aircraft).
            var mesh = world.CreateObject("Mesh", leg);
            mesh.AddComponent(new MeshRenderer(part.Mesh, material));
            legs.Add((leg, part.UpQuaternion));
        }

        root.AddComponent(new GearFold { player = gearPlayer, legs = legs.ToArray() });

        var engine = root.AddComponent<AudioSource>();
        // The engine's own clip is made when this aircraft is the one flown (see AircraftHandling).
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.Mute = true;
        var outside = world.CreateObject("Outside Sound", root).AddComponent<AudioSource>();
        outside.Clip = SoundLibrary.Wind();
        outside.Loop = true;
        outside.Volume = 0.45f;
        outside.Mute = true;

        var cameras = Cameras(world, root, airframe, model);
        // The height ray starts inside the airframe, above the wheels that rest on the ground.
        var rayOrigin = world.CreateObject("Height Ray", airframe);
        rayOrigin.LocalPosition = model.Center;
        rayOrigin.AddComponent<rayCast>();
        var crash = root.AddComponent(new collisionDetect
        {
            planeObj = root,
            plane_Shadow = shadow,
            explosionPrefab = explosion,
            waterImpact = splash,
            sF = cameras.Chase.Owner.GetComponent<SmoothFollowCSharp>(),
        });
        _ = crash;

        var heli = root.AddComponent(new HeliController
        {
            aircraft_obj = root,
            gearAnim = number == 1 ? gearPlayer : null,
            gearAnim2 = number is 0 or 2 or 3 or 4 or 5 ? gearPlayer : null,
            All_camera = cameras.All,
            mCameraObj = cameras.Crash,
            missionCompleteCamera = cameras.Landing,
            isPlane_Max = true,
            isPlane_Exspeed = flight.isPlane_Exspeed,
            bend_yAxis = flight.bend_yAxis,
            transform_y_val = flight.transform_y_val,
            Throttle = hud.ThrottleSlider,
            engineAudio = engine,
            plane_fly = outside,
            plane_audios = [null],
            x1Btn = hud.BoostOff,
            xxBtn = hud.BoostOn,
            btnHold = hud.HoldLit,
            // The brake button shows only on the wheels: braked in the air, an aircraft loses its speed and falls.
            brakeObj = hud.HoldButton.Owner,
            landingGear = hud.GearButton.Owner,
            landingGearPressed = hud.GearPressed,
            landingGearUnpressed = hud.GearUnpressed,
            landingGearUnpressed_txt = hud.GearUnpressedText,
            center_object = areaCentre,
            player_center_object = root,
            anim_Gear_btn = hud.GearButton.Owner.GetComponent<ClipPlayer>(),
            anim_Brake_btn = hud.HoldButton.Owner.GetComponent<ClipPlayer>(),
            alert_for_route = hud.RouteAlarm,
            counter_text = hud.RouteAlarmCount,
            alert_for_Altitude = hud.AltitudeAlarm,
        });

        root.AddComponent(new AircraftHandling { values = flight, throttle = hud.ThrottleSlider, heli = heli });

        // The level's controller enables the chosen aircraft's controller.
        heli.Enabled = false;
        return heli;
    }

    /// <summary>
    /// The cameras sit under the aircraft so that they are switched off with it when another aircraft is
    /// chosen; the follow cameras still place themselves in the world every frame.
    /// </summary>
    private static (Camera[] All, Camera Chase, Camera Crash, Camera Landing) Cameras(GameWorld world, SceneObject root, SceneObject airframe, AircraftModel model)
    {
        float length = model.Size.Z;
        var chase = Camera(world, root, "Chase Camera", Vector3.Zero, 60f, depth: 1f);
        chase.Owner.Tag = Engine.World3D.Camera.MainCameraTag;
        chase.Owner.AddComponent(new SmoothFollowCSharp { target = root, distance = length * 1.9f, height = length * 0.55f, heightDamping = 2f, rotationDamping = 3f });

        var cockpit = Camera(world, airframe, "Cockpit Camera", Point(model, AircraftPoints.CockpitCamera, new Vector3(0f, 1.6f, 1f)), 70f, depth: 1f);
        var wing = Camera(world, airframe, "Wing Camera", Point(model, AircraftPoints.LeftWingCamera, new Vector3(-4f, 1.5f, -1f)), 65f, depth: 1f);
        wing.Owner.LookAt(root.TransformPoint(new Vector3(0f, 1f, length * 0.4f)));
        var high = Camera(world, root, "High Camera", Vector3.Zero, 55f, depth: 1f);
        high.Owner.AddComponent(new SmoothFollowCSharp { target = root, distance = length * 3.4f, height = length * 1.6f, heightDamping = 1.5f, rotationDamping = 2f });
        var falling = Camera(world, root, "Falling Camera", new Vector3(30f, 20f, -30f), 60f, depth: 1f);
        falling.Owner.AddComponent(new SmoothFollowCSharp { target = root, distance = length * 2.6f, height = length * 1.2f, heightDamping = 4f, rotationDamping = 1f });
        var crash = Camera(world, root, "Crash Camera", new Vector3(40f, 25f, -40f), 55f, depth: 2f);
        crash.Owner.AddComponent(new Smooth_Look_At { target = root });
        var landing = Camera(world, root, "Landing Camera", new Vector3(length * 1.2f, 3f, length * 1.1f), 55f, depth: 2f);
        landing.Owner.LookAt(root.TransformPoint(new Vector3(0f, 1.2f, 0f)));

        foreach (var c in new[] { cockpit, wing, high, falling, crash, landing })
        {
            c.Enabled = false;
        }

        return ([chase, cockpit, wing, high, falling], chase, crash, landing);
    }

    private static Camera Camera(GameWorld world, SceneObject? parent, string name, Vector3 position, float fov, float depth)
    {
        var obj = world.CreateObject(name, parent);
        obj.LocalPosition = position;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Depth = depth;
        camera.NearClip = 0.5f;
        camera.FarClip = 1800f;
        return camera;
    }

    private static Vector3 Point(AircraftModel model, string name, Vector3 fallback) =>
        model.Points.TryGetValue(name, out var p) ? p : fallback;
}
