/*
 * Adds the store's parts to a menu that already stands: m.levelsDialogue with its "Info" child and
 * m.menu must have been built before Build runs. It fills the level panel, has StoreDialogues make
 * the reward panels, then attaches the components that place those panels and tie the hangar view
 * to its camera.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>What the store adds to the rest of the menu: the stage, the level panel's bars, the reward panels, Delete.</summary>
internal static class StoreExtras
{
    internal static void Build(GameWorld world, SceneObject mainMenu, Menu_Manager m, Store_Manager shop, Image[] backdrops)
    {
        shop.level = m.levelsDialogue;
        LevelCarousel.Build(world, m);
        var info = m.levelsDialogue!.Find("Info")!;
        shop.level_Accessories_percent = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Four cells side by side, starting at x = 40, 190, 340 and 490; each is 140 wide,
            // which leaves a gap of 10. The index is the same as in BarKeys and BarColors.
            var cell = Widgets.Group(world, info, StorePanel.BarKeys[i], new Vector2(0f, 1f), new Vector2(40f + (i * 150f), -104f), new Vector2(140f, 30f));
            Widgets.LocalText(world, cell, "Label", StorePanel.BarKeys[i], 17f, Palette.Mist, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 28f), TextAlign.MiddleLeft);
            shop.level_Accessories_percent[i] = Widgets.Text(world, cell, "Percent", "50 %", 17f, StorePanel.BarColors[i], new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(60f, 28f), TextAlign.MiddleRight).Owner;
        }

        StoreDialogues.BuildStoreGifts(world, mainMenu, shop);
        StoreDialogues.BuildRewardPack(world, mainMenu, shop);
        var unlock = StoreDialogues.BuildUnlockMoreLevels(world, mainMenu, shop);
        StoreDialogues.BuildFreeMoneyButton(world, m.menu!, shop);
        StoreDialogues.BuildDeleteDialogue(world, mainMenu, shop);
        // This has to follow the builders above, since the mystery pack is found by its object
        // name. Renaming "RewardPackPanel" there means renaming it here.
        mainMenu.AddComponent(new RewardPanelPlacement
        {
            store = shop,
            rewardPack = mainMenu.Find("RewardPackPanel"),
            unlockMore = unlock,
            lockedStart = m.start_disable?.GetComponent<Button>(),
        });

        var camera = HangarStage.Build(world, shop);
        mainMenu.AddComponent(new HangarView { hangarPanel = m.store_obj, stageCamera = camera, backdrops = backdrops });
    }
}
