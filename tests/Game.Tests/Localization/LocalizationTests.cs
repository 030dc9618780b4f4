/*
 * Checks the two-language text table and the labels fed from it, from raw parsing up to running
 * scenes. The first test calls LocalizationManager.Load on a literal table, and another checks the
 * embedded table's shape. The rest start a runtime on an in-memory store, load a scene and read
 * the labels, the manager's language or the stored "lang" value. LocalizationManager is reached
 * through a static accessor, so a test that depends on the language starts its own runtime and
 * loads a scene before asking for it.
 */
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Scenes;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Tests.Localization;

public class LocalizationTests
{
    [Fact]
    public void Table_lines_split_at_every_equals_and_keep_line_marks()
    {
        var zh = new Dictionary<string, string>();
        var en = new Dictionary<string, string>();
        // Fields are key, Chinese, English. The fourth field of "a" is dropped, "short" has too
        // few fields and adds no entry, and "b" keeps its carriage return because lines split at
        // the newline alone.
        LocalizationManager.Load("a=甲=A=extra\nb=乙@@丙=B@@C\r\nshort=only\nc=丁=D", zh, en);

        Assert.Equal("甲", zh["a"]);
        Assert.Equal("A", en["a"]);
        Assert.Equal("乙@@丙", zh["b"]);
        Assert.Equal("B@@C\r", en["b"]);
        Assert.False(zh.ContainsKey("short"));
        Assert.Equal("D", en["c"]);
    }

    [Fact]
    public void The_result_screen_shows_its_button_captions_in_the_frame_it_opens()
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        var complete = Gullwing.Game.Mission.Game_Manager.instance!.completeDialogue!;
        // Setting the mission's static state directly opens the result screen without flying the
        // level.
        Gullwing.Game.Mission.Game_Manager.sprite_obj_count = 4;
        Gullwing.Game.Mission.Game_Manager.isComplete = true;
        // Stops on the very frame the dialogue becomes active, with no step after it, so a caption
        // filled in one frame late would still be blank here and fail. The limit of 120 steps
        // keeps a dialogue that never opens from hanging the test.
        for (int i = 0; i < 120 && !complete.ActiveInHierarchy; i++)
        {
            runtime.Step();
        }

        Assert.True(complete.ActiveInHierarchy);
        var captions = new List<Label>();
        complete.GetComponentsInChildren(captions);
        // Keeps only localized labels sitting directly under a button. The NotEmpty check matters
        // because Assert.All passes on an empty list.
        var buttons = captions.Where(l => l.Owner.GetComponent<LocalizationText>() is not null && l.Owner.Parent?.GetComponent<Button>() is not null).ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, l => Assert.False(string.IsNullOrWhiteSpace(l.Text), $"{l.Owner.Parent!.Name} is blank"));
    }

    [Fact]
    public void The_committed_table_is_well_formed()
    {
        var text = Gullwing.Game.Content.Embedded.ReadText("text/lang.txt");
        // A final newline would make Split yield an extra empty line, which has one field instead
        // of three.
        Assert.False(text.EndsWith('\n'));
        var keys = new HashSet<string>();
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split('=');
            // Stricter than the loader, which ignores extra fields: an equals sign inside a
            // translation would cut the text short there, but gives four fields and fails here.
            Assert.True(fields.Length == 3, $"line \"{line}\" has {fields.Length} fields");
            Assert.True(keys.Add(fields[0]), $"key {fields[0]} twice");
            Assert.All(fields, f => Assert.NotEqual(string.Empty, f));
        }
    }

    /// <summary>
    /// With nothing stored the channel decides between "en" and "zh"; a stored value wins over the
    /// channel. "fr" is kept as the language even though lookups then return the English text.
    /// </summary>
    [Theory]
    [InlineData(null, "overseas", "en")]
    [InlineData(null, "xiaomi", "zh")]
    [InlineData("en", "xiaomi", "en")]
    [InlineData("fr", "xiaomi", "fr")]
    public void First_use_takes_the_stored_language_or_the_channel(string? stored, string channel, string expected)
    {
        var store = new MemoryPrefStore();
        if (stored is not null)
        {
            store.SetString("lang", stored);
        }

        var runtime = GameRuntime.Start(store, channel: channel);
        runtime.Load(SceneList.Menu);
        Assert.Equal(expected, LocalizationManager.GetInstance.language);
        // The language must also be written back to the store, including when it came from the
        // channel.
        Assert.Equal(expected, store.GetString("lang"));
        Assert.Equal(expected == "zh" ? "设置" : "Settings", LocalizationManager.GetInstance.GetValue("btn_settings"));
        Assert.Null(LocalizationManager.GetInstance.GetValue("no such key"));
    }

    [Fact]
    public void Labels_follow_a_live_language_switch_with_line_breaks()
    {
        var store = new MemoryPrefStore();
        store.SetString("lang", "zh");
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step();
        var quitBody = runtime.FindAny("QuitDialogue")!.Find("Panel/Body")!;
        var label = quitBody.GetComponent<Label>()!;
        var settings = runtime.FindAny("Settings")!;
        var languageSwitch = settings.GetComponentInChildren<Gullwing.Game.Frontend.LanguageSwitch>(includeInactive: true)!;

        runtime.Call(Gullwing.Game.Frontend.Menu_Manager.instance!, nameof(Gullwing.Game.Frontend.Menu_Manager.play_click_anim_active));
        runtime.Step();
        // Loading keeps the "@@" marks as they are, so the label is where a real line break has to
        // appear.
        Assert.Contains('\n', label.Text);
        Assert.StartsWith("海风", label.Text, StringComparison.Ordinal);

        // The scene is not reloaded: the same label object must change its text within one step,
        // and the choice must reach the store.
        languageSwitch.ChooseEnglish();
        runtime.Step();
        Assert.StartsWith("The sea breeze", label.Text, StringComparison.Ordinal);
        Assert.Equal("en", store.GetString("lang"));
    }

    [Fact]
    public void A_chosen_language_survives_the_notice_at_the_next_launch()
    {
        // Both launches share this store, which is all that carries the choice from the first to
        // the second.
        var store = new MemoryPrefStore();
        var first = GameRuntime.Start(store, channel: "xiaomi");
        first.Load(SceneList.Health);
        first.Step();
        Assert.Equal("zh", store.GetString("lang"));
        LocalizationManager.GetInstance.setLang("en");
        LanguageChoice.Remember(store);

        // The channel is the same as before, so choosing by channel again would give "zh"; only
        // the remembered value can produce "en".
        var second = GameRuntime.Start(store, channel: "xiaomi");
        second.Load(SceneList.Health);
        second.Step();
        Assert.Equal("en", store.GetString("lang"));
    }
}
