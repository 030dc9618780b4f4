/*
 * Flies a bare aircraft into tagged boxes and checks how collisionDetect turns the first fatal
 * contact into a failed mission. Crash.Build makes the scene and hands back the parts to inspect,
 * Flyer moves the aircraft until Game_Manager.isFailed is set, and Touch then puts the wreck into
 * further obstacles to show that the first outcome stands. Ground and water crashes have separate
 * tests because they differ in sound, effect, collider state and freezing. The last test calls the
 * detector's push directly, with no obstacle in the way.
 */
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Mission;

public class CrashTests
{
    /// <summary>
    /// Sets when each obstacle is reached: after 0.5 s the aircraft is at z = 25.
    /// </summary>
    private const float Speed = 50f;

    /// <summary>
    /// The aircraft flies along +z at 50 m/s from the origin at height 10, as the flight model would,
    /// until the mission fails. Its own box is a trigger (for markers); the fuselage below it is solid.
    /// </summary>
    private sealed class Crash
    {
        public required HeadlessRuntime Runtime { get; init; }

        public required collisionDetect Detector { get; init; }

        public required SceneObject Plane { get; init; }

        public required SceneObject Shadow { get; init; }

        public required SceneObject CameraHelper { get; init; }

        public required Idle Follow { get; init; }

        public required List<string> Heard { get; init; }

        public RigidBody Body => Plane.GetComponent<RigidBody>()!;

        public int Copies(string name) => Runtime.World.SceneObjects.Count(o => o.Name == name);

        /// <summary>
        /// Throws unless exactly one object has the name, so a missing or doubled effect fails the
        /// test here.
        /// </summary>
        public SceneObject Copy(string name) => Runtime.World.SceneObjects.Single(o => o.Name == name);

        public static Crash Build(params (string Name, string Tag, float Z)[] obstacles)
        {
            // Assigned inside the scene callback, which has to run before Stage.Open returns,
            // because the result below is built from it.
            collisionDetect detector = null!;
            var heard = new List<string>();
            var runtime = Stage.Open(scene =>
            {
                Stage.Sounds(scene);
                var plane = scene.Create("Plane").At(0f, 10f, 0f);
                plane.AddComponent(new RigidBody { UseGravity = false, Mass = 100f });
                plane.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f), IsTrigger = true });
                plane.AddComponent<Flyer>();
                var fuselage = scene.Create("Fuselage", plane);
                fuselage.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
                // The ear sits on the child object, so an entry in the list shows that the message
                // reached below the aircraft itself.
                fuselage.AddComponent<Ear>().Heard = heard;

                // Placed 990 m above the flight path, clear of the obstacles. Two boxes and a
                // capsule let the water test see that every collider is switched off, not just the
                // first or those of one type.
                var helper = scene.Create("CameraHelper").At(0f, 1000f, 0f);
                helper.AddComponent(new BoxCollider());
                helper.AddComponent(new BoxCollider { Center = new Vector3(0f, 2f, 0f) });
                helper.AddComponent(new CapsuleCollider());

                foreach (var (name, tag, z) in obstacles)
                {
                    var obstacle = scene.Create(name).At(0f, 10f, z);
                    obstacle.Tag = tag;
                    // The box is 6 m deep, so its near face lies 3 m before the given z; it covers
                    // heights 0 to 20 around the flight at 10.
                    obstacle.AddComponent(new BoxCollider { Size = new Vector3(20f, 20f, 6f) });
                }

                detector = plane.AddComponent<collisionDetect>();
                detector.planeObj = plane;
                detector.cameraHelper = helper;
                detector.plane_Shadow = scene.Create("Shadow");
                detector.explosionPrefab = scene.World.CreateTemplate("Explosion");
                detector.waterImpact = scene.World.CreateTemplate("Splash");
                detector.sF = scene.Create("FollowCamera").AddComponent<Idle>();
            });
            return new Crash
            {
                Runtime = runtime,
                Detector = detector,
                Plane = detector.planeObj!,
                Shadow = detector.plane_Shadow!,
                CameraHelper = detector.cameraHelper!,
                Follow = (Idle)detector.sF!,
                Heard = heard,
            };
        }

        /// <summary>Puts the wreck into another obstacle, the way a tumbling wreck would touch it.</summary>
        public void Touch(float z)
        {
            // Sets the height as well as z, since the wreck may have fallen since the crash; the
            // steps that follow give the contact time to be reported.
            Plane.Position = new Vector3(0f, 10f, z);
            Runtime.Step(5);
        }
    }

    private sealed class Flyer : Behaviour
    {
        protected override void OnFrame()
        {
            // Once the mission has failed the script must let go, or it would go on moving a wreck
            // that is expected to lie still.
            if (!Game_Manager.isFailed)
            {
                Owner.Translate(new Vector3(0f, 0f, Speed * Clock.Delta));
            }
        }
    }

    [Fact]
    public void A_ground_crash_fails_the_mission_once_with_one_explosion_sound_and_message_even_in_its_first_second()
    {
        // The crate is in the flight path and carries no fatal tag. The second hill and the sea
        // lie beyond the first hill, for the wreck to touch later.
        var c = Crash.Build(("Crate", "Untagged", 20f), ("Hill", "Environment", 45f), ("Hill2", "Environment", 200f), ("Sea", "Water", 300f));
        // Starts from a known 0, so the 1 read after the crash must have been written by it.
        c.Runtime.Store.SetInt("Failed", 0);

        c.Runtime.StepSeconds(0.5f);
        // At z = 25 the tail of the 4 m long aircraft is at 23, which is the crate's far face.
        Assert.True(c.Plane.Position.Z >= 25f, "the aircraft has flown clean through the crate");
        Assert.False(Game_Manager.isFailed);
        Assert.Empty(c.Heard);

        // The hill's face at z = 42 is reached at about 0.8 s, before the detector has taken the rigid body.
        Assert.True(c.Runtime.StepUntil(() => Game_Manager.isFailed, 0.5f));
        Assert.InRange((float)c.Runtime.World.Clock.Time, 0.7f, 0.9f);
        Assert.True(collisionDetect.environment_collision);
        Assert.False(collisionDetect.isWaterDetected);
        Assert.Equal(1, c.Runtime.Store.GetInt("Failed"));
        Assert.Equal(["Fuselage:planecontroller_destroy"], c.Heard);
        Assert.Equal(["crash"], Stage.Played(c.Runtime));
        // The detector holds the body even though the crash came before it was due to take it.
        Assert.Same(c.Body, c.Detector.planeRgb);
        Assert.True(c.Body.UseGravity);
        // The aircraft's own box turns solid here, whereas after a water crash it stays a trigger.
        Assert.False(c.Plane.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(c.Follow.Enabled);
        Assert.False(c.Shadow.ActiveSelf);
        var explosion = c.Copy("Explosion");
        Assert.Equal(10.1f, explosion.Position.Y, 2);
        // The nose is 2 m ahead of the centre, so contact with the face at 42 comes with the
        // aircraft near z = 40.
        Assert.InRange(explosion.Position.Z, 38f, 42f);

        // Neither a second hill nor water may add an effect, sound or message, or change which
        // kind of crash is recorded.
        c.Touch(200f);
        c.Touch(300f);
        Assert.Equal(1, c.Copies("Explosion"));
        Assert.Equal(0, c.Copies("Splash"));
        Assert.Equal(["crash"], Stage.Played(c.Runtime));
        Assert.Equal(["Fuselage:planecontroller_destroy"], c.Heard);
        Assert.True(collisionDetect.environment_collision);
        Assert.False(collisionDetect.isWaterDetected);

        // 0.6 s after the crash the wreck is frozen where it lies.
        c.Runtime.StepSeconds(0.7f);
        Assert.True(c.Body.FreezeAll);
        var resting = c.Plane.Position;
        c.Runtime.StepSeconds(0.5f);
        Assert.Equal(resting, c.Plane.Position);
        Assert.Empty(c.Runtime.Problems);
    }

    [Fact]
    public void A_water_crash_fails_without_a_sound_switches_off_the_camera_rig_and_leaves_the_aircraft_loose()
    {
        // The sea's face is at z = 62 and the nose gets there when the centre is at 60, after 1.2
        // s. That is late enough for the detector to have its rigid body already, unlike in the
        // ground crash.
        var c = Crash.Build(("Sea", "Water", 65f), ("Hill", "Environment", 200f));

        Assert.True(c.Runtime.StepUntil(() => Game_Manager.isFailed, 2f));
        Assert.True(c.Runtime.World.Clock.Time > 1.1, "the detector had taken the rigid body on schedule");
        Assert.True(collisionDetect.isWaterDetected);
        Assert.False(collisionDetect.environment_collision);
        Assert.Equal(1, c.Runtime.Store.GetInt("Failed"));
        Assert.Equal(["Fuselage:planecontroller_destroy"], c.Heard);
        Assert.Empty(Stage.Played(c.Runtime));
        Assert.Equal(10.3f, c.Copy("Splash").Position.Y, 2);
        Assert.False(c.Shadow.ActiveSelf);
        // Assert.All passes on an empty list, so this check depends on the colliders that Build
        // adds to the helper.
        Assert.All(c.CameraHelper.Components.OfType<ColliderComponent>(), collider => Assert.False(collider.Enabled));
        Assert.False(c.Follow.Enabled);
        Assert.True(c.Body.UseGravity);
        Assert.True(c.Plane.GetComponent<BoxCollider>()!.IsTrigger);

        c.Touch(200f);
        // Waits longer than the 0.6 s after which a ground crash freezes the wreck, so a freeze
        // set off by touching the hill would show.
        c.Runtime.StepSeconds(1f);
        Assert.False(c.Body.FreezeAll);
        Assert.False(collisionDetect.environment_collision);
        Assert.Equal(0, c.Copies("Explosion"));
        Assert.Single(c.Heard);
        Assert.Empty(c.Runtime.Problems);
    }

    [Fact]
    public void The_crash_push_is_applied_once_along_the_world_forward_axis_whatever_the_heading()
    {
        var c = Crash.Build();
        // Turned to face +x, so a push along the aircraft's own nose would show up in the X
        // velocity instead of Z.
        c.Plane.EulerAngles = new Vector3(0f, 90f, 0f);
        c.Runtime.StepSeconds(1.2f);
        c.Body.UseGravity = true;

        c.Detector.applyForce(3000);
        // Must have no effect: both pushes together would give 1.6 m/s, and the second alone 1.0,
        // instead of 0.6.
        c.Detector.applyForce(5000);
        c.Runtime.Step();

        // 3000 N for one 0.02 s step on 100 kg.
        Assert.Equal(0.6f, c.Body.Velocity.Z, 2);
        Assert.Equal(0f, c.Body.Velocity.X, 2);
    }
}
