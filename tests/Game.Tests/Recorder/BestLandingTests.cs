/*
 * Checks that BestLandings keeps the softest successful landing of a level in the store, and that
 * the level list prints its grade after the best time and marker count.
 */
using Gullwing.Engine.Storage;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Recorder;

/// <summary>The level's best landing in the store and on its card in the level list.</summary>
public class BestLandingTests
{
    /// <summary>
    /// Only sink and grade vary between tests; the load is derived from the sink, and the rest are
    /// fixed values.
    /// </summary>
    private static LandingReport Landing(float sink, LandingGrade grade) => new(sink, LandingReport.LoadFor(sink), 0, 10f, 1f, 40f, grade, FailureCause.None, false);

    [Fact]
    public void The_softest_landing_is_kept_and_a_failed_or_damaged_one_never_counts()
    {
        var store = new MemoryPrefStore();
        Assert.True(BestLandings.Record(store, 2, Landing(2.4f, LandingGrade.Firm)));
        Assert.True(BestLandings.Record(store, 2, Landing(1.7f, LandingGrade.Smooth)));
        Assert.False(BestLandings.Record(store, 2, Landing(2.0f, LandingGrade.Firm)));
        Assert.True(BestLandings.Record(store, 2, Landing(1.2f, LandingGrade.Smooth)));
        // The lowest sink of all, yet refused for its grade, so 1.2 stays the best.
        Assert.False(BestLandings.Record(store, 2, Landing(0.2f, LandingGrade.Failed)));
        Assert.Equal((LandingGrade.Smooth, 1.2f), BestLandings.Read(store, 2));
        Assert.Null(BestLandings.Read(store, 3));

        // A stored number that cannot be read as a landing counts as none, so even a hard landing
        // at 2.9 is then accepted.
        store.SetInt(BestLandings.Key(3), 912345);
        Assert.Null(BestLandings.Read(store, 3));
        Assert.True(BestLandings.Record(store, 3, Landing(2.9f, LandingGrade.Hard)));
    }

    [Fact]
    public void The_level_list_shows_the_best_landing_beside_the_best_time()
    {
        var store = new MemoryPrefStore();
        // The time is kept in milliseconds: 104300 is 104.3 s, shown as 1:44.3.
        store.SetInt(BestResults.TimeKey(1), 104300);
        store.SetInt(BestResults.MarkersKey(1), 4);
        BestLandings.Record(store, 1, Landing(1.2f, LandingGrade.Smooth));
        var runtime = GameRuntime.Start(store);
        store.SetString("lang", "en");
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var lines = runtime.World.EnumerateAll().Select(o => o.GetComponent<BestResultLine>()).OfType<BestResultLine>().ToList();
        lines.ForEach(l => l.Refresh());
        Assert.All(lines.Where(l => l.level == 1), l => Assert.EndsWith("1:44.3  ·  4 / 4  ·  Smooth", l.line!.Text, StringComparison.Ordinal));
        Assert.All(lines.Where(l => l.level == 2), l => Assert.DoesNotContain("·", l.line!.Text, StringComparison.Ordinal));
        // Assert.All passes on an empty list, so this line makes sure that a level 2 card was
        // there to check.
        Assert.Contains(lines, l => l.level == 2);
    }
}
