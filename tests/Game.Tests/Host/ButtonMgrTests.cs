/*
 * Loads the menu under different channels, with ages and reward answers given by the host, and
 * checks which ButtonMgr objects are active, what the age badge displays and how the language
 * button changes the stored language. The host's answers are filled in after the runtime starts
 * but before the menu loads, and two frames run before anything is read.
 */
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.Scenes;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Tests.Host;

/// <summary>
/// The tests find buttons through the ButtonMgr component and its name value, not through the scene
/// object's own name.
/// </summary>
public class ButtonMgrTests
{
    [Theory]
    [InlineData("xiaomi", 18, true, "REWARD YINSI EXIT AGE")]
    [InlineData("overseas", 18, true, "REWARD EXIT")]
    [InlineData("oppo", 18, false, "MOREGAME YINSI KEFU EXIT AGE")]
    [InlineData("hw", 18, false, "YINSI EXIT AGE LANG")]
    [InlineData("hw", 12, false, "YINSI EXIT AGE LANG AgeBt")]
    [InlineData("hwiaa", 16, false, "YINSI EXIT AGE AgeBt")]
    public void Channel_and_age_decide_which_buttons_show(string channel, int age, bool rewards, string shown)
    {
        var runtime = GameRuntime.Start(channel: channel);
        runtime.Host.Answers["getAge"] = age;
        runtime.Host.Answers["getReward"] = rewards;
        runtime.Load(SceneList.Menu);
        runtime.Step(2);

        // Both sides are sorted ordinally, so the order in the scene does not matter, yet a
        // missing, extra or duplicate button still fails: "REWARD EXIT" must match exactly two
        // active buttons.
        var visible = runtime.World.EnumerateAll()
            .Select(o => o.GetComponent<ButtonMgr>())
            .Where(b => b is not null && b.Owner.ActiveSelf)
            .Select(b => b!.name.ToString())
            .OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(shown.Split(' ').OrderBy(n => n, StringComparer.Ordinal), visible);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(18, false)]
    public void Age_badge_shows_the_picture_under_18_and_the_text_at_18(int age, bool picture)
    {
        var runtime = GameRuntime.Start(channel: "xiaomi");
        runtime.Host.Answers["getAge"] = age;
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var badge = runtime.World.EnumerateAll().First(o => o.GetComponent<ButtonMgr>()?.name == BTN.AGE);
        Assert.Equal(picture, badge.Find("img")!.ActiveSelf);
        Assert.Equal(!picture, badge.Find("Text")!.ActiveSelf);
        if (picture)
        {
            Assert.Equal("age/12", badge.Find("img")!.GetComponent<Image>()!.Sprite!.Name);
        }
    }

    [Fact]
    public void Language_button_flips_between_chinese_and_english()
    {
        var runtime = GameRuntime.Start(channel: "hw");
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var lang = runtime.World.EnumerateAll().Select(o => o.GetComponent<ButtonMgr>()).First(b => b?.name == BTN.LANG)!;
        // With the store emptied, the "zh" read below can only come from the first changeLang
        // call.
        runtime.Store.DeleteAll();
        lang.changeLang();
        Assert.Equal("zh", runtime.Store.GetString("lang"));
        lang.changeLang();
        Assert.Equal("en", runtime.Store.GetString("lang"));
        Assert.Equal("en", LocalizationManager.GetInstance.language);

        // For this run only: the next launch's notice sets the channel's language again.
        var next = GameRuntime.Start(runtime.Store, channel: "hw");
        // The second runtime shares the store, which still holds "en"; loading the Health scene
        // and running one frame puts "zh" back.
        next.Load(SceneList.Health);
        next.Step();
        Assert.Equal("zh", next.Store.GetString("lang"));
    }
}
