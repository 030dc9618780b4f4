/*
 * Checks how BestResults keeps a level's stars, markers and time in the preference store. Record
 * compares each part with the stored one and returns which were beaten; Read gives the merged
 * best, or null where nothing valid is stored. Plain values and a fresh MemoryPrefStore are
 * enough, so no run of the game is started.
 */
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>The best results kept per level: each part on its own, never made worse.</summary>
[Collection(WithoutTheGamesStatics.Name)]
public class BestResultsTests
{
    /// <summary>
    /// Rows are judged against a first result of 2 stars, 3 markers and 120 s. The row with 3, 4
    /// and 140 s beats the first two only, leaving 3, 4 and 120 s. A tie beats nothing.
    /// </summary>
    public static TheoryData<string, MissionResult, bool, bool, bool> Seconds => new()
    {
        { "slower and fewer rings", new MissionResult(2, 3, 150f), false, false, false },
        { "faster only", new MissionResult(2, 3, 99.9f), false, false, true },
        { "more rings, slower", new MissionResult(3, 4, 140f), true, true, false },
        { "the same", new MissionResult(2, 3, 120f), false, false, false },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void A_later_completion_keeps_only_what_it_beats(string what, MissionResult later, bool stars, bool markers, bool time)
    {
        var store = new MemoryPrefStore();
        Assert.True(BestResults.Record(store, 2, new MissionResult(2, 3, 120f)).Any);

        var beaten = BestResults.Record(store, 2, later);

        Assert.True(new NewBests(stars, markers, time) == beaten, what);
        var best = BestResults.Read(store, 2)!.Value;
        Assert.Equal(Math.Max(2, later.Stars), best.Stars);
        Assert.Equal(Math.Max(3, later.Markers), best.Markers);
        Assert.Equal(MathF.Min(120f, later.Seconds), best.Seconds, 3);
        // Level 1 was never recorded, so level 2's result must not show there.
        Assert.Null(BestResults.Read(store, 1));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    public void Stars_follow_the_payout_table(int markers, int stars) => Assert.Equal(stars, BestResults.StarsFor(markers));

    [Fact]
    public void A_damaged_entry_reads_as_never_completed_and_times_read_as_players_expect()
    {
        var store = new MemoryPrefStore();
        store.SetInt(BestResults.TimeKey(3), -5);
        store.SetInt(BestResults.StarsKey(3), 99);
        Assert.Null(BestResults.Read(store, 3));
        Assert.True(BestResults.Record(store, 3, new MissionResult(3, 4, 61.25f)).Time);
        Assert.Equal("best_Time_3", BestResults.TimeKey(3));
        // Times are stored as whole milliseconds: 61.25 s becomes 61250.
        Assert.Equal(61250, store.GetInt("best_Time_3"));
        // Shown in tenths, with the half rounded up: 1.25 reads as 01.3.
        Assert.Equal("1:01.3", BestResults.FormatTime(61.25f));
        Assert.Equal("0:09.0", BestResults.FormatTime(9f));
    }
}
