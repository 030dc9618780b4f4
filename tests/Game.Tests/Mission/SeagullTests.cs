/*
 * Follows one bird strike from the collision to the end of its intro. The plane carries
 * triggerEnterRing and a trigger box, two tagged birds wait off to the side, and the test moves
 * them onto the plane and steps the runtime. The clock starts at half speed, so a frame of 0.02 s
 * advances the game by 0.01 s until the component restores full speed.
 */
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Mission;

public class SeagullTests
{
    [Fact]
    public void The_seagull_strike_reacts_once_restores_full_speed_after_half_a_second_and_clears_the_intro_after_0_8_s()
    {
        triggerEnterRing ring = null!;
        SceneObject rig = null!, first = null!, second = null!;
        var runtime = Stage.Open(scene =>
        {
            // The intro rig rides on a camera boom; the aircraft carries the strike trigger.
            var boom = scene.Create("Boom").At(0f, 20f, 0f);
            rig = scene.Create("SegullRig", boom);
            rig.LocalPosition = new Vector3(5f, 0f, 0f);
            first = Gull(scene, "Gull", -30f);
            second = Gull(scene, "Gull 2", -60f);

            var plane = scene.Create("Plane").At(0f, 20f, 0f);
            plane.AddComponent(new RigidBody { UseGravity = false });
            plane.AddComponent(new BoxCollider { Size = new Vector3(6f, 2f, 6f), IsTrigger = true });
            ring = plane.AddComponent<triggerEnterRing>();
            ring.segull_obj = rig;
            ring.main_camera = scene.Create("Main Camera").AddComponent<Camera>();
            // The camera, smoke, HUD and joystick start off, so finding them on later shows that
            // the strike sequence switched them on.
            ring.main_camera.Enabled = false;
            ring.activate_SmokeTrail = Hidden(scene, "Smoke");
            ring.game_play = Hidden(scene, "HUD");
            ring.joystick = Hidden(scene, "GUIJok");
        });
        runtime.World.Clock.TimeScale = 0.5f;

        // At half speed a physics step comes every other frame.
        first.Position = new Vector3(0f, 20f, 0f);
        runtime.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.Null(rig.Parent);
        // The rig keeps its place in the world when it leaves the boom: (0, 20, 0) plus the local
        // (5, 0, 0).
        Assert.Equal(new Vector3(5f, 20f, 0f), rig.Position);
        Assert.True(ring.activate_SmokeTrail!.ActiveSelf);
        Assert.True(HeliController.isPlane_hitted);

        // A second seagull before the rig is cleared does nothing.
        HeliController.isPlane_hitted = false;
        second.Position = new Vector3(0f, 20f, 0f);
        runtime.Step(2);
        Assert.False(second.IsDestroyed);
        Assert.False(HeliController.isPlane_hitted);

        // 0.5 s of game time at half speed is a second of play.
        runtime.StepSeconds(0.9f);
        // The two frames of the second bird and these 0.9 s make 47 frames, or 0.47 s of game
        // time, just short of the half second.
        Assert.Equal(0.5f, runtime.World.Clock.TimeScale);
        Assert.False(ring.game_play!.ActiveSelf);
        runtime.StepSeconds(0.15f);
        Assert.Equal(1f, runtime.World.Clock.TimeScale);
        Assert.True(ring.game_play.ActiveSelf);
        Assert.True(ring.joystick!.ActiveSelf);
        Assert.False(ring.main_camera!.Enabled);

        // At full speed 0.3 s of play is 0.3 s of game time, which carries the sequence from about
        // 0.6 s past the 0.8 s mark.
        runtime.StepSeconds(0.3f);
        Assert.True(ring.main_camera.Enabled);
        Assert.True(rig.IsDestroyed);
        Assert.True(ring.IsDestroyed);
        Assert.Empty(runtime.Problems);
    }

    /// <summary>
    /// Gravity is off so that a bird stays where the test puts it; at x -30 and -60 the birds are
    /// clear of the plane's 6 m box.
    /// </summary>
    private static SceneObject Gull(Engine.Scenes.SceneBuilder scene, string name, float x)
    {
        var gull = scene.Create(name).At(x, 20f, 0f);
        gull.Tag = "segull";
        gull.AddComponent(new RigidBody { UseGravity = false });
        gull.AddComponent(new SphereCollider { Radius = 0.5f });
        return gull;
    }

    private static SceneObject Hidden(Engine.Scenes.SceneBuilder scene, string name)
    {
        var obj = scene.Create(name);
        obj.SetActive(false);
        return obj;
    }
}
