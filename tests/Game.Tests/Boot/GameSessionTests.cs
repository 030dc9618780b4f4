/*
 * Starts the game twice in one process and checks that each run's world has a session of its own,
 * by changing the first session, reading starting values from the second and then looking at the
 * first again.
 */
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Tests.Boot;

public sealed class GameSessionTests
{
    /// <summary>What one run changes in its session is gone in the next run, and the older run keeps its own.</summary>
    [Fact]
    public void A_new_run_starts_from_a_fresh_session_and_leaves_the_last_runs_alone()
    {
        // Both runs get this same store, so the second must not pick up the first one's changes
        // through it either.
        var store = new MemoryPrefStore();
        var first = GameRuntime.Start(store).World.Session;
        first.Keys.Rebind(FlightKeyAction.Gear, 0, Key.J, out _);
        first.Settings.Ghosts = false;
        first.Practice.Begin(fuel: false, lessons: true);
        first.PendingBump = 1f;
        first.RewardScreensAsked.Add("1/thanks");

        var second = GameRuntime.Start(store).World.Session;

        Assert.NotSame(first, second);
        Assert.Equal(Key.G, second.Keys.Get(FlightKeyAction.Gear, 0));
        Assert.True(second.Settings.Ghosts);
        // Begin set fuel and lessons to the opposite of these values, so either one leaking would
        // show.
        Assert.Equal((false, true, false), (second.Practice.IsPractice, second.Practice.FuelOn, second.Practice.LessonsOn));
        Assert.Equal(0f, second.PendingBump);
        Assert.Empty(second.RewardScreensAsked);
        Assert.Null(second.Recorder);
        Assert.Null(second.Ghosts.Folder);
        Assert.Equal(Key.J, first.Keys.Get(FlightKeyAction.Gear, 0));
    }
}
