/*
 * Runs the real scenes in the headless runtime to check two storage messages: the banner shown
 * while saving fails, and the panel that names where an unreadable save was kept. Each test sets
 * the status on its own MemoryPrefStore, steps the run so the game can react, then reads the
 * labels and active flags in the scene. Starting a run resets the game's shared state, so one test
 * must not start a second run while still using the first.
 */
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Scenes;
using Gullwing.Game.Localization;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Tests.Frontend;

public class StoreNoticeTests
{
    [Theory]
    [InlineData(SceneList.Menu, "overseas", "Your progress is not being saved!\nThe disk is full. The game keeps trying.", "Your progress is being saved again.")]
    [InlineData(SceneList.FirstLevel, "xiaomi", "你的进度没有被保存！\n磁盘已满。游戏会继续尝试。", "你的进度又能正常保存了。")]
    public void Saving_that_fails_and_recovers_is_told_in_the_menu_and_in_a_level(int scene, string channel, string failing, string recovered)
    {
        var store = new MemoryPrefStore();
        var runtime = GameRuntime.Start(store, channel);
        runtime.Load(scene);
        runtime.Step(2);
        var banner = runtime.FindAny("StoreNotice")!.Find("Banner")!;
        var text = banner.Find("Text")!.GetComponent<Label>()!;
        Assert.False(banner.ActiveSelf);

        store.Status.SaveProblem = SaveProblem.DiskFull;
        runtime.Step();
        Assert.True(banner.ActiveSelf);
        Assert.Equal(failing, text.Text);

        // A new reason replaces the old one on the same banner.
        store.Status.SaveProblem = SaveProblem.NoPermission;
        runtime.Step();
        Assert.Contains(LocalizationManager.GetInstance.GetValue("store_why_NoPermission")!, text.Text, StringComparison.Ordinal);

        store.Status.SaveProblem = SaveProblem.None;
        runtime.Step();
        Assert.Equal(recovered, text.Text);
        // The wait brackets the limit: half a second short of SavedAgainSeconds the banner must
        // still be up, and one more second carries it past the limit.
        runtime.StepSeconds(StoreNotice.SavedAgainSeconds - 0.5f);
        Assert.True(banner.ActiveSelf);
        runtime.StepSeconds(1f);
        Assert.False(banner.ActiveSelf);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void The_menu_says_once_per_run_where_an_unreadable_file_was_kept()
    {
        var store = new MemoryPrefStore();
        // Set before the run starts, so the path is already there when the menu first loads.
        store.Status.KeptCopyPath = "/home/pilot/.local/share/gullwing/prefs.json.corrupt-20261224-120000";
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);

        var panel = runtime.Find("KeptCopy");
        Assert.Equal(
            "Your saved file could not be read. It was kept at:\n/home/pilot/.local/share/gullwing/prefs.json.corrupt-20261224-120000\nThe game has started afresh.",
            panel.Find("Box")!.Find("Text")!.GetComponent<Label>()!.Text);

        panel.Find("Box")!.Find("Ok")!.GetComponent<Button>()!.Press();
        runtime.Step();
        Assert.False(panel.ActiveSelf);

        // The path is left set and the run is the same, so whatever keeps the panel hidden now has
        // to outlast a scene load.
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        Assert.False(runtime.FindAny("KeptCopy")!.ActiveSelf);
    }
}
