using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Tests.Levels;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Tests.Mission;

/// <summary>The first flight's lessons: who gets them, and that they come one at a time, in order, once.</summary>
public class LessonTests
{
    /// <summary>The level's start hint, low in the middle of the HUD.</summary>
    private static Engine.Core.SceneObject StartHint() => Game_Manager.instance!.gamePlay!.Find("Hint")!;

    [Theory]
    [InlineData(1, false, false, 0, 1, false, true)]   // a new player's first flight
    [InlineData(2, false, false, 0, 1, false, false)]  // only level 1 teaches
    [InlineData(1, false, false, 1, 1, false, false)]  // taught once already
    [InlineData(1, false, false, 0, 2, false, false)]  // a level completed (or skipped past)
    [InlineData(1, false, false, 0, 1, true, false)]   // a best result kept from an earlier completion
    [InlineData(4, true, true, 1, 6, true, true)]      // practice, asked for: always
    [InlineData(1, true, false, 0, 1, false, false)]   // practice, not asked for: never
    public void Who_is_taught(int level, bool practice, bool asked, int done, int unlocked, bool best, bool teaches)
    {
        var store = new MemoryPrefStore();
        store.SetInt(FirstFlightLessons.DoneKey, done);
        store.SetInt("level_Unlocked", unlocked);
        if (best)
        {
            BestResults.Record(store, 1, new MissionResult(2, 3, 200f));
        }

        Assert.Equal(teaches, FirstFlightLessons.Teaches(store, level, practice, asked));
    }

    [Fact]
    public void A_first_flight_teaches_the_five_lessons_in_order_instead_of_the_start_hint_and_never_again()
    {
        var store = new MemoryPrefStore();
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        var lessons = runtime.World.EnumerateAll().Select(o => o.GetComponent<FirstFlightLessons>()).Single(l => l is not null)!;
        Assert.False(StartHint().ActiveSelf);

        ParFlight.Fly(runtime, new Pilot(runtime), LevelPlan.For(1));
        Assert.Equal([Lesson.Throttle, Lesson.LiftOff, Lesson.Turn, Lesson.Ring, Lesson.Landing], lessons.Shown);
        Assert.Equal(1, store.GetInt(FirstFlightLessons.DoneKey));

        // Back to a store with no level completed: the lessons were had, so they stay away.
        store.SetInt("level_Unlocked", 1);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        Assert.DoesNotContain(runtime.World.EnumerateAll(), o => o.GetComponent<FirstFlightLessons>() is not null);
        Assert.True(StartHint().ActiveSelf);
    }

    [Fact]
    public void A_practice_with_lessons_from_an_airborne_start_begins_at_the_turn()
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 30f);
        runtime.World.Session.Practice.Begin(fuel: false, lessons: true);
        runtime.Load(SceneList.FirstLevel + 2);
        Assert.True(runtime.StepUntil(() => Game_Manager.instance?.gamePlay is { ActiveSelf: true }, 30f));
        runtime.Step();
        var lessons = runtime.World.EnumerateAll().Select(o => o.GetComponent<FirstFlightLessons>()).Single(l => l is not null)!;
        Assert.Equal([Lesson.Turn], lessons.Shown);
    }
}
