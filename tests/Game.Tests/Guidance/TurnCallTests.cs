/*
 * Drives level 1 headless to check what the HUD says about turning towards a ring: the side it
 * calls, the pointer's caption, and the banner after a ring is collected or missed. Each test
 * opens the level through OpenLevelOne, which stops normal play, then moves the aircraft by hand
 * with Place and reads the HUD after the frames Place runs. Progress sits in static state on
 * Game_Manager, so a test that starts part way along the route sets the ring count as well as the
 * ring objects.
 */
using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Game.Content.Pictures;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.State;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>The HUD says which way to turn for a ring well off the heading, and says so when a ring was missed.</summary>
public class TurnCallTests
{
    /// <summary>
    /// Stores the lessons key before the runtime starts, so the level loads with it already set.
    /// The second of stepping comes before the manager, HUD and aircraft are read, and clearing
    /// isPlaying leaves Place in charge of the aircraft.
    /// </summary>
    private static (HeadlessRuntime Runtime, GuidanceHud Hud, HeliController Plane) OpenLevelOne()
    {
        var store = new MemoryPrefStore();
        store.SetInt(FirstFlightLessons.DoneKey, 1);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        Game_Manager.instance!.isPlaying = false;
        return (runtime, runtime.World.FindComponent<GuidanceHud>()!, Game_Manager.instance.hel!);
    }

    /// <summary>
    /// Writes the heading to both plane.rot and the owner's angles, so the flight state and the
    /// scene object agree, then runs two frames for the HUD to take up the new pose.
    /// </summary>
    private static void Place(HeadlessRuntime runtime, HeliController plane, Vector3 at, float heading)
    {
        plane.Owner.Position = at;
        plane.rot = new Vector3(0f, heading, 0f);
        plane.Owner.LocalEulerAngles = plane.rot;
        runtime.Step(2);
    }

    [Theory]
    [InlineData(0f, 0, "hud_next_ring")]
    [InlineData(-50f, 0, "hud_next_ring")]
    [InlineData(-90f, 1, "hud_next_ring_right")]
    [InlineData(100f, -1, "hud_next_ring_left")]
    [InlineData(-175f, 1, "hud_next_ring_right")]
    [InlineData(175f, -1, "hud_next_ring_left")]
    public void A_ring_well_off_the_heading_is_called_with_the_side_of_the_shorter_turn(float headingOff, int call, string caption)
    {
        var (runtime, hud, plane) = OpenLevelOne();
        var ring = hud.Target!.Value;
        // Starting 800 m back along Z puts the ring at bearing 0, so headingOff is the whole
        // error: at -90 the ring lies 90 degrees to the right and the call is 1.
        var start = ring - new Vector3(0f, 0f, 800f);
        Place(runtime, plane, start, headingOff);
        Assert.Equal(call, hud.TurnCall);
        Assert.Equal(caption, hud.pointerCaptionText!.key);
        if (MathF.Abs(headingOff) > 170f)
        {
            // Straight behind: the arrow sits on the bottom edge off to the side of the turn, leaning that way.
            float middle = hud.canvas!.LogicalSizeFor(runtime.World.Ui.ScreenSize).X / 2f;
            Assert.Equal(ScreenEdge.Bottom, hud.Placement.Edge);
            Assert.Equal(call > 0, hud.Placement.Position.X > middle);
            Assert.Equal(call > 0, hud.Placement.Angle < 90f);
        }
    }

    [Fact]
    public void The_banner_of_a_collected_ring_says_which_way_the_next_one_lies()
    {
        var (runtime, hud, plane) = OpenLevelOne();
        var route = Follow_Checkpoints.Chk_instance!.checkpoints;

        // Level 1's last ring lies far to the right of the heading out of the third.
        Game_Manager.sprite_obj_count = 2;
        // The ring objects must match the count of 2: the first two are off, and the third is the
        // one to collect.
        route[0]!.SetActive(false);
        route[1]!.SetActive(false);
        route[2]!.SetActive(true);
        route[3]!.SetActive(true);
        var third = route[2]!.Position;
        // Height is dropped so that the leg is level; Atan2 takes X first because heading 0 is +Z
        // and 90 is +X.
        var leg = Vector3.Normalize((third - route[1]!.Position) with { Y = 0f });
        float heading = MathF.Atan2(leg.X, leg.Z) * 180f / MathF.PI;
        // Metre steps from 40 m before the ring carry the aircraft through it, and the loop ends
        // as soon as the count changes, leaving the banner of that collection on show.
        for (float d = -40f; d < 40f && Game_Manager.sprite_obj_count == 2; d += 1f)
        {
            Place(runtime, plane, third + (leg * d), heading);
        }

        Assert.Equal(3, Game_Manager.sprite_obj_count);
        Assert.EndsWith(LocalizationManager.GetInstance.GetValue("hud_then_right")!, hud.banner!.Text, StringComparison.Ordinal);
        Assert.Equal("hud_next_ring_right", hud.pointerCaptionText!.key);
    }

    [Fact]
    public void A_pass_beside_a_ring_that_does_not_collect_it_is_called_a_miss()
    {
        var (runtime, hud, plane) = OpenLevelOne();
        var ring = hud.Target!.Value;

        // Across the ring's line of flight, beside its frame: near, then away again.
        for (float x = -300f; x <= 300f; x += 4f)
        {
            Place(runtime, plane, ring + new Vector3(x, 0f, 30f), 90f);
        }

        Assert.Equal(0, Game_Manager.sprite_obj_count);
        Assert.Equal(LocalizationManager.GetInstance.GetValue("hud_ring_missed"), hud.banner!.Text);
        Assert.True(hud.banner.Owner.ActiveSelf);
        Assert.Equal(Palette.Coral.R, hud.banner.Color.R);
        Assert.False(hud.flash!.Enabled);
        Assert.Equal("0 / 4", hud.counter!.Text);
    }
}
