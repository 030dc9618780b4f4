/*
 * Checks how life cash grows with time, how it is shown and how it is granted, all through the
 * real menu that Hangar.Open loads. A test stores a last refill time, often with an amount, sets
 * the hand clock before the menu loads, and then reads the store and the labels. One refill is
 * worth 10000. While the menu runs, Advance stands for real waiting and earns refills, whereas
 * setting Now shifts the wall clock alone. Stepping the runtime gives the menu frames in which to
 * notice, but does not move the hand clock.
 */
using System.Globalization;
using Gullwing.Engine.Storage;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

public class LifeCashTests
{
    /// <summary>
    /// The time is written in the current culture, the same form in which the tests expect the game
    /// to write it back. That form drops fractions of a second, which the times used here do not
    /// have.
    /// </summary>
    private static MemoryPrefStore LastRefillAt(DateTime moment, int life = 30000)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", life);
        store.SetString("lastTime", moment.ToString(CultureInfo.CurrentCulture));
        return store;
    }

    /// <summary>
    /// A refill falls due 30 seconds before the full six minutes: 5:29 pays nothing, 5:30 pays
    /// 10000, 11:30 pays 20000 and 17:30 pays 30000. Two hours pay no more than that. A clock
    /// behind the stored time pays nothing, and from 5:30 behind, the stored time is restarted as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(5 * 60 + 29, 30000, false)]
    [InlineData(5 * 60 + 30, 40000, true)]
    [InlineData(8 * 60 + 30, 40000, true)]
    [InlineData(11 * 60 + 30, 50000, true)]
    [InlineData(17 * 60 + 30, 60000, true)]
    [InlineData(2 * 3600, 60000, true)]
    [InlineData(-(5 * 60 + 29), 30000, false)]
    [InlineData(-(5 * 60 + 30), 30000, true)]
    public void Opening_the_menu_pays_each_whole_six_minutes_since_the_last_refill(int secondsAway, int lifeAfter, bool clockMoves)
    {
        // The callback runs after the clock is attached but before the menu loads, so the menu
        // already opens at the shifted time.
        var h = Hangar.Open(LastRefillAt(Hangar.Start), beforeLoad: x => x.Clock.Now = Hangar.Start.AddSeconds(secondsAway));
        Assert.Equal(lifeAfter, h.Store.GetInt("health_Index"));
        // The top bar, the life dialogue and the level panel all show it.
        Assert.All([h.Shop.life_cash_menu, h.Shop.life_cash_Store, h.Shop.life_cash_Levels], label => Assert.Equal(lifeAfter.ToString(CultureInfo.InvariantCulture), label!.Text));
        // A payment moves the stored time to now and not to the moment the refill fell due: at
        // 8:30 one refill is paid and the time left over is dropped.
        var expectedClock = clockMoves ? Hangar.Start.AddSeconds(secondsAway) : Hangar.Start;
        Assert.Equal(expectedClock.ToString(CultureInfo.CurrentCulture), h.Store.GetString("lastTime"));
    }

    /// <summary>One move of the test: real time passing, or the player setting the system clock.</summary>
    public readonly record struct ClockMove(double Minutes, bool Waits)
    {
        /// <summary>
        /// The two-part format puts a sign on both directions, as in "set -60" and "wait +6".
        /// </summary>
        public override string ToString() => $"{(Waits ? "wait" : "set")} {Minutes:+0.#;-0.#}";
    }

    private static ClockMove Wait(double minutes) => new(minutes, true);

    private static ClockMove Set(double minutes) => new(minutes, false);

    /// <summary>
    /// The last value is the pay expected on top of 30000, and only Wait moves earn it: six minutes
    /// give 10000 and twelve give 20000, wherever the clock was set before. The waits of 2 and 4
    /// minutes must add up to one refill although the menu runs in between.
    /// </summary>
    public static TheoryData<string, ClockMove[], int> ClockGames => new()
    {
        { "back an hour", [Set(-60)], 0 },
        { "back an hour and forward again", [Set(-60), Wait(0.1), Set(60)], 0 },
        { "six toggles in 18 s", [.. Enumerable.Repeat<ClockMove[]>([Set(-60), Wait(0.05), Set(60), Wait(0.05)], 6).SelectMany(m => m)], 0 },
        { "forward a day", [Set(24 * 60)], 0 },
        { "forward a day, then real waiting", [Set(24 * 60), Wait(6)], 10000 },
        { "back an hour, then real waiting", [Set(-60), Wait(12)], 20000 },
        { "real waiting alone", [Wait(2), Wait(4)], 10000 },
    };

    [Theory]
    [MemberData(nameof(ClockGames))]
    public void Moving_the_system_clock_while_the_game_runs_pays_only_for_time_that_passed(string what, ClockMove[] moves, int paid)
    {
        _ = what;
        var h = Hangar.Open(LastRefillAt(Hangar.Start), beforeLoad: x => x.Clock.Now = Hangar.Start);
        foreach (var move in moves)
        {
            if (move.Waits)
            {
                h.Clock.Advance(TimeSpan.FromMinutes(move.Minutes));
            }
            else
            {
                // Only the wall clock moves here; the monotonic timestamp stands still, which is
                // what tells this apart from waiting.
                h.Clock.Now += TimeSpan.FromMinutes(move.Minutes);
            }

            // Frames run after each move, so the menu meets every clock setting on the way and not
            // just the final one.
            h.Runtime.StepSeconds(1.1f);
        }

        Assert.Equal(30000 + paid, h.Store.GetInt("health_Index"));
        Assert.Empty(h.Runtime.Problems);
    }

    /// <summary>
    /// Years 1 and 9999 lie at the ends of what DateTime can hold, where subtracting or adding a
    /// few minutes throws. The two old dates must not pass for a very long wait, which would pay
    /// 30000 like the two-hour row above.
    /// </summary>
    public static TheoryData<string, DateTime> StoredTimesThatNeverHappened => new()
    {
        { "an hour ahead", Hangar.Start.AddHours(1) },
        { "year 9999", new DateTime(9999, 12, 31, 23, 59, 59) },
        { "year 1", new DateTime(1, 1, 1, 0, 0, 0) },
        { "1970, a clock that lost its battery", new DateTime(1970, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(StoredTimesThatNeverHappened))]
    public void A_stored_refill_time_ahead_of_the_clock_or_before_any_real_one_pays_nothing_and_restarts_now(string what, DateTime stored)
    {
        _ = what;
        var h = Hangar.Open(LastRefillAt(stored), beforeLoad: x => x.Clock.Now = Hangar.Start);

        Assert.Equal(30000, h.Store.GetInt("health_Index"));
        Assert.Equal(Hangar.Start.ToString(CultureInfo.CurrentCulture), h.Store.GetString("lastTime"));

        // From now on the refill runs as usual.
        h.Clock.Advance(TimeSpan.FromMinutes(6));
        h.Runtime.StepSeconds(1.1f);
        Assert.Equal(40000, h.Store.GetInt("health_Index"));
    }

    /// <summary>
    /// The first amount is 600 below the limit, so adding 10000 would overflow; the second is
    /// already at the limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 600, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_refill_on_a_fortune_stops_at_the_largest_amount_instead_of_wrapping(int life, int stored)
    {
        var h = Hangar.Open(LastRefillAt(Hangar.Start, life), beforeLoad: x => x.Clock.Now = Hangar.Start);
        h.Clock.Advance(TimeSpan.FromMinutes(6));
        h.Runtime.StepSeconds(1.1f);
        Assert.Equal(stored, h.Store.GetInt("health_Index"));
        Assert.Equal(stored.ToString(CultureInfo.InvariantCulture), h.Shop.life_cash_menu!.Text);
    }

    [Fact]
    public void While_the_menu_stays_open_the_refill_arrives_on_time_and_the_countdown_shows_it()
    {
        var h = Hangar.Open(LastRefillAt(Hangar.Start), beforeLoad: x => x.Clock.Now = Hangar.Start);
        var countdown = h.Runtime.Find("Refill").Find("Time")!.GetComponent<Engine.UI.Label>()!;
        // The countdown starts at 330 seconds. After 90 of them 240 are left, shown as 4:00, and
        // once those have passed the refill is paid and the count starts over.
        Assert.Equal("5:30", countdown.Text);
        h.Clock.Advance(TimeSpan.FromSeconds(90));
        h.Runtime.Step();
        Assert.Equal("4:00", countdown.Text);

        h.Clock.Advance(TimeSpan.FromSeconds(240));
        h.Runtime.StepSeconds(1.1f);
        Assert.Equal(40000, h.Store.GetInt("health_Index"));
        Assert.Equal("5:30", countdown.Text);
    }

    /// <summary>
    /// The last text has 31 in both the day and the month place, so it is no date in either order.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/31/2024 99:99:99")]
    public void An_unreadable_refill_time_counts_as_now_and_is_written_again(string stored)
    {
        var store = new MemoryPrefStore();
        store.SetString("lastTime", stored);
        var h = Hangar.Open(store, beforeLoad: x => x.Clock.Now = Hangar.Start);
        Assert.Equal(Hangar.Start.ToString(CultureInfo.CurrentCulture), h.Store.GetString("lastTime"));
        Assert.Single(h.Runtime.LogEntries, e => e.Message.Contains("refill time", StringComparison.Ordinal));
        Assert.Empty(h.Runtime.Problems);

        // The refill runs from there as usual.
        h.Clock.Advance(TimeSpan.FromMinutes(6));
        h.Runtime.StepSeconds(1.1f);
        // No life amount was stored, so 40000 after one refill also shows that a new player starts
        // with 30000.
        Assert.Equal(40000, h.Store.GetInt("health_Index"));
    }

    /// <summary>
    /// The stored 5000 is shown as 0 and does not survive the grant: the result is 10000 and not
    /// 15000.
    /// </summary>
    [Fact]
    public void Little_life_cash_at_the_start_shows_zero_and_a_grant_adds_to_zero()
    {
        var h = Hangar.Open(LastRefillAt(Hangar.Start, life: 5000), beforeLoad: x => x.Clock.Now = Hangar.Start);
        Assert.True(h.Shop.ad_life_dialogue!.ActiveSelf);
        Assert.Equal("0", h.Shop.life_cash_menu!.Text);
        h.Runtime.Call(h.Shop, nameof(Store_Manager.reward_life));
        Assert.Equal(10000, h.Store.GetInt("health_Index"));
        Assert.False(h.Shop.ad_life_dialogue.ActiveSelf);
    }

    [Fact]
    public void Life_cash_taken_below_zero_keeps_the_sum_stored_and_shows_zero_with_the_dialogue()
    {
        var h = Hangar.Open(LastRefillAt(Hangar.Start), beforeLoad: x => x.Clock.Now = Hangar.Start);
        // 30000 - 40000 gives -10000, which reaches the store unclamped; only health_val and the
        // label stop at 0.
        h.Shop.Update_Life(-40000);
        Assert.Equal(-10000, h.Store.GetInt("health_Index"));
        Assert.Equal(0, h.Shop.health_val);
        Assert.Equal("0", h.Shop.life_cash_menu!.Text);
        Assert.True(h.Shop.ad_life_dialogue!.ActiveSelf);
    }

    [Fact]
    public void The_life_dialogue_grants_its_bundle_only_for_a_watched_video()
    {
        var h = Hangar.Open(LastRefillAt(Hangar.Start, life: 5000), beforeLoad: x => x.Clock.Now = Hangar.Start);
        var video = h.Shop.ad_life_dialogue!.Find("Panel/Video")!.GetComponent<Engine.UI.Button>()!;
        video.Press();
        // Starting the video must not pay, even after a few frames. The grant waits for
        // FinishVideo to report success, and then leaves 50000, not 55000.
        h.Runtime.Step(5);
        Assert.Equal(5000, h.Store.GetInt("health_Index"));
        h.FinishVideo();
        Assert.Equal(50000, h.Store.GetInt("health_Index"));
        Assert.False(h.Shop.ad_life_dialogue.ActiveSelf);
    }
}
