using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenery;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// Puts the level's living scenery in place from plain data (positions, directions, flags): the
/// seagull intro and the gulls on the route, blinking runway lights, the lighthouse's turning lamp,
/// windmills, boats sailing round the bay, the arrows at the start of the route and the hints that
/// hide themselves. A level sheet says where; these say how each thing is built and which behaviours
/// it carries.
/// </summary>
internal static class SceneryPlacement
{
    /// <summary>The tag the seagull trigger of the intro reads.</summary>
    public const string SeagullTag = triggerEnterRing.SeagullTag;

    /// <summary>How far ahead of the aircraft the intro's gull appears: at 5 m/s it strikes about 3.5 s later, a second into the slow motion.</summary>
    public const float IntroGullDistance = 23f;

    private static readonly Lazy<BirdModel> s_bird = new(Seagull.Build);
    private static readonly Material s_birdMaterial = new("seagull") { FlatShaded = true };
    private static readonly Material s_propMaterial = new("scenery props") { FlatShaded = true, DrawDistance = 900f };
    private static readonly Material s_beamMaterial = new("lamp beam") { Unlit = true, Transparent = true, DoubleSided = true };

    /// <summary>
    /// Starts every aircraft in the air: at <paramref name="position"/>, heading <paramref name="heading"/>
    /// degrees, gear up, with the throttle preset so that the flight goes on once the start-up hold ends.
    /// </summary>
    public static void StartAirborne(SceneObject[] aircraft, Slider throttle, Vector3 position, float heading, float throttleValue)
    {
        foreach (var root in aircraft)
        {
            root.Position = position;
            root.LocalEulerAngles = new Vector3(0f, heading, 0f);
            if (root.GetComponent<HeliController>() is { } heli)
            {
                heli.isFly = true;
            }
        }

        throttle.Value = throttleValue;
    }

    /// <summary>
    /// The seagull intro. Two seconds into the level the chosen aircraft's chase camera gives way to a
    /// camera riding ahead of the aircraft, looking back at it; a gull flies at the aircraft, time slows
    /// to half speed, the gull strikes, the aircraft lurches and trails smoke, and the HUD comes up. The
    /// rig rides on the aircraft that the hangar chose; the mission controller runs the time line.
    /// </summary>
    public static void AddSeagullIntro(GameWorld world, Game_Manager manager, SceneObject[] aircraft, LevelHud hud)
    {
        int number = Store_Manager.plane_number is >= 0 and <= 6 && Store_Manager.plane_number < aircraft.Length ? Store_Manager.plane_number : 0;
        var chosen = aircraft[number];
        var chase = FindMainCamera(chosen);

        var smoke = world.CreateObject("Smoke Trail", chosen);
        smoke.LocalPosition = new Vector3(0f, 1.6f, -2.5f);
        var trail = ParticlePresets.SmokeTrail(smoke, 1.3f);
        trail.Emitters[0].StartColor = new Color(128, 124, 120);
        trail.Emitters[0].StartColorAlt = new Color(170, 166, 160);
        smoke.SetActive(false);

        var rig = world.CreateObject("Seagull Intro", chosen);
        var cameraObj = world.CreateObject("Seagull Camera", rig);
        cameraObj.LocalPosition = new Vector3(-5f, 2.4f, IntroGullDistance + 9f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.Depth = 3f;
        camera.NearClip = 0.5f;
        camera.FarClip = 1800f;
        cameraObj.AddComponent(new Smooth_Look_At { target = chosen, smooth = false });

        // The gull flies at the middle of the airframe of whichever aircraft was chosen.
        var strikePoints = new SceneObject[aircraft.Length];
        for (int n = 0; n < aircraft.Length; n++)
        {
            strikePoints[n] = world.CreateObject("Strike Point", aircraft[n]);
            strikePoints[n].LocalPosition = new Vector3(0f, 1.5f, 0f);
        }

        var gull = Bird(world, rig, "Seagull", 2.4f, faceMotion: false, phase: 0f);
        gull.LocalPosition = new Vector3(0.8f, 1.8f, IntroGullDistance);
        gull.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        gull.Tag = SeagullTag;
        gull.AddComponent(new RigidBody { UseGravity = false });
        gull.AddComponent(new SphereCollider { Radius = 0.8f });
        gull.AddComponent(new segal_mov { target_obj = strikePoints });
        gull.AddComponent<SeagullIntroGull>();
        gull.AddComponent(new SeagullCry { cry = SoundLibrary.GullCry(), cryDistance = 60f });
        rig.SetActive(false);

        // The strike volume sits round the airframe; it goes with the rig once the bird has hit.
        var ring = world.CreateObject("Seagull Ring", chosen);
        ring.LocalPosition = new Vector3(0f, 1.5f, 0f);
        ring.AddComponent(new BoxCollider { Size = new Vector3(7f, 4f, 8f), IsTrigger = true });
        ring.AddComponent(new lockRot());
        ring.AddComponent(new triggerEnterRing
        {
            activate_SmokeTrail = smoke,
            segull_obj = rig,
            main_camera = chase,
            game_play = hud.GamePlay,
            joystick = hud.Handle,
        });

        manager.isSegull_level = true;
        manager.segull = rig;
        manager.main_Camera = chase;
    }

    /// <summary>
    /// Gulls waiting on the route. Each drifts towards the chosen aircraft at a gull's pace, cries when
    /// the aircraft comes near and, when flown into, knocks it sideways in a burst of feathers.
    /// </summary>
    public static void AddRouteSeagulls(GameWorld world, Vector3[] positions, SceneObject[] aircraft)
    {
        var root = world.CreateObject("Route Seagulls");
        var feathers = FeathersTemplate(world);
        for (int i = 0; i < positions.Length; i++)
        {
            var gull = world.CreateObject($"Route Seagull {i}", root);
            gull.Position = positions[i];
            gull.Tag = SeagullTag;
            var body = Bird(world, gull, "Bird", 2.4f, faceMotion: true, phase: i * 1.7f);
            gull.AddComponent(new RigidBody { UseGravity = false });
            gull.AddComponent(new SphereCollider { Radius = 6f, IsTrigger = true });
            gull.AddComponent(new segal_mov { target_obj = aircraft });
            gull.AddComponent(new SeagullCry { cry = SoundLibrary.GullCry() });
            gull.AddComponent(new SeagullStrike { body = body, feathersPrefab = feathers });
        }
    }

    /// <summary>
    /// Edge lights down both sides of the runway, every 60 m, and a row of approach strobes before its
    /// threshold that flash; all are glowing points seen from afar.
    /// </summary>
    public static void AddRunwayLights(GameWorld world, Vector3 runwayStart, Vector3 runwayEnd, float width)
    {
        var root = world.CreateObject("Runway Lights");
        root.AddComponent<followLines>();
        var glow = new Sprite("lamp glow", world.Graphics.ParticleTextures.Dot);
        var along = runwayEnd - runwayStart;
        float length = along.Length();
        var forward = along / length;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) * (width / 2f + 1.5f);
        for (float d = 0f; d <= length; d += 60f)
        {
            var at = runwayStart + (forward * d) + new Vector3(0f, 0.5f, 0f);
            Lamp(world, root, glow, at + side, new Color(255, 236, 190), 2.2f, blinks: false);
            Lamp(world, root, glow, at - side, new Color(255, 236, 190), 2.2f, blinks: false);
        }

        for (int k = 1; k <= 5; k++)
        {
            Lamp(world, root, glow, runwayStart - (forward * (k * 30f)) + new Vector3(0f, 1.2f, 0f), new Color(255, 80, 60), 3.2f, blinks: true);
        }
    }

    /// <summary>
    /// Green lights flashing at the corners of the landing zone and down its sides every 55 m, so the
    /// place to stop is seen from the approach; <paramref name="length"/> runs along +z.
    /// </summary>
    public static void AddLandingZoneLights(GameWorld world, Vector3 centre, float length, float width)
    {
        var root = world.CreateObject("Landing Zone Lights");
        var glow = new Sprite("lamp glow", world.Graphics.ParticleTextures.Dot);
        int rows = Math.Max(1, (int)MathF.Round(length / 55f));
        for (int k = 0; k <= rows; k++)
        {
            float z = (-length / 2f) + (length * k / rows);
            foreach (float side in new[] { -1f, 1f })
            {
                var at = centre + new Vector3(side * ((width / 2f) + 1f), 0.6f, z);
                Lamp(world, root, glow, at, new Color(60, 255, 100), k == 0 || k == rows ? 4.5f : 3.2f, blinks: true);
            }
        }
    }

    /// <summary>The lighthouse's lamp: a pale beam sweeping round above the lantern, and a red light on top that flashes.</summary>
    public static void AddBeacon(GameWorld world, Vector3 lamp)
    {
        var beam = world.CreateObject("Lighthouse Beam");
        beam.Position = lamp;
        beam.AddComponent(new MeshRenderer(SceneryProps.LampBeam(), s_beamMaterial) { CastsShadow = false });
        beam.AddComponent(new Translate { RotationSpeedY = 0.6f });
        var glow = new Sprite("lamp glow", world.Graphics.ParticleTextures.Dot);
        Lamp(world, beam, glow, lamp + new Vector3(0f, 3.6f, 0f), new Color(255, 70, 50), 3f, blinks: true);
    }

    /// <summary>Windmills standing at <paramref name="feet"/>, facing <paramref name="heading"/> degrees, their rotors turning slowly, each a little out of step.</summary>
    public static void AddWindmills(GameWorld world, Vector3[] feet, float heading)
    {
        var root = world.CreateObject("Windmills");
        root.Tag = IslandScenery.GroundTag;
        var tower = SceneryProps.WindmillTower();
        var rotor = SceneryProps.WindmillRotor();
        for (int i = 0; i < feet.Length; i++)
        {
            var mill = world.CreateObject($"Windmill {i}", root);
            mill.Tag = IslandScenery.GroundTag;
            mill.Position = feet[i];
            mill.LocalEulerAngles = new Vector3(0f, heading, 0f);
            mill.AddComponent(new MeshRenderer(tower, s_propMaterial, isStatic: true));
            mill.AddComponent(new BoxCollider { Size = new Vector3(2.4f, SceneryProps.WindmillHub.Y + 1f, 2.4f), Center = new Vector3(0f, (SceneryProps.WindmillHub.Y + 1f) / 2f, 0f) });
            var hub = world.CreateObject("Rotor", mill);
            hub.LocalPosition = SceneryProps.WindmillHub + new Vector3(0f, 0f, 1.9f);
            hub.LocalEulerAngles = new Vector3(0f, 0f, i * 37f);
            hub.AddComponent(new MeshRenderer(rotor, s_propMaterial));
            hub.AddComponent(new Translate { RotationSpeedZ = -0.35f - (0.04f * i) });
        }
    }

    /// <summary>An anemometer by the airfield, its cups spinning in the sea breeze.</summary>
    public static void AddAnemometer(GameWorld world, Vector3 foot)
    {
        var mast = world.CreateObject("Anemometer");
        mast.Position = foot;
        mast.AddComponent(new MeshRenderer(SceneryProps.AnemometerMast(), s_propMaterial));
        var cups = world.CreateObject("Cups", mast);
        cups.LocalPosition = new Vector3(0f, 4f, 0f);

        // The cups turn about their own z, which stands upright here.
        cups.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        cups.AddComponent(new MeshRenderer(SceneryProps.AnemometerCups(), s_propMaterial));
        cups.AddComponent(new rotate_me());
    }

    /// <summary>
    /// Boats sailing round circles on the sea: each starts on its circle's southern edge heading east
    /// and turns left, a fixed step a frame, so that it keeps to its circle whatever the frame rate.
    /// </summary>
    public static void AddBoats(GameWorld world, (Vector3 Centre, float Radius)[] circles)
    {
        var root = world.CreateObject("Boats");
        root.Tag = IslandScenery.GroundTag;
        for (int i = 0; i < circles.Length; i++)
        {
            var (centre, radius) = circles[i];
            var model = Harbour.Boat(i % Harbour.BoatVariants);
            var boat = world.CreateObject($"Sailing Boat {i}", root);
            boat.Tag = IslandScenery.GroundTag;
            boat.Position = new Vector3(centre.X, 0f, centre.Z - radius);
            boat.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            boat.AddComponent(new MeshRenderer(model.Mesh, s_propMaterial));
            const float Step = 0.03f;
            boat.AddComponent(new Translate { TranslationSpeedZ = Step, RotationSpeedY = -Step / radius * (180f / MathF.PI) });
        }
    }

    /// <summary>Two chevrons standing at <paramref name="position"/> that take turns, pointing along <paramref name="direction"/>: the way to the first ring.</summary>
    public static void AddRouteArrow(GameWorld world, Vector3 position, Vector3 direction, float scale = 1f)
    {
        direction.Y = 0f;
        direction = Vector3.Normalize(direction);
        var root = world.CreateObject("Route Arrows");
        root.Position = position;
        var mesh = MissionMarkers.Arrow();
        var material = new Material("route arrow") { FlatShaded = true };
        // Leaning back 35 degrees from the ground towards whoever comes from behind, so that they read
        // as arrows from the cockpit and the chase camera, not as paint.
        float lean = 35f * MathF.PI / 180f;
        var pointing = SceneObject.LookRotation(
            (Vector3.UnitY * MathF.Cos(lean)) + (direction * MathF.Sin(lean)),
            (-direction * MathF.Cos(lean)) + (Vector3.UnitY * MathF.Sin(lean)));
        var renderers = new MeshRenderer[2];
        for (int k = 0; k < 2; k++)
        {
            var arrow = world.CreateObject($"Arrow {k + 1}", root);
            arrow.Position = position + (direction * (k * 9f * scale));
            arrow.Rotation = pointing;
            arrow.LocalScale = new Vector3(scale);
            renderers[k] = arrow.AddComponent(new MeshRenderer(mesh, material));
        }

        root.AddComponent(new animateArrow { Arrow1 = renderers[0], Arrow2 = renderers[1] });
    }

    /// <summary>A short hint low in the middle of the flight HUD, shown when the HUD comes up and gone after 4 s or at the back key.</summary>
    public static SceneObject AddHint(GameWorld world, LevelHud hud, string textKey)
    {
        // Low in the middle, between the subtitles and the instruments: up top it covered the pointer to the
        // first ring, which sits on the horizon ahead at the start.
        var panel = Widgets.Panel(world, hud.GamePlay, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(480f, 64f));
        Widgets.LocalText(world, panel, "Text", textKey, 20f, Palette.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 60f));
        panel.AddComponent<disable_this>();
        return panel;
    }

    /// <summary>A glowing point; the ones that blink flash about twice a second.</summary>
    private static void Lamp(GameWorld world, SceneObject parent, Sprite glow, Vector3 at, Color color, float size, bool blinks)
    {
        var lamp = world.CreateObject("Lamp", parent);
        lamp.Position = at;
        lamp.AddComponent(new SpriteRenderer { Sprite = glow, Color = color, Size = new Vector2(size), Additive = true });
        if (blinks)
        {
            lamp.AddComponent<blink>();
        }
    }

    /// <summary>A gull of <paramref name="scale"/> times life size under <paramref name="parent"/>, flapping.</summary>
    private static SceneObject Bird(GameWorld world, SceneObject parent, string name, float scale, bool faceMotion, float phase)
    {
        var model = s_bird.Value;
        var obj = world.CreateObject(name, parent);
        var body = world.CreateObject("Body", obj);
        body.LocalScale = new Vector3(scale);
        body.AddComponent(new MeshRenderer(model.Body, s_birdMaterial));
        var left = world.CreateObject("Left Wing", body);
        left.LocalPosition = model.LeftShoulder;
        left.AddComponent(new MeshRenderer(model.LeftWing, s_birdMaterial));
        var right = world.CreateObject("Right Wing", body);
        right.LocalPosition = model.RightShoulder;
        right.AddComponent(new MeshRenderer(model.RightWing, s_birdMaterial));
        obj.AddComponent(new FlappingWings { leftWing = left, rightWing = right, phase = phase, faceMotion = faceMotion });
        return obj;
    }

    /// <summary>White feathers thrown out where a gull was struck, drifting down; the burst removes itself after 6 s.</summary>
    private static SceneObject FeathersTemplate(GameWorld world)
    {
        var template = world.CreateTemplate("Feathers");
        var system = template.AddComponent<ParticleSystem>();
        system.AddEmitter(new ParticleEmitter("feathers", 40)
        {
            Looping = false,
            Duration = 0.2f,
            Bursts = [new ParticleBurst(0f, 36)],
            Lifetime = new FloatRange(1.5f, 3f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = 1f,
            RadialDirection = true,
            StartSpeed = new FloatRange(4f, 12f),
            StartSize = new FloatRange(0.35f, 0.7f),
            AngularVelocity = new FloatRange(90f, 360f),
            Drag = 2.5f,
            GravityScale = 0.12f,
            ColorOverLife = ColorGradient.Fade(0.02f, 0.4f),
            Texture = world.Graphics.ParticleTextures.Dot,
        });
        template.AddComponent<destroyThis>();
        return template;
    }

    private static Camera? FindMainCamera(SceneObject aircraft)
    {
        var cameras = new List<Camera>();
        aircraft.GetComponentsInChildren(cameras, includeInactive: true);
        foreach (var c in cameras)
        {
            if (c.Owner.Tag == Camera.MainCameraTag)
            {
                return c;
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }
}
