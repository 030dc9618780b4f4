/*
 * Adds the reward features to a menu that is already built. Build first makes sure one reward
 * controller exists, with a portrait and a landscape canvas that each hold the same two panels. It
 * then attaches the trigger for the thanks panel, the sponsor prop and the quick-flight row.
 * Panels are addressed by a state number and a name: 1 goes with the thanks panel and 2 with the
 * sponsor panel, and the trigger, the prop and the panels must agree on these pairs.
 */
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.RewardKit;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

internal static class MenuRewards
{
    /// <summary>
    /// The reward pop-up kit in the menu: the run's controller with its portrait and landscape canvases
    /// (made once, it survives scene loads), the thank-you panel at the menu's screen, the pulsing
    /// sponsor prop with its cooldown, and the quick-flight row of numbered level buttons.
    /// </summary>
    internal static void Build(GameWorld world, SceneObject mainMenu)
    {
        // This comes before the trigger and the prop, so the controller they rely on is there by
        // the time either is used.
        EnsureRewardController(world);
        // The main panel must already be built, since it creates the child called "Menu". The
        // null-forgiving mark checks nothing: without that child the next line throws.
        var menu = mainMenu.Find("Menu")!;
        // The leaving test is a delegate, so isPlay is read whenever the trigger asks and not
        // frozen at its value during the build.
        menu.AddComponent(new RewardScreenTrigger { state = 1, rewardPanel = MenuScene.ThanksPanel, leaving = () => Menu_Manager.isPlay, oncePerDayKey = MenuScene.ThanksDayKey, notAtLaunch = true });
        BuildGiftProp(world, mainMenu, menu);
        BuildQuickFlight(world, menu);
    }

    /// <summary>
    /// Creates the controller only if none is alive. The menu can be built many times, and a second
    /// controller would bring a second pair of canvases with it.
    /// </summary>
    private static void EnsureRewardController(GameWorld world)
    {
        foreach (var o in world.PersistentObjects)
        {
            // An object that carries the name but is already destroyed does not count, so a fresh
            // controller is made in its place.
            if (o.Name == MenuScene.RewardControllerName && !o.IsDestroyed)
            {
                return;
            }
        }

        var root = world.CreateObject(MenuScene.RewardControllerName);
        BuildRewardCanvas(world, root, RewardController.PortraitName, portrait: true);
        BuildRewardCanvas(world, root, RewardController.LandscapeName, portrait: false);
        // The controller is attached last, when both named canvases are already children of its
        // root.
        root.AddComponent(new RewardController { followWindowShape = true });
    }

    /// <summary>
    /// Builds one full canvas for one window shape. Backdrop and panels use the names that
    /// RewardCanvas and MenuScene define, so change those constants and not the strings here.
    /// </summary>
    private static void BuildRewardCanvas(GameWorld world, SceneObject root, string name, bool portrait)
    {
        var obj = world.CreateObject(name, root);
        var canvasComponent = obj.AddComponent<Canvas>();
        canvasComponent.SortOrder = CanvasLayer.RewardPopUp;
        // Only the portrait canvas sets a reference size, 720 by 1280; the landscape one keeps the
        // Canvas default.
        if (portrait)
        {
            canvasComponent.ReferenceSize = new Vector2(720f, 1280f);
        }

        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<RewardCanvas>();
        var backdrop = Widgets.Backdrop(world, obj, RewardCanvas.BackdropName, null, new Color(3, 12, 26, 170));
        backdrop.RaycastTarget = true;
        // The panels receive the canvas before this array is assigned. That works because they
        // only capture it for later presses and do not read rewardPanels while they are built.
        canvas.rewardPanels =
        [
            BuildRewardPanel(world, obj, canvas, MenuScene.ThanksPanel, 1, "reward_gift_title", "reward_gift_body", portrait),
            BuildRewardPanel(world, obj, canvas, MenuScene.SponsorPanel, 2, "reward_bonus_title", "reward_bonus_body", portrait),
        ];
    }

    /// <summary>
    /// Builds one panel in the layout for its window shape and returns it for the canvas's list.
    /// The state is stored in a RewardPanel component, which the button handlers pass back to the
    /// canvas to say which panel was pressed.
    /// </summary>
    private static SceneObject BuildRewardPanel(GameWorld world, SceneObject parent, RewardCanvas canvas, string name, int state, string titleKey, string bodyKey, bool portrait)
    {
        // The portrait size leaves 50 units at each side of the 720 wide canvas. The landscape
        // panel is wide and low, so the sizes and offsets below come in pairs and should be
        // changed in pairs.
        var size = portrait ? new Vector2(620f, 860f) : new Vector2(680f, 440f);
        var panel = Widgets.Panel(world, parent, name, Centre, Vector2.Zero, size, new Color(12, 34, 62, 250));
        var behaviour = panel.AddComponent(new RewardPanel { panelState = state });
        var top = new Vector2(0.5f, 0f);
        Widgets.LocalText(world, panel, "Title", titleKey, portrait ? 52f : Widgets.Type.Heading, Palette.Sand, top, new Vector2(0f, portrait ? 56f : 30f), new Vector2(size.X - 120f, 64f));
        var badge = Widgets.Picture(world, panel, "Badge", UiSprites.Disc, Palette.Coral, top, new Vector2(0f, portrait ? 160f : 100f), portrait ? new Vector2(220f, 220f) : new Vector2(116f, 116f));
        Widgets.Picture(world, badge.Owner, "Icon", Icons.Video, Color.White, Centre, Vector2.Zero, portrait ? new Vector2(130f, 130f) : new Vector2(70f, 70f));
        var body = Widgets.LocalText(world, panel, "Body", bodyKey, portrait ? 30f : 22f, Palette.Cream, top, new Vector2(0f, portrait ? 440f : 236f), new Vector2(size.X - 100f, portrait ? 150f : 70f));
        body.LineSpacing = 1.3f;

        Button claim;
        Button twice;
        // Portrait stacks the buttons with Double above Claim. Landscape sets them side by side:
        // centres 320 apart and widths of 280 leave a gap of 40.
        if (portrait)
        {
            twice = Widgets.LocalButton(world, panel, "Double", "reward_double", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(460f, 92f), 34f);
            claim = Widgets.LocalButton(world, panel, "Claim", "reward_claim", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(460f, 88f), 32f);
        }
        else
        {
            claim = Widgets.LocalButton(world, panel, "Claim", "reward_claim", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(-160f, -34f), new Vector2(280f, 66f), 28f);
            twice = Widgets.LocalButton(world, panel, "Double", "reward_double", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(160f, -34f), new Vector2(280f, 66f), 28f);
        }

        // The handlers capture this canvas and this panel, so a press acts on the copy that was
        // pressed even though the other canvas has panels with the same names.
        Widgets.Bind(claim, () => canvas.OnGetRewardBtnClick(behaviour));
        Widgets.Bind(twice, () => canvas.OnDoubleRewardBtnClick(behaviour));
        AddPulse(twice.Owner);

        float closeSide = portrait ? 76f : 56f;
        var close = world.CreateObject(RewardPanel.CloseButtonName, panel);
        // The centre sits three quarters of a side in from the corner, so a quarter of a side
        // stays free at the edge: 76 gives 57 - 38 = 19, and 56 gives 42 - 28 = 14.
        var closeRect = Widgets.Place(close, new Vector2(1f, 0f), new Vector2(-closeSide * 0.75f, closeSide * 0.75f), new Vector2(closeSide, closeSide));
        // The sum above holds only with a centred pivot, which makes the offset point at the
        // button's middle instead of its corner.
        closeRect.Pivot = new Vector2(0.5f, 0.5f);
        var disc = close.AddComponent<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = new Color(90, 100, 120);
        var closeButton = close.AddComponent<Button>();
        closeButton.Target = disc;
        Widgets.Picture(world, close, "Icon", Icons.Close, Color.White, Centre, Vector2.Zero, new Vector2(closeSide * 0.5f, closeSide * 0.5f));
        Widgets.Bind(closeButton, () => canvas.OnCloseBtnClick(behaviour));
        return panel;
    }

    /// <summary>A pulsing button: the pulse itself, and the animation component it hands over to when the game is paused or slowed.</summary>
    private static void AddPulse(SceneObject button)
    {
        // The Animator is added first, so it is already on the object when the pulse component
        // arrives.
        button.AddComponent<Animator>();
        button.AddComponent(new ButtonScaleEff { scaleStartValue = 1f, scaleEndValue = 1.08f, scaleCD = 0.03f });
    }

    /// <summary>
    /// Builds the round prop that opens the sponsor panel, and ties it to the GameReward component
    /// on the main menu.
    /// </summary>
    private static void BuildGiftProp(GameWorld world, SceneObject mainMenu, SceneObject menu)
    {
        var prop = world.CreateObject("SponsorProp", menu);
        // With the pivot in the middle the pulse grows evenly to all sides: at 1.08 the 88 unit
        // disc reaches about 95, roughly 3.5 more on each side.
        Widgets.Place(prop, new Vector2(1f, 0f), new Vector2(-690f, 132f), new Vector2(88f, 88f)).Pivot = new Vector2(0.5f, 0.5f);
        var picture = prop.AddComponent<Image>();
        picture.Sprite = UiSprites.Disc;
        picture.Color = Palette.Coral;
        var button = prop.AddComponent<Button>();
        button.Target = picture;
        Widgets.Picture(world, prop, "Icon", Icons.Video, Color.White, Centre, Vector2.Zero, new Vector2(52f, 52f));
        Widgets.LocalText(world, prop, "Caption", "reward_prop", 16f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(140f, 24f)).Shadow = new Color(6, 22, 43, 180);
        // Both instances are looked up at the press, and a missing one is skipped without an
        // error.
        Widgets.Bind(button, () =>
        {
            Sound.PlaySound.instance?.PlayButtonSound();
            RewardController.Instance?.ChangeThePanelState(2, MenuScene.SponsorPanel);
        });
        AddPulse(prop);
        prop.AddComponent<ShowWithRewards>();

        // The cooldown lives on the menu itself, so that it counts while the prop is hidden.
        mainMenu.AddComponent(new GameReward { btns = [button], RewardProps = prop });
    }

    /// <summary>
    /// Builds one disc per level, counted from 1 to SceneList.LevelCount. The level number ends up
    /// in the object's name, its offset and its LevelSelectBtn.
    /// </summary>
    private static void BuildQuickFlight(GameWorld world, SceneObject menu)
    {
        const float side = 58f;
        const float gap = 12f;
        // The width is worked out for six discs: 6 * 58 + 5 * 12 = 408. Another level count needs
        // other factors here, because the loop below does not adjust the group.
        var row = Widgets.Group(world, menu, "QuickFlight", new Vector2(1f, 1f), new Vector2(-40f, -46f), new Vector2((6 * side) + (5 * gap), side + 40f));
        Widgets.LocalText(world, row, "Caption", "quick_flight", 20f, Palette.Cream, new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 30f), TextAlign.MiddleLeft).Shadow = new Color(6, 22, 43, 170);
        for (int level = 1; level <= SceneList.LevelCount; level++)
        {
            var obj = world.CreateObject("Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), row);
            // Levels count from 1 but offsets from 0, hence the subtraction: level 1 sits at 0 and
            // level 6 at 5 * 70 = 350, ending exactly at 408.
            Widgets.Place(obj, new Vector2(0f, 1f), new Vector2((level - 1) * (side + gap), 0f), new Vector2(side, side));
            var disc = obj.AddComponent<Image>();
            disc.Sprite = UiSprites.Disc;
            disc.Color = Palette.Ocean;
            obj.AddComponent<Button>().Target = disc;
            obj.AddComponent<Store.FliesOwnedAircraft>();
            var number = Widgets.Text(world, obj, "Num", string.Empty, 26f, Color.White, Centre, Vector2.Zero, new Vector2(side, side));
            number.Shadow = new Color(0, 0, 0, 90);
            // The "Lock" object is turned into a dark disc over the number, and the padlock itself
            // becomes its child. Hiding "Lock" therefore uncovers the number and removes both
            // parts at once.
            var padlock = Widgets.Picture(world, obj, "Lock", Icons.Lock, Color.White, Centre, Vector2.Zero, new Vector2(side, side));
            padlock.Sprite = UiSprites.Disc;
            padlock.Color = new Color(6, 22, 43, 190);
            Widgets.Picture(world, padlock.Owner, "Icon", Icons.Lock, Palette.Mist, Centre, Vector2.Zero, new Vector2(30f, 30f));
            // Added last, when the "Num" and "Lock" children already exist under the disc.
            obj.AddComponent(new LevelSelectBtn { levelName = level });
        }
    }
}
