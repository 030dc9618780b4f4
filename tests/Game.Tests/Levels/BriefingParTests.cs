/*
 * Opens the menu in each language and checks that all six level briefings end with the par time
 * from that level's plan. The language is stored before the runtime starts, and the briefing texts
 * are read only after the level selection has been called and a frame has run.
 */
using Gullwing.Engine.Storage;
using Gullwing.Game.Frontend;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Tests.Levels;

/// <summary>The menu's briefings close with the level's par time, in the player's language.</summary>
public class BriefingParTests
{
    [Theory]
    [InlineData("en", "Par time ")]
    [InlineData("zh", "标准时间 ")]
    public void Every_briefing_ends_with_the_levels_par_in_minutes_and_seconds(string language, string label)
    {
        var store = new MemoryPrefStore();
        store.SetString("lang", language);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var menu = Menu_Manager.instance!;
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        runtime.Step();

        Assert.Equal(6, menu.all_objective_text.Length);
        for (int level = 1; level <= 6; level++)
        {
            // Texts are indexed from 0 and levels from 1. Seconds are padded to two digits, so a
            // par of 125 must read 2:05.
            int par = LevelPlan.For(level).ParSeconds;
            Assert.Equal(par, LevelPlan.ParFor(level));
            Assert.EndsWith("\n" + label + $"{par / 60}:{par % 60:00}", menu.all_objective_text[level - 1], StringComparison.Ordinal);
        }
    }
}
