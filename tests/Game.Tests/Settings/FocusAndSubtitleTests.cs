/*
 * Checks the pause on losing focus, with its countdown, and the subtitles that go with the voice
 * lines. The focus tests fly the first level and switch Input.Focused, then follow the pause
 * through the static Game_Manager state and the clock's TimeScale. The subtitle tests stay in the
 * menu, call PlaySound and read SubtitleBoard a step later. VoiceLines ties the two halves of the
 * subtitle checks together: it feeds the test of each line, and its count must match the voice
 * files embedded in the game.
 */
using System.Reflection;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Settings;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Settings;

public class FocusAndSubtitleTests
{
    /// <summary>
    /// Starts the game on the given store, or an empty one, and returns after one second in the
    /// first level. Settings must be in the store before the call. The call itself overwrites
    /// health_Index, so a caller cannot choose that value.
    /// </summary>
    internal static HeadlessRuntime FlyLevelOne(IPrefStore? store = null)
    {
        store ??= new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        return runtime;
    }

    [Fact]
    public void Losing_the_focus_pauses_the_level_and_resuming_counts_three_two_one_in_real_time()
    {
        var runtime = FlyLevelOne();
        var mission = Game_Manager.instance!;
        var focus = runtime.Get<FocusPause>();
        Assert.Equal(1f, runtime.World.Clock.TimeScale);

        runtime.Input.Focused = false;
        runtime.Step();
        Assert.True(Game_Manager.isPause);
        Assert.Equal(0f, runtime.World.Clock.TimeScale);
        Assert.True(mission.pauseDialogue!.ActiveSelf);

        // Coming back leaves the game paused until the player resumes.
        runtime.Input.Focused = true;
        // Two seconds with the focus back prove that its return alone does not resume the game.
        runtime.StepSeconds(2f);
        Assert.True(Game_Manager.isPause);

        mission.onResumeClick();
        // The countdown is looked at only after this step. If it had not begun, the loop would be
        // skipped and the empty list would fail the comparison with 3, 2, 1.
        runtime.Step();
        var shown = new List<string>();
        while (focus.CountingDown)
        {
            Assert.Equal(0f, runtime.World.Clock.TimeScale);
            // A number stays up for many frames, so it is noted only when it differs from the last
            // one noted.
            if (shown.Count == 0 || shown[^1] != focus.number!.Text)
            {
                shown.Add(focus.number!.Text);
            }

            runtime.Step();
            // Ends the test with a failure if the countdown never finishes, instead of looping for
            // ever.
            Assert.True(runtime.World.Clock.RealTime < 10);
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.False(focus.countdown!.ActiveSelf);
        Assert.Equal(1f, runtime.World.Clock.TimeScale);
        Assert.False(Game_Manager.isPause);
    }

    [Fact]
    public void A_level_restarted_from_a_focus_pause_starts_without_a_countdown()
    {
        var runtime = FlyLevelOne();
        var first = Game_Manager.instance!;
        runtime.Input.Focused = false;
        runtime.Step();
        Assert.True(Game_Manager.isPause);
        // The focus is back before the restart, so nothing but a leftover of the first pause could
        // start a countdown in the new level.
        runtime.Input.Focused = true;

        first.onRestartClick();
        // The old manager is kept in first to recognise its successor. The wait also rules out
        // null, so a moment without a manager between the two levels does not count as the new
        // level.
        Assert.True(runtime.StepUntil(() => Game_Manager.instance != first && Game_Manager.instance is not null, 10f));
        runtime.StepSeconds(2f);
        Assert.False(runtime.Get<FocusPause>().CountingDown);
        Assert.Equal(1f, runtime.World.Clock.TimeScale);
    }

    [Fact]
    public void With_the_setting_off_losing_the_focus_changes_nothing()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.PauseOnFocusLossKey, 0);
        var runtime = FlyLevelOne(store);
        runtime.Input.Focused = false;
        // The focus stays away for five frames, so a pause that came a little late would be
        // noticed too.
        runtime.Step(5);
        Assert.False(Game_Manager.isPause);
        Assert.Equal(1f, runtime.World.Clock.TimeScale);
    }

    /// <summary>Every voice line the sound player can speak, by its operation and the line's file.</summary>
    public static TheoryData<string, string> VoiceLines => new()
    {
        { nameof(PlaySound.PlayLandedSuccessfullySound), "landed_successfully" },
        { nameof(PlaySound.PlayCompleteSound), "mission_complete" },
        { nameof(PlaySound.PlayFailedSound), "mission_failed" },
        { nameof(PlaySound.PlayFollowRouteSound), "follow_route_line" },
        { nameof(PlaySound.PlayOutOfRouteSound), "out_of_route" },
        { nameof(PlaySound.PlayPassThroughSound), "pass_through_squares" },
        { nameof(PlaySound.PlaySlowSpeedSound), "slow_speed_down" },
        { nameof(PlaySound.PlayIncreaseSpeedSound), "increase_speed" },
        { nameof(PlaySound.PlayWelldoneSound), "well_done" },
        { nameof(PlaySound.PlayLovely_seaside_Sound), "lovely_seaside" },
        { nameof(PlaySound.PlayDont_WorrySound), "dont_worry" },
        { nameof(PlaySound.PlayO_myGoshSound), "oh_my_gosh" },
        { nameof(PlaySound.PlayThe_Engine_blownSound), "engine_almost_to_blow" },
    };

    /// <summary>
    /// Each language gets its own store and a fresh start, because the language is read from the
    /// store. Effects are set to 0 to show that the words do not depend on the sound being heard.
    /// </summary>
    [Theory]
    [MemberData(nameof(VoiceLines))]
    public void Every_voice_line_shows_its_words_in_both_languages_even_with_effects_off(string operation, string line)
    {
        foreach (var language in new[] { "zh", "en" })
        {
            var store = new MemoryPrefStore();
            store.SetString(PrefKeys.Language, language);
            store.SetInt(PrefKeys.Sfx, 0);
            var runtime = GameRuntime.Start(store);
            runtime.Load(SceneList.Menu);
            runtime.Step(2);
            var board = runtime.Get<SubtitleBoard>();

            runtime.Call(PlaySound.instance!, operation);
            runtime.Step();
            Assert.Equal("sub_" + line, board.ShownKey);
            Assert.True(board.panel!.ActiveSelf);
            Assert.Equal(LocalizationManager.GetInstance.GetValue("sub_" + line), board.text!.Text);
            // The comparison above would also hold if table and label were both blank, so blank
            // text is ruled out separately.
            Assert.False(string.IsNullOrWhiteSpace(board.text.Text));

            // Five seconds are enough for the words to be taken down again, even for the longest
            // of the lines.
            runtime.StepSeconds(5f);
            Assert.False(board.panel.ActiveSelf);
        }
    }

    [Fact]
    public void Switched_off_subtitles_show_nothing_and_every_voice_file_has_its_words()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.SubtitlesKey, 0);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var board = runtime.Get<SubtitleBoard>();
        PlaySound.instance!.PlayWelldoneSound();
        runtime.Step();
        Assert.Null(board.ShownKey);
        Assert.False(board.panel!.ActiveSelf);

        var voices = typeof(PlaySound).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("voices/", StringComparison.Ordinal) && n.EndsWith(".wav", StringComparison.Ordinal)).ToList();
        // A new voice file needs a row in VoiceLines, or this count fails.
        Assert.Equal(VoiceLines.Count, voices.Count);
        var table = LocalizationManager.GetInstance;
        foreach (var voice in voices)
        {
            // Cuts folder and extension off the resource name: voices/well_done.wav becomes
            // sub_well_done. Both dictionaries must hold the key, and the key is the failure
            // message, so a missing entry names itself.
            var key = "sub_" + voice["voices/".Length..^".wav".Length];
            Assert.True(table.dic1.ContainsKey(key) && table.dic2.ContainsKey(key), key);
        }
    }
}
