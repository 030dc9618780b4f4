using System.Reflection;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Game.Boot;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Boot;

public class UpdateOrderTests
{
    /// <summary>
    /// The keys are wired after the aircraft is built; run in that order, a throttle press moved the
    /// slider in one frame and the speed only in the next.
    /// </summary>
    [Fact]
    public void A_throttle_key_held_for_one_frame_moves_the_aircraft_in_that_frame()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        var plane = Game_Manager.instance!.hel!;
        float throttle = plane.Throttle!.Value;
        float speed = plane.speed;

        runtime.Input.Press(Key.PageUp);
        runtime.Step();

        Assert.True(plane.Throttle.Value > throttle, "the slider did not move");
        Assert.True(plane.speed > speed, $"the slider moved to {plane.Throttle.Value}, the speed stayed at {speed}");
    }

    /// <summary>The table is the one place where the game's order is set; a behaviour choosing its own would hide from it.</summary>
    [Fact]
    public void No_behaviour_of_the_game_sets_its_own_order()
    {
        var own = typeof(UpdateOrder).Assembly.GetTypes()
            .Where(static t => typeof(Behaviour).IsAssignableFrom(t)
                && t.GetProperty(nameof(Behaviour.ExecutionOrder), BindingFlags.Instance | BindingFlags.Public)!.DeclaringType != typeof(Behaviour))
            .Select(static t => t.FullName)
            .ToList();

        Assert.Empty(own);
    }
}
