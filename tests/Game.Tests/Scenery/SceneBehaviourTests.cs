/*
 * Runs small scenery behaviours in a headless scene and checks what they do to lamps, arrows,
 * hints, birds and turning props. A test passes Stage.Open a callback that builds the scene and
 * stores the objects it makes in locals, so those locals may be read only once Open has returned.
 * It then moves time on, by seconds or by frames, and reads the objects' state at moments chosen
 * to fall clear of a change. The gull tests also depend on the static Store_Manager.plane_number,
 * so each sets it before adding its gull.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.World3D;
using Gullwing.Game.Scenery;
using Gullwing.Game.Store;
using Gullwing.Game.Tests.Mission;

namespace Gullwing.Game.Tests.Scenery;

public class SceneBehaviourTests
{
    [Fact]
    public void A_blinking_light_holds_its_state_while_hidden_and_flashes_again_when_shown()
    {
        SceneObject post = null!;
        SpriteRenderer lamp = null!;
        var runtime = Stage.Open(scene =>
        {
            post = scene.Create("Post");
            var light = scene.Create("Lamp", post);
            lamp = light.AddComponent(new SpriteRenderer());
            light.AddComponent<blink>();
        });

        // 0.27 s after start the light goes out, 0.27 s later it is lit again.
        runtime.StepSeconds(0.3f);
        Assert.False(lamp.Enabled);
        runtime.StepSeconds(0.27f);
        Assert.True(lamp.Enabled);

        // Hidden with its post, it stays lit through many periods...
        post.SetActive(false);
        // 1.35 s is five periods of 0.27 s. The odd number matters: a lamp that went on toggling
        // while hidden would end up dark, so the check below tells holding from blinking.
        runtime.StepSeconds(1.35f);
        Assert.True(lamp.Enabled);

        // ...and flashes at the next toggle once shown again.
        post.SetActive(true);
        runtime.StepSeconds(0.27f);
        Assert.False(lamp.Enabled);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void Arrows_take_turns_starting_with_the_second()
    {
        MeshRenderer first = null!, second = null!;
        var runtime = Stage.Open(scene =>
        {
            var root = scene.Create("Arrows");
            first = scene.Create("Arrow 1", root).AddComponent(new MeshRenderer());
            second = scene.Create("Arrow 2", root).AddComponent(new MeshRenderer());
            root.AddComponent(new animateArrow { Arrow1 = first, Arrow2 = second });
        });

        // The checks at 0.73 s and 1.43 s lie 0.7 s apart and expect opposite pairs, so one arrow
        // is lit at each and the turn passes between them.
        runtime.StepSeconds(0.73f);
        Assert.Equal((false, true), (first.Enabled, second.Enabled));
        runtime.StepSeconds(0.7f);
        Assert.Equal((true, false), (first.Enabled, second.Enabled));
    }

    /// <summary>
    /// Puts disable_this on a new object and returns without stepping, so a caller's seconds count
    /// from the hint's first showing.
    /// </summary>
    private static (Engine.Headless.HeadlessRuntime Runtime, SceneObject Hint) OpenHint()
    {
        SceneObject hint = null!;
        var runtime = Stage.Open(scene =>
        {
            hint = scene.Create("Hint");
            hint.AddComponent<disable_this>();
        });
        return (runtime, hint);
    }

    /// <summary>
    /// The two times bracket the limit: 3.9 s is 0.1 s short of it and 4.05 s is just past it.
    /// </summary>
    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4.05f, false)]
    public void A_hint_hides_itself_4_s_after_it_is_shown(float after, bool stillShown)
    {
        var (runtime, hint) = OpenHint();
        runtime.StepSeconds(after);
        Assert.Equal(stillShown, hint.ActiveSelf);
    }

    /// <summary>The back key cuts the 4 s short, even in the first frames.</summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1.5f)]
    [InlineData(3.9f)]
    public void The_back_key_hides_a_hint_at_once_within_its_4_s(float after)
    {
        var (runtime, hint) = OpenHint();
        runtime.StepSeconds(after);
        // The hint must still be up here, or the check after the key press could pass on the timer
        // alone.
        Assert.True(hint.ActiveSelf);
        runtime.Input.Press(Key.Escape);
        // The key is held over a step so that a frame sees it down; a press and release with no
        // step between would leave no such frame.
        runtime.Step();
        runtime.Input.Release(Key.Escape);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_hint_shown_again_gets_its_4_s_again()
    {
        var (runtime, hint) = OpenHint();

        runtime.StepSeconds(4.1f);
        Assert.False(hint.ActiveSelf);
        hint.SetActive(true);
        // Three seconds into the second showing 1 s is left, and 1.1 s more takes it to 4.1 s. A
        // count that did not start afresh would already have run out at the first of these checks.
        runtime.StepSeconds(3f);
        Assert.True(hint.ActiveSelf);
        runtime.StepSeconds(1.1f);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void Destroy_this_removes_its_object_after_6_s_of_game_time()
    {
        SceneObject burst = null!;
        var runtime = Stage.Open(scene =>
        {
            burst = scene.Create("Feathers");
            burst.AddComponent<destroyThis>();
        });

        // Half-speed time stretches its life to 12 s of play.
        runtime.World.Clock.TimeScale = 0.5f;
        // StepSeconds counts unscaled time: 11.9 s at half speed is 5.95 s of game time, and the
        // further 0.15 s brings it to 6.025 s, past the limit of 6.
        runtime.StepSeconds(11.9f);
        Assert.False(burst.IsDestroyed);
        runtime.StepSeconds(0.15f);
        Assert.True(burst.IsDestroyed);
    }

    /// <summary>The bird picks its target by the aircraft chosen in the hangar; a number without an entry keeps the scene's target.</summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(5, -1)]
    public void A_gull_flies_at_the_target_of_the_chosen_aircraft_at_no_more_than_5_m_s(int aircraft, int expected)
    {
        SceneObject gull = null!;
        SceneObject preset = null!;
        var targets = new SceneObject[4];
        var runtime = Stage.Open(scene =>
        {
            for (int n = 0; n < targets.Length; n++)
            {
                // The targets stand at x = 100, 200, 300 and 400, too far for the gull to arrive
                // during the test.
                targets[n] = scene.Create($"Target {n}").At(100f * (n + 1), 0f, 0f);
            }

            preset = scene.Create("Preset").At(0f, 0f, -100f);
            gull = scene.Create("Gull");
            // Set before the gull is added, so the behaviour finds the number from its start.
            // Number 5 has no place among the four targets, so that row expects preset, which the
            // row writes as -1.
            Store_Manager.plane_number = aircraft;
            gull.AddComponent(new segal_mov { target_obj = targets, target = preset });
            scene.World.Store.SetInt("health_Index", 500);
        });
        var bird = gull.GetComponent<segal_mov>()!;

        runtime.StepSeconds(2f);
        var target = expected < 0 ? preset : targets[expected];
        Assert.Same(target, bird.target);
        Assert.True(bird.mov);
        // Two seconds at 5 m/s give 10 m from the origin. The length says nothing of direction, so
        // the next check asks that the gull is nearer its target than when it started.
        Assert.Equal(10f, gull.Position.Length(), 0.1f);
        Assert.True(Vector3.Distance(gull.Position, target.Position) < target.Position.Length());

        // A target that outruns it leaves it behind: it never gains more than 5 m/s.
        target.Position += new Vector3(0f, 0f, 1000f);
        var before = gull.Position;
        runtime.StepSeconds(1f);
        Assert.Equal(5f, Vector3.Distance(before, gull.Position), 0.1f);
    }

    [Fact]
    public void A_gull_stops_on_its_target_and_stays_put_without_life_cash()
    {
        SceneObject near = null!, still = null!, target = null!;
        var runtime = Stage.Open(scene =>
        {
            Store_Manager.plane_number = 0;
            target = scene.Create("Target").At(1f, 0f, 0f);
            near = scene.Create("Near Gull");
            near.AddComponent(new segal_mov { target_obj = [target] });
            scene.World.Store.SetInt("health_Index", 1);
        });

        // At 5 m/s the 1 m is covered in 0.2 s. An exact match after a full second shows that the
        // gull lands on the target and does not overshoot it.
        runtime.StepSeconds(1f);
        Assert.Equal(target.Position, near.Position);

        // The store is emptied before the second gull exists, so it meets zero from its start and
        // stays at the origin with its target only 1 m away.
        runtime.Store.SetInt("health_Index", 0);
        still = runtime.World.CreateObject("Still Gull");
        still.AddComponent(new segal_mov { target_obj = [target] });
        runtime.StepSeconds(1f);
        Assert.False(still.GetComponent<segal_mov>()!.mov);
        Assert.Equal(Vector3.Zero, still.Position);
    }

    [Fact]
    public void Turning_props_turn_by_their_step_every_frame_and_a_sailing_boat_keeps_to_its_circle()
    {
        SceneObject mill = null!, cups = null!, boat = null!;
        var runtime = Stage.Open(scene =>
        {
            mill = scene.Create("Rotor");
            mill.AddComponent(new Translate { RotationSpeedZ = -0.5f });
            cups = scene.Create("Cups");
            cups.AddComponent<rotate_me>();

            // 0.1 m and 0.5 degrees a frame: a circle of 11.46 m radius.
            boat = scene.Create("Boat").At(0f, 0f, -11.459f);
            boat.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            boat.AddComponent(new Translate { TranslationSpeedZ = 0.1f, RotationSpeedY = -0.5f });
        });

        // The rotor turns 36 × 0.5 = 18 degrees backwards, which reads as 342 because angles come
        // back as positive values. The cups cover 180 degrees in the same 36 frames, 5 a frame.
        runtime.Step(36);
        Assert.Equal(360f - 18f, mill.LocalEulerAngles.Z, 0.1f);
        Assert.Equal(360f - 180f, cups.LocalEulerAngles.Z, 0.1f);
        for (int i = 0; i < 4; i++)
        {
            // Each 90 frames sail 45 degrees of the circle, whose centre is the origin because the
            // boat starts one radius away and heads along the tangent. A wrong order or size of
            // step would show as a drifting distance.
            runtime.Step(90);
            Assert.Equal(11.459f, new Vector2(boat.Position.X, boat.Position.Z).Length(), 0.05f);
        }
    }
}
