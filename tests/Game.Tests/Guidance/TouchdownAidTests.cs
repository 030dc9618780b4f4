/*
 * Checks what the HUD says on the way home and just past the landing zone. Each test calls Open
 * for a level with the rings already counted and play switched off, then places the aircraft by
 * hand relative to the HUD's runway, steps the runtime and reads the phase and caption keys. The
 * runway's Point is the near edge of the zone, so negative distances along Forward lie short of
 * it.
 */
using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>The touchdown aid's green speed is one the aircraft stops from inside the level's zone; the hints past the zone agree with the pointer.</summary>
public class TouchdownAidTests
{
    /// <summary>
    /// Worked out from the catalogue, so the tests follow a change in top speeds; on a tie MaxBy
    /// keeps the lowest index.
    /// </summary>
    private static int Fastest => Enumerable.Range(0, AircraftCatalog.Count).MaxBy(n => AircraftFlight.For(n).TopSpeed);

    private static (HeadlessRuntime Runtime, GuidanceHud Hud, HeliController Plane) Open(int level, int aircraft)
    {
        var store = new MemoryPrefStore();
        store.SetInt(FirstFlightLessons.DoneKey, 1);
        var runtime = GameRuntime.Start(store);
        // The choice is static and outlives a test, so it is set on each call, before the level
        // loads.
        Store_Manager.plane_number = aircraft;
        runtime.Load(SceneList.FirstLevel + level - 1);
        runtime.StepSeconds(1f);
        Game_Manager.instance!.isPlaying = false;
        HomeLeg.CountEveryRing();
        runtime.Step();
        return (runtime, runtime.World.FindComponent<GuidanceHud>()!, Game_Manager.instance.hel!);
    }

    /// <summary>Level 4's zone is 160 m, level 1's 240 m: the fastest aircraft at 143 km/h runs past the short one.</summary>
    [Theory]
    [InlineData(4, 143f, "hud_too_fast")]
    [InlineData(4, 125f, "hud_ground_speed")]
    [InlineData(1, 143f, "hud_ground_speed")]
    public void In_the_fastest_aircraft_the_green_speed_depends_on_the_zone_s_length(int level, float kmh, string caption)
    {
        var (runtime, hud, plane) = Open(level, Fastest);
        var runway = hud.Runway!.Value;
        plane.isLandingGear = true;
        plane.Throttle!.Value = plane.Throttle.MaxValue * 0.5f;
        HomeLeg.FaceAlong(plane, runway.Forward);
        float metresPerFrame = kmh / 3.6f * runtime.FrameStep;
        // The speed comes only from moving the aircraft each frame: 143 km/h is 39.7 m/s, times
        // the frame step, starting 900 m short at a constant 40 m.
        for (int i = 0; i < 150; i++)
        {
            plane.Owner.Position = runway.Point - (runway.Forward * (900f - (i * metresPerFrame))) + new Vector3(0f, 40f, 0f);
            runtime.Step();
        }

        Assert.Equal(GuidancePhase.Final, hud.Phase);
        Assert.Equal(caption, hud.speedCaptionText!.key);
        // At the green limit, the distance covered from touchdown to standstill must fit in the
        // zone less the touchdown inset.
        Assert.True(GuidanceModel.GreenSpeedLimit(AircraftFlight.For(Fastest).TopSpeed, runway.Length) * GuidanceModel.TouchdownToStandSeconds <= runway.Length - GuidanceModel.TouchdownInset);
    }

    [Fact]
    public void Rolled_past_the_zone_the_hint_says_to_go_round_as_the_pointer_does()
    {
        var (runtime, hud, plane) = Open(1, 0);
        var runway = hud.Runway!.Value;
        plane.isLandingGear = true;
        HomeLeg.FaceAlong(plane, runway.Forward);
        plane.Owner.Position = runway.Point + (runway.Forward * (runway.Length + 40f)) + new Vector3(0f, 1f, 0f);
        runtime.StepSeconds(1f);

        Assert.Equal(GuidancePhase.Approach, hud.Phase);
        // Only the first 12 characters are compared, so a longer key starting with hud_approach
        // passes too.
        Assert.Equal("hud_approach", hud.pointerCaptionText!.key[..12]);
        Assert.True(hud.brakeHint!.Enabled);
        Assert.Equal("hud_past_zone", hud.brakeHintText!.key);
    }
}
