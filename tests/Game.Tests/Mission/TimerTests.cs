/*
 * Tests the mission clock and the choice of aircraft made by plane_activator. Level builds a small
 * HUD scene with seven aircraft and returns the runtime, the HUD and the aircraft; HudButtonTests
 * uses it as well and adds objects through the more callback. Activating the holder starts the
 * HUD, and each step then takes a quarter second off missionTime in a timed level and rewrites the
 * label. Tests read the outcome from static flags and from the objects shown or hidden.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Mission;

public class TimerTests
{
    // Quarter seconds add up exactly, so the count-down lands on its boundaries without rounding noise.
    private const float Frame = 0.25f;

    internal static (HeadlessRuntime Runtime, plane_activator Hud, SceneObject[] Aircraft) Level(bool timed, int chosen = 3, bool withBridge = false, Action<Engine.Scenes.SceneBuilder, plane_activator>? more = null)
    {
        // The builder fills hud and aircraft before Stage.Open returns, so callers can use them
        // without stepping first.
        plane_activator hud = null!;
        var aircraft = new SceneObject[7];
        var runtime = Stage.Open(
            scene =>
            {
                // Set inside the builder, and so after the reset of shared state with which
                // Stage.Open begins.
                Store_Manager.plane_number = chosen;

                // The HUD is built inactive and shown once everything it refers to exists, as a level does.
                var holder = scene.Create("HUD");
                holder.SetActive(false);
                for (int i = 0; i < 7; i++)
                {
                    aircraft[i] = scene.Create($"Aircraft {i}");
                    scene.Create("Body", aircraft[i]).AddComponent<Ear>();
                }

                hud = holder.AddComponent<plane_activator>();
                hud.isTime_Based = timed;
                hud.players = aircraft;
                hud.conves = Hidden(scene, "Conves");
                hud.Score = Hidden(scene, "Timer");
                hud.Score.AddComponent<Label>();
                hud.environment_Enable = Hidden(scene, "Environment");
                hud.time_end_text = Hidden(scene, "Time Over");
                // Runs while the HUD is still inactive, so whatever a test adds exists before the
                // HUD starts.
                more?.Invoke(scene, hud);
                holder.SetActive(true);
            },
            Frame,
            withBridge);
        return (runtime, hud, aircraft);
    }

    private static SceneObject Hidden(Engine.Scenes.SceneBuilder scene, string name)
    {
        var obj = scene.Create(name);
        obj.SetActive(false);
        return obj;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Creation_shows_only_the_chosen_aircraft_and_the_timer_only_in_a_timed_level(bool timed)
    {
        var (runtime, hud, aircraft) = Level(timed);

        Assert.Same(hud, plane_activator.instance);
        Assert.Equal([false, false, false, true, false, false, false], aircraft.Select(a => a.ActiveSelf));
        Assert.True(hud.conves!.ActiveSelf);
        Assert.True(hud.environment_Enable!.ActiveSelf);
        Assert.Equal(timed, hud.Score!.ActiveSelf);
        if (timed)
        {
            Assert.Equal(30f, hud.score_Text!.FontSize);
            Assert.Equal("剩余时间 : ", hud.score_Text.Text);
        }

        // An untimed level never runs out of time.
        runtime.StepSeconds(61f);
        // The clock starts at 60 s, so 61 s are enough to fail a timed level, while the same run
        // leaves an untimed one going.
        Assert.Equal(timed, Game_Manager.isFailed);
        Assert.Equal(timed, plane_activator.is_missionTimeOver);
    }

    [Fact]
    public void An_unknown_aircraft_number_leaves_the_aircraft_as_the_scene_placed_them()
    {
        // The aircraft are numbered 0 to 6 by their index in players; 7 matches none, so no
        // aircraft is hidden and conves stays off, yet the clock still runs.
        var (runtime, hud, aircraft) = Level(timed: true, chosen: 7);
        runtime.Step();

        Assert.All(aircraft, a => Assert.True(a.ActiveSelf));
        Assert.False(hud.conves!.ActiveSelf);
        Assert.Equal("时间 : 60 秒", hud.score_Text!.Text);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void Sixty_seconds_count_down_to_zero_and_the_mission_fails_in_the_first_frame_below_zero()
    {
        var (runtime, hud, _) = Level(timed: true);
        var shown = new List<string>();
        // Frame 240 brings the 60 s to exactly 0 and frame 241 to -0.25, which still reads 0 and
        // doesn't fail the mission. The failure comes in frame 242, the first to begin below zero.
        for (int frame = 1; frame <= 241; frame++)
        {
            runtime.Step();
            shown.Add(hud.score_Text!.Text);
        }

        // Halves round to the even number: 59.5 shows 60 and 58.5 shows 58.
        Assert.Equal(["时间 : 60 秒", "时间 : 60 秒", "时间 : 59 秒", "时间 : 59 秒", "时间 : 59 秒", "时间 : 58 秒"], shown.Take(6));
        Assert.Equal("时间 : 0 秒", shown[^1]);
        Assert.True(hud.missionTime < 0f);
        Assert.False(Game_Manager.isFailed);
        Assert.False(hud.time_end_text!.ActiveSelf);

        runtime.Step();
        Assert.True(Game_Manager.isFailed);
        Assert.True(plane_activator.is_missionTimeOver);
        Assert.True(hud.time_end_text.ActiveSelf);
        Assert.Equal("时间 : 0 秒", hud.score_Text!.Text);
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("failed")]
    [InlineData("paused")]
    public void A_mission_already_ended_or_paused_is_not_failed_by_the_timer(string state)
    {
        var (runtime, hud, _) = Level(timed: true);
        // One second lasts four frames, so the eight frames stepped below would be enough to fail
        // a running mission.
        hud.missionTime = 1f;
        switch (state)
        {
            case "complete": Game_Manager.isComplete = true; break;
            case "failed": Game_Manager.isFailed = true; break;
            case "paused": Game_Manager.isPause = true; break;
        }

        runtime.StepSeconds(2f);
        Assert.False(plane_activator.is_missionTimeOver);
        Assert.False(hud.time_end_text!.ActiveSelf);
        Assert.Equal(state == "failed", Game_Manager.isFailed);

        // Once the game resumes, the expired timer fails the mission.
        if (state == "paused")
        {
            Game_Manager.isPause = false;
            // A single quarter second is enough here, so missionTime had already run out during
            // the pause: isPause holds back the failure and not the count.
            runtime.Step();
            Assert.True(Game_Manager.isFailed);
        }
    }

    [Fact]
    public void The_timer_stands_still_while_game_time_stops_and_while_the_tank_is_running_dry()
    {
        var (runtime, hud, _) = Level(timed: true);
        runtime.StepSeconds(10f);
        Assert.Equal(50f, hud.missionTime);

        // The clock is stopped at 50 in two ways: here game time itself stands still, and below it
        // runs at full speed while end_fuel_once holds the count.
        runtime.World.Clock.TimeScale = 0f;
        runtime.StepSeconds(5f);
        Assert.Equal(50f, hud.missionTime);

        runtime.World.Clock.TimeScale = 1f;
        Game_Manager.end_fuel_once = true;
        runtime.StepSeconds(5f);
        Assert.Equal(50f, hud.missionTime);
        Assert.Equal("时间 : 50 秒", hud.score_Text!.Text);
    }
}
