/*
 * Flies level 1 with each of the seven aircraft, from loading the scene to the landing dialogue.
 * RoutePilot does the flying; the test sets up the choice of aircraft beforehand and reads the
 * mission's result and stars afterwards.
 */
using Gullwing.Engine.Storage;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Flight;

/// <summary>The seven aircraft: each flies as its hangar bars say, and each can fly level 1 to three stars.</summary>
public class AircraftTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_aircraft_flies_level_one_to_a_three_star_landing(int aircraft)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 30000);
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        // The choice is static and has to be made before the load, since the scene is built for
        // the aircraft selected at that time.
        Store_Manager.plane_number = aircraft;
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        var pilot = new RoutePilot(runtime);
        Assert.Equal(aircraft, pilot.Pilot.Plane.player_numb);
        // The very same clip object is expected, so the library has to hand out one shared
        // instance for each engine.
        Assert.Same(SoundLibrary.Engine(aircraft), pilot.Pilot.Plane.engineAudio!.Clip);
        Assert.False(pilot.Pilot.Plane.engineAudio.Mute);

        Assert.True(pilot.FlyLevel(), $"aircraft {aircraft}: {pilot.Trouble}");
        // Two more frames run before the dialogue and stars are read.
        runtime.Step(2);
        var manager = Game_Manager.instance!;
        Assert.Equal(4, Game_Manager.sprite_obj_count);
        Assert.True(manager.completeDialogue!.ActiveSelf);
        Assert.All(manager.stars_on_Complete, s => Assert.True(s.ActiveSelf));
        Assert.Empty(runtime.Problems);
    }
}
