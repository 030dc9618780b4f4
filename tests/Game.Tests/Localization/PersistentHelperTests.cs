/*
 * Runs three helpers in a headless runtime: a loading card and a typeface keeper, which must
 * survive a scene change, and a picture that follows the chosen language. Open builds a catalog of
 * three small scenes, points the LocalizationManager at the new world and loads scene "A", where
 * the test's callback places the helper. A test then loads another scene or sets a language, steps
 * frames so the helper can react, and reads its public fields. SharedState and LocalizationManager
 * are static, so Open resets or repoints them before the first load.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Localization;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Localization;

/// <summary>The helpers that outlive their scene (the after-change card, the Chinese typeface) and the two-language picture.</summary>
public class PersistentHelperTests
{
    private static readonly FontFace s_typeface = new("alibaba");

    /// <summary>Scenes "A" (which builds <paramref name="first"/>), "Main" and "B", each with one label; <paramref name="later"/> adds to "B".</summary>
    private static HeadlessRuntime Open(Action<SceneBuilder> first, Action<SceneBuilder>? later = null, MemoryPrefStore? store = null, float frameStep = 1f / 60f)
    {
        SharedState.ResetForNewRun();
        var catalog = new SceneCatalog();
        catalog.Register(0, "A", scene =>
        {
            scene.Create("Bridge").AddComponent<Constant>();
            scene.Create("Label A").AddComponent<Label>();
            first(scene);
        });
        catalog.Register(1, "Main", scene => scene.Create("Label Main").AddComponent<Label>());
        catalog.Register(2, "B", scene =>
        {
            scene.Create("Label B").AddComponent<Label>();
            later?.Invoke(scene);
        });
        var runtime = new HeadlessRuntime(catalog, store, frameStep);
        // Set before the load, so that scene "A" is built with the manager already looking at this
        // world and its store.
        LocalizationManager.World = runtime.World;
        runtime.Load(0);
        return runtime;
    }

    private static LoadingShow Card(SceneBuilder scene)
    {
        var obj = scene.Create("LoadingShow");
        var card = obj.AddComponent<LoadingShow>();
        // The card sits on the parent and the panel is a child, so hiding the panel leaves the
        // card's own object active.
        card.objectToActivate = scene.Create("Panel", obj);
        card.objectToActivate.SetActive(false);
        card.progressBar = card.objectToActivate.AddComponent<Slider>();
        card.imageToReplace = card.objectToActivate.AddComponent<Image>();
        // With one sprite to draw from, the random choice is certain and the test can name the
        // picture it expects.
        card.randomSprites = [new Sprite("only", new Texture("only", 1, 1))];
        return card;
    }

    [Fact]
    public void After_a_scene_change_the_card_fills_to_0_96_then_hides_and_resets()
    {
        LoadingShow card = null!;
        var runtime = Open(scene => card = Card(scene), frameStep: 0.01f);
        runtime.Step();
        Assert.False(card.objectToActivate!.ActiveSelf);

        runtime.Load(2);
        runtime.Step();
        Assert.True(card.objectToActivate.ActiveSelf);
        var values = new List<float>();
        runtime.StepUntil(() =>
        {
            // Notes a value only when it differs from the last one, and only while the panel
            // shows. The bar is back at 0 once the panel has hidden, and that 0 must not become
            // the last entry in place of 0.96. The count test guards values[^1], which throws on
            // an empty list.
            if (card.objectToActivate.ActiveSelf && (values.Count == 0 || values[^1] != card.progressBar!.Value))
            {
                values.Add(card.progressBar!.Value);
            }

            return !card.objectToActivate.ActiveSelf;
        }, 3f);

        Assert.Equal(25, values.Count);
        Assert.Equal(0.96f, values[^1], 3);
        Assert.Equal(0f, card.progressBar!.Value);
        Assert.Same(card.randomSprites[0], card.imageToReplace!.Sprite);
        Assert.Equal("B", card.nowLevel);
        Assert.True(runtime.Logged("loading"));
    }

    [Fact]
    public void Entering_main_shows_nothing_and_coming_back_shows_nothing_either()
    {
        LoadingShow? card = null;
        // Scene "A" is built a second time below; ??= keeps the first card and makes no new one
        // then, so the checks stay on the card that lived through both changes.
        var runtime = Open(scene => card ??= Card(scene));
        runtime.Step();

        runtime.Load(1);
        runtime.Step();
        Assert.False(card!.objectToActivate!.ActiveSelf);
        Assert.Equal("A", card.nowLevel);

        // nowLevel still reads "A" after the visit to "Main", so this load returns to the level
        // already noted.
        runtime.Load(0);
        runtime.Step();
        Assert.False(card.objectToActivate.ActiveSelf);
    }

    [Fact]
    public void The_typeface_keeper_forces_chinese_dresses_every_new_scene_and_stays_single()
    {
        var store = new MemoryPrefStore();
        // Starting from "en" proves that the "zh" read back below was written during the run.
        store.SetString("lang", "en");
        var runtime = Open(scene => scene.Create("FontZh").AddComponent<FontZh>().Alibb = s_typeface, later: scene => scene.Create("FontZh copy").AddComponent<FontZh>(), store: store);
        runtime.Step();
        Assert.Equal("zh", store.GetString("lang"));
        Assert.Equal(LocalizationManager.chinese, LocalizationManager.GetInstance.language);
        var keeper = FontZh.Instance!;

        runtime.Load(2);
        runtime.Step(2);
        Assert.Same(keeper, FontZh.Instance);
        Assert.Equal(s_typeface, runtime.Find("Label B").GetComponent<Label>()!.Font);
        Assert.Null(runtime.FindAny("FontZh copy"));
        Assert.Contains(runtime.Find("Label B").GetComponent<Label>(), keeper.text);
    }

    [Theory]
    [InlineData("zh", "zh")]
    [InlineData("en", "en")]
    [InlineData("fr", "old")]
    public void A_two_language_picture_follows_zh_and_en_and_keeps_its_picture_otherwise(string language, string shown)
    {
        var pictures = new Dictionary<string, Sprite>
        {
            ["zh"] = new("zh", new Texture("zh", 1, 1)),
            ["en"] = new("en", new Texture("en", 1, 1)),
            ["old"] = new("old", new Texture("old", 1, 1)),
        };
        LocalizationImage picture = null!;
        var store = new MemoryPrefStore();
        store.SetString("lang", "xx");
        var runtime = Open(
            scene =>
            {
                var obj = scene.Create("Title");
                obj.AddComponent<Image>();
                picture = obj.AddComponent<LocalizationImage>();
                picture.zh = pictures["zh"];
                picture.en = pictures["en"];
            },
            store: store);
        runtime.Step();
        var image = picture.Owner.GetComponent<Image>()!;
        // Placed after the first frame, so that what the component does at its start cannot
        // overwrite it. For "fr" the picture stays "old" while key still becomes "fr".
        image.Sprite = pictures["old"];

        LocalizationManager.GetInstance.setLang(language);
        runtime.Step();

        Assert.Same(pictures[shown], image.Sprite);
        Assert.Equal(language, picture.key);
    }
}
