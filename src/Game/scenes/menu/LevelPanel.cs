/*
 * Builds the level selection dialogue and leaves its controls in the menu and store managers.
 * Build makes the panel, then the list with its two pages of cards, and last calls BuildLevelInfo
 * for the briefing side. That order matters, because BuildLevelInfo looks the list up by name.
 * LevelCarousel in turn relies on the filled LevelPages and on the names of the arrow buttons.
 * Arrays with one entry per level are indexed by level number minus one, so cards, actions and
 * briefing labels must stay in step.
 */
using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The level list: two pages of level cards, the chosen level's briefing and its take-off controls.</summary>
internal static class LevelPanel
{
    internal static void Build(GameWorld world, SceneObject parent, Menu_Manager m, Store_Manager shop)
    {
        var levels = AnimatedPanel(world, parent, "LevelsDialogue", "levels_anim", active: false);
        m.levelsDialogue = levels;
        Widgets.LocalText(world, levels, "Title", "levels_title", 52f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(700f, 66f)).Shadow = new Color(0, 0, 0, 120);
        var back = Widgets.LocalButton(world, levels, "Back", "btn_back", Palette.PanelGlass, new Vector2(0f, 0f), new Vector2(50f, 36f), new Vector2(180f, 58f));
        Widgets.Bind(back, m.levelToMenu);

        var list = Widgets.Group(world, levels, "List", new Vector2(0f, 0.5f), new Vector2(60f, 30f), new Vector2(440f, 480f));
        var pages = list.AddComponent<LevelPages>();
        var pageObjects = new SceneObject[2];
        m.levels_buttons = new SceneObject[6];
        m.levels_disable_buttons = new SceneObject[6];
        // One action per level, in level order. Its length has to match the two pages of three
        // rows below and the six-entry arrays above, so adding a level means changing them all.
        Action[] select = [m.level1_Button, m.level2_Button, m.level3_Button, m.level4_Button, m.level5_Button, m.level6_Button];
        for (int page = 0; page < 2; page++)
        {
            pageObjects[page] = Widgets.Group(world, list, $"Page {page + 1}", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(440f, 400f));
            for (int row = 0; row < 3; row++)
            {
                // Levels count from 1 across the pages: page 1, row 2 gives 3 + 2 + 1 = level 6,
                // whose action is select[5].
                int level = (page * 3) + row + 1;
                BuildLevelCard(world, pageObjects[page], m, level, row, select[level - 1]);
            }
        }

        // The banner is a child of the second page and has the same size, so it covers levels 4 to
        // 6 and moves with that page in the carousel. The veil is partly transparent.
        var lockBanner = Widgets.Group(world, pageObjects[1], "locked_levels", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(440f, 400f));
        var lockVeil = lockBanner.AddComponent<Image>();
        lockVeil.Sprite = UiSprites.Panel;
        lockVeil.Color = new Color(6, 22, 43, 200);
        Widgets.Picture(world, lockBanner, "Lock", Icons.Lock, Palette.Sand, Centre, new Vector2(0f, -40f), new Vector2(80f, 80f));
        Widgets.LocalText(world, lockBanner, "Text", "level_locked", Widgets.Type.Body, Palette.Cream, Centre, new Vector2(0f, 40f), new Vector2(400f, 40f));
        m.locked_levels = lockBanner;
        // LevelCarousel reads this array for the page count and the order, so it has to be set
        // before the carousel is built.
        pages.pages = pageObjects;

        var previous = IconButton(world, list, "Previous", Icons.ArrowLeft, new Vector2(0.5f, 1f), new Vector2(-110f, 0f));
        var next = IconButton(world, list, "Next", Icons.ArrowRight, new Vector2(0.5f, 1f), new Vector2(110f, 0f));
        Widgets.Bind(previous, pages.PreviousPage);
        Widgets.Bind(next, pages.NextPage);
        pages.pageLabel = Widgets.Text(world, list, "PageNumber", "1 / 2", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(120f, 40f));

        // The key handler gets the same action array as the cards, so both ways of choosing a
        // level end in the same methods.
        levels.AddComponent(new LevelListKeys { menu = m, pages = pages, select = select });
        BuildLevelInfo(world, levels, m, shop);
    }

    /// <summary>
    /// Builds one card as a clickable area with two complete looks on top, selected and plain.
    /// Choosing a level can then swap which look is active instead of recolouring parts. Rows are
    /// 134 apart and cards 118 high, so the third one ends at 386, inside the 400-high page.
    /// </summary>
    private static void BuildLevelCard(GameWorld world, SceneObject page, Menu_Manager m, int level, int row, Action select)
    {
        int index = level - 1;
        var card = world.CreateObject($"Level {level}", page);
        Widgets.Place(card, new Vector2(0.5f, 0f), new Vector2(0f, row * 134f), new Vector2(440f, 118f));
        // This clear image gives the button its clickable area over the whole card, whichever look
        // is showing.
        var hit = card.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = card.AddComponent<Button>();
        button.Target = null;
        Widgets.Bind(button, select);

        var selected = Widgets.Panel(world, card, "Selected", Centre, Vector2.Zero, new Vector2(440f, 118f), Palette.Coral);
        var plain = Widgets.Panel(world, card, "Plain", Centre, Vector2.Zero, new Vector2(440f, 118f), Palette.PanelGlass);
        foreach (var look in new[] { selected, plain })
        {
            // The face must not catch the pointer, or it would take the click meant for the card's
            // own image beneath it.
            look.Find("Face")!.GetComponent<Image>()!.RaycastTarget = false;
            var number = Widgets.Text(world, look, "Number", level.ToString(CultureInfo.InvariantCulture), 56f, Color.White, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(80f, 90f));
            number.Shadow = new Color(0, 0, 0, 80);
            Widgets.LocalText(world, look, "Word", "level_word", 18f, new Color(255, 255, 255, 190), new Vector2(0f, 0f), new Vector2(116f, 22f), new Vector2(300f, 26f), TextAlign.MiddleLeft);
            Widgets.LocalText(world, look, "Name", $"level{level}_name", 30f, Color.White, new Vector2(0f, 0f), new Vector2(116f, 50f), new Vector2(300f, 44f), TextAlign.MiddleLeft);
            AddBestResult(world, look, level);
        }

        // Exactly one look is active per card, and level 1 starts as the selected one.
        selected.SetActive(level == 1);
        plain.SetActive(level != 1);
        m.levels_buttons[index] = selected;
        // Despite the field's name, this is the look of a card that is not selected. It says
        // nothing about whether the level is locked.
        m.levels_disable_buttons[index] = plain;
    }

    /// <summary>The level's best stars, rings and time on its card.</summary>
    private static void AddBestResult(GameWorld world, SceneObject look, int level)
    {
        // Runs once for each look, so a card has two sets of stars, result line and padlock, each
        // with its own BestResultLine. Whichever look is active then has a full set.
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Stars are placed from the right edge but numbered from the left: star 0 is at -66,
            // star 1 at -40 and star 2 at -14.
            stars[i] = Widgets.Picture(world, look, $"Best Star {i}", HudArt.StarEmpty, Color.White, new Vector2(1f, 0f), new Vector2(-14f - ((2 - i) * 26f), 12f), new Vector2(26f, 26f));
        }

        var line = Widgets.Text(world, look, "Best", string.Empty, 17f, Palette.Cream, new Vector2(0f, 0f), new Vector2(116f, 88f), new Vector2(310f, 24f), TextAlign.MiddleLeft);
        var padlock = Widgets.Picture(world, look, "Lock", Icons.Lock, new Color(255, 255, 255, 210), new Vector2(1f, 1f), new Vector2(-34f, -30f), new Vector2(30f, 30f)).Owner;
        look.AddComponent(new BestResultLine { level = level, stars = stars, line = line, padlock = padlock });
    }

    /// <summary>
    /// Fills the right-hand side with the level number, life readout, plane pictures, briefing, fee
    /// and start buttons. Several of these are alternatives stacked in one place, so moving one
    /// means moving its partners too.
    /// </summary>
    private static void BuildLevelInfo(GameWorld world, SceneObject levels, Menu_Manager m, Store_Manager shop)
    {
        var info = Widgets.Panel(world, levels, "Info", new Vector2(1f, 0.5f), new Vector2(-60f, 30f), new Vector2(660f, 480f));
        Widgets.LocalText(world, info, "Word", "level_word", 20f, Palette.Mist, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(200f, 28f), TextAlign.MiddleLeft);
        m.level_Number_Text = Widgets.Text(world, info, "level_Number_Text", "1", 72f, Palette.Sand, new Vector2(0f, 0f), new Vector2(36f, 58f), new Vector2(140f, 84f), TextAlign.MiddleLeft);

        // What the player has to pay the fee with, beside the level's number.
        var have = Widgets.Group(world, info, "LifeHave", new Vector2(0f, 0f), new Vector2(190f, 76f), new Vector2(170f, 60f));
        Widgets.LocalText(world, have, "Word", "life_have", 16f, Palette.Mist, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(170f, 22f), TextAlign.MiddleLeft);
        Widgets.Picture(world, have, "Heart", Icons.Heart, Color.White, new Vector2(0f, 1f), new Vector2(0f, -2f), new Vector2(30f, 30f));
        shop.life_cash_Levels = Widgets.Text(world, have, "life_cash_Levels", "0", 24f, Palette.Cream, new Vector2(0f, 1f), new Vector2(38f, 0f), new Vector2(130f, 34f), TextAlign.MiddleLeft);

        m.plane_images = new SceneObject[3];
        Color[] tints = [Color.White, Palette.Sand, Palette.Sky];
        for (int i = 0; i < 3; i++)
        {
            // All three entries use the same trainer picture and differ only in tint. They share
            // one position, and only the first starts active.
            var picture = Widgets.Picture(world, info, $"Plane {i}", SharedArt.Trainer, tints[i], new Vector2(1f, 0f), new Vector2(-24f, 16f), new Vector2(300f, 150f));
            picture.Owner.SetActive(i == 0);
            m.plane_images[i] = picture.Owner;
        }

        Widgets.LocalText(world, info, "MissionWord", "mission_word", 20f, Palette.Mist, new Vector2(0f, 0f), new Vector2(40f, 168f), new Vector2(300f, 28f), TextAlign.MiddleLeft);
        m.mission = new Label[6];
        for (int i = 0; i < 6; i++)
        {
            // The six briefing labels lie on top of each other and start empty, so text in more
            // than one visible label would overlap.
            var label = Widgets.Text(world, info, $"Mission {i + 1}", string.Empty, 26f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(580f, 150f), TextAlign.UpperLeft);
            m.mission[i] = label;
        }

        // The lookup goes through the name "List", so renaming that group in Build would break it.
        info.AddComponent(new BriefingTexts { menu = m, pages = levels.Find("List")!.GetComponent<LevelPages>() });
        m.missions_Text = Widgets.Text(world, info, "missions_Text", string.Empty, 28f, Palette.Gold, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 50f), TextAlign.MiddleLeft);
        // This label has the same place and size as missions_Text. Its readout takes that label as
        // its source, along with a prefix and the language key of the fee line.
        var fee = Widgets.Text(world, info, "missions_Text_en", string.Empty, 28f, Palette.Gold, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 50f), TextAlign.MiddleLeft);
        fee.Owner.AddComponent(new TranslatedReadout { source = m.missions_Text, prefix = "花费 : ", key = "fee_line" });
        var start = Widgets.LocalButton(world, info, "Start", "btn_start", Palette.Coral, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(260f, 72f), 32f);
        Widgets.Bind(start, m.load_level);
        m.start = start.Owner;
        // Occupies the same spot as the real start button. It is not interactable and starts
        // hidden, and the menu manager holds both objects so that one can stand in for the other.
        var disabled = Widgets.LocalButton(world, info, "StartDisabled", "btn_start_locked", new Color(90, 100, 120), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(260f, 72f), 32f);
        disabled.Interactable = false;
        disabled.Owner.SetActive(false);
        m.start_disable = disabled.Owner;
        // Confirming by key is tied to the live start button, not to its locked double.
        levels.AddComponent<DialogueKeys>().confirm = start;
        PracticeRow.Build(world, info, m);
    }

}
