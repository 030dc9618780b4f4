/*
 * Builds the store's pop-up panels once, hidden, and hands their root objects to the
 * Store_Manager, which can then show them by field. Each dialogue follows the same steps: a root
 * from Widgets.Fill, a panel from Dialogue with its text and buttons, the click handlers and
 * helper components, and last SetActive(false) on the root. The free-coins button differs in that
 * it is left active. Clicks lead to store methods or to a video call, so what a reward gives is
 * decided outside these builders.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Mission;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>
/// The store's dialogues and reward panels: the life dialogue, the free-aircraft and free-coins panels
/// (templates copied onto "Canvas_Menu"), the mystery pack, the unlock-more-levels offer, the pulsing
/// free-coins button and the Delete confirmation.
/// </summary>
internal static class StoreDialogues
{
    /// <summary>
    /// Hangs the dialogue under the given parent and stores the same root in both managers, so
    /// either can show or hide it. The life count label goes to the shop as life_cash_Store; its
    /// "0" is just the text until the store writes a number.
    /// </summary>
    internal static void BuildLifeDialogue(GameWorld world, SceneObject parent, Menu_Manager m, Store_Manager shop)
    {
        var life = Widgets.Fill(world, parent, "ad_life_dialogue");
        var panel = Dialogue(world, life, "life_title", new Vector2(640f, 380f));
        Widgets.Picture(world, panel, "Heart", Icons.Heart, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(84f, 84f));
        Widgets.LocalText(world, panel, "Body", "life_body", 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(560f, 100f));
        var have = Widgets.Group(world, panel, "Have", new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(300f, 50f));
        Widgets.Picture(world, have, "Heart", Icons.Heart, Color.White, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(40f, 40f));
        shop.life_cash_Store = Widgets.Text(world, have, "life_cash_Store", "0", 32f, Palette.Sand, new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(200f, 46f), TextAlign.MiddleLeft);
        var close = Widgets.LocalButton(world, panel, "Close", "btn_ok", Palette.PanelGlass, new Vector2(0.5f, 1f), new Vector2(-150f, -34f), new Vector2(240f, 62f));
        Widgets.Bind(close, shop.close_ad_life_dialogue);
        var video = Widgets.LocalButton(world, panel, "Video", "life_bundle1", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(150f, -34f), new Vector2(260f, 62f), 22f);
        // The delegate is made once, bound to this shop, and passed along on each click as the
        // reward to run. Constant.instance is looked up inside the handler, so it has to exist by
        // the first click, not while the menu is being built.
        Action grant = shop.reward_life_Bundle1;
        Widgets.Bind(video, () =>
        {
            PlaySound.instance?.PlayButtonSound();
            Constant.instance!.openVideo(grant);
        });
        // Confirm is tied to the OK button here, so the confirm key dismisses the dialogue and a
        // video needs a press on its own button. The gift, pack and unlock panels do the reverse
        // and confirm the offer.
        life.AddComponent<DialogueKeys>().confirm = close;
        life.SetActive(false);
        m.ad_life_dialogue = life;
        shop.ad_life_dialogue = life;
    }

    /// <summary>A gift panel template: a dialogue whose video button runs the store's video of <paramref name="videoKind"/>.</summary>
    private static SceneObject GiftPanelTemplate(GameWorld world, SceneObject holder, string name, string titleKey, string bodyKey, Sprite icon, int videoKind)
    {
        var root = Widgets.Fill(world, holder, name);
        var panel = Dialogue(world, root, titleKey, new Vector2(600f, 340f));
        // The icon stands on the panel's top edge, clear of the title below it.
        Widgets.Picture(world, panel, "Icon", icon, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -58f), new Vector2(84f, 84f));
        Widgets.LocalText(world, panel, "Body", bodyKey, 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(520f, 110f));
        var close = Widgets.LocalButton(world, panel, "closeBtn", "btn_back", Palette.PanelGlass, new Vector2(0.5f, 1f), new Vector2(-140f, -32f), new Vector2(220f, 62f));
        var watch = Widgets.LocalButton(world, panel, "Watch", "btn_watch", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(140f, -32f), new Vector2(240f, 62f));
        // GiftManager gets the close button's scene object and the panel root, while
        // GiftPanelButtons below gets the Button components themselves. It has to be created first
        // because the second component keeps a reference to it.
        var gift = root.AddComponent(new GiftManager { closeBtn = close.Owner, gift = root });
        // No handler is bound with Widgets.Bind in this method: the buttons and the video kind
        // travel as fields of GiftPanelButtons. Look there, not here, to change what a click on a
        // gift panel does.
        root.AddComponent(new GiftPanelButtons { manager = gift, closeButton = close, videoButton = watch, storeVideoKind = videoKind });
        root.AddComponent<DialogueKeys>().confirm = watch;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes the two gift panels and leaves them in the shop's "Pre" fields. The last argument is
    /// the video kind: 1 for the aircraft and 0 for the coins, next to 4 for the mystery pack and 6
    /// for the unlock offer below. These numbers must agree with what the store's openVideo
    /// expects.
    /// </summary>
    internal static void BuildStoreGifts(GameWorld world, SceneObject mainMenu, Store_Manager shop)
    {
        var holder = Widgets.Fill(world, mainMenu, "Templates");
        // An inactive holder keeps its children out of the active hierarchy whatever their own
        // flag says, so a template can't appear on the menu from here, even if its root were
        // switched on.
        holder.SetActive(false);
        shop.freePlanePre = GiftPanelTemplate(world, holder, "FreePlanePanel", "free_plane_title", "free_plane_body", Icons.Plane, 1);
        shop.freeMoneyPre = GiftPanelTemplate(world, holder, "FreeMoneyPanel", "free_money_title", "free_money_body", Icons.Coin, 0);
    }

    /// <summary>The mystery pack: shown over the hangar when the player comes back from a completed mission.</summary>
    internal static void BuildRewardPack(GameWorld world, SceneObject mainMenu, Store_Manager shop)
    {
        var root = Widgets.Fill(world, mainMenu, "RewardPackPanel");
        var panel = Dialogue(world, root, "pack_title", new Vector2(580f, 400f));
        Widgets.Picture(world, panel, "Icon", Icons.Coin, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(90f, 90f));
        Widgets.LocalText(world, panel, "Body", "pack_body", 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(500f, 90f));
        var reward = Widgets.LocalButton(world, panel, "rewardBtn", "btn_open_pack", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(280f, 70f), 28f);
        // The handler reads PlaySound.instance at click time and skips the sound when there is
        // none; the video request goes ahead either way.
        Widgets.Bind(reward, () =>
        {
            PlaySound.instance?.PlayButtonSound();
            shop.openVideo(4);
        });
        var close = CloseCorner(world, panel);
        // The panel component has to exist before the close button is bound and the timer is made,
        // since both use its methods. The close button in turn has to exist before this line, as
        // its owner is one of the fields. Keep the order: corner button, component, handler,
        // timer.
        var pack = root.AddComponent(new RewardPackPanel { closeBtn = close.Owner, rewardBtn = reward.Owner });
        Widgets.Bind(close, () =>
        {
            PlaySound.instance?.PlayButtonSound();
            pack.OnCloseBtnClick();
        });
        // The timer receives the delay and ShowCloseButton as its callback, here with 1.5 and in
        // the unlock offer with 1. The panel passes itself as the object to watch.
        root.AddComponent(new RewardPanelTimer { panel = root, showCloseAfter = 1.5f, whenReady = pack.ShowCloseButton, closeButton = close });
        root.AddComponent<DialogueKeys>().confirm = reward;
        // The corner button starts hidden separately from the panel, so switching the root on does
        // not bring it up. Without this line the delay handed to the timer would have no visible
        // effect.
        close.Owner.SetActive(false);
        root.SetActive(false);
        shop.rewardPack = root;
    }

    /// <summary>The unlock offer: opened from the level list's locked start button.</summary>
    internal static SceneObject BuildUnlockMoreLevels(GameWorld world, SceneObject mainMenu, Store_Manager shop)
    {
        // Built like the mystery pack, with the same order of corner button, component, handler
        // and timer. The root is both stored in the shop and returned, because StoreExtras passes
        // it on to RewardPanelPlacement.
        var root = Widgets.Fill(world, mainMenu, "UnlockMoreLevels");
        var panel = Dialogue(world, root, "unlock_title", new Vector2(580f, 380f));
        Widgets.Picture(world, panel, "Icon", Icons.Lock, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(84f, 84f));
        Widgets.LocalText(world, panel, "Body", "unlock_body", 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(500f, 90f));
        var unlock = Widgets.LocalButton(world, panel, "unlockBtn", "btn_unlock", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(260f, 70f), 28f);
        Widgets.Bind(unlock, () =>
        {
            PlaySound.instance?.PlayButtonSound();
            shop.openVideo(6);
        });
        var close = CloseCorner(world, panel);
        var offer = root.AddComponent(new UnlockMoreLevels { closeBtn = close.Owner, unlockBtn = unlock.Owner });
        Widgets.Bind(close, () =>
        {
            PlaySound.instance?.PlayButtonSound();
            offer.OnCloseBtnClick();
        });
        root.AddComponent(new RewardPanelTimer { panel = root, showCloseAfter = 1f, whenReady = offer.ShowCloseButton, closeButton = close });
        root.AddComponent<DialogueKeys>().confirm = unlock;
        close.Owner.SetActive(false);
        root.SetActive(false);
        shop.unlockMore = root;
        return root;
    }

    /// <summary>The pulsing free-coins button of the main menu: it opens the free-coins panel.</summary>
    internal static void BuildFreeMoneyButton(GameWorld world, SceneObject menu, Store_Manager shop)
    {
        // Under the coins pill it tops up, far enough left that its pulse (half as big again) stays clear
        // of the column under the life cash: the refill count-down and the host's age-rating badge.
        var button = Widgets.LocalButton(world, menu, "FreeMoneyRewards", "btn_free_money", Palette.Gold, new Vector2(1f, 0f), new Vector2(-310f, 104f), new Vector2(200f, 56f), 24f);
        // The coin is a child of the button, so it moves and scales with it during the pulse.
        Widgets.Picture(world, button.Owner, "Coin", Icons.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 40f));
        button.Owner.AddComponent<FreeMoneyRewards>();
        Widgets.Bind(button, () =>
        {
            // The click sound comes from the shop here, not from PlaySound directly as in the
            // panels above.
            shop.click_sound();
            shop.openFreeMoney();
        });
        button.Owner.AddComponent(new ShownWithVideos());
    }

    /// <summary>
    /// Asks before the saved progress is wiped. Both buttons are bound straight to store methods,
    /// and nothing here plays a sound or hides the dialogue, so cancel_delete and
    /// delete_all_progress have to do whatever should follow the click.
    /// </summary>
    internal static void BuildDeleteDialogue(GameWorld world, SceneObject mainMenu, Store_Manager shop)
    {
        var root = Widgets.Fill(world, mainMenu, "DeleteDialogue");
        var panel = Dialogue(world, root, "delete_title", new Vector2(620f, 340f));
        Widgets.LocalText(world, panel, "Body", "delete_body", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(540f, 110f));
        var keep = Widgets.LocalButton(world, panel, "Keep", "btn_keep", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(-140f, -34f), new Vector2(240f, 62f));
        var erase = Widgets.LocalButton(world, panel, "Erase", "btn_erase", Palette.Danger, new Vector2(0.5f, 1f), new Vector2(140f, -34f), new Vector2(240f, 62f));
        Widgets.Bind(keep, shop.cancel_delete);
        Widgets.Bind(erase, shop.delete_all_progress);

        // Enter and Escape keep the progress: only a deliberate click on Erase wipes it.
        var keys = root.AddComponent<DialogueKeys>();
        keys.confirm = keep;
        keys.cancel = keep;
        root.SetActive(false);
        shop.delete_dialogue = root;
    }

    /// <summary>
    /// Makes the round close button that overhangs the panel's top right corner: y grows downwards,
    /// so the offset (18, -18) puts it 18 to the right of the edge and 18 above it. It comes back
    /// without a click handler, because the caller's handler needs a component that is itself
    /// created with this button's owner.
    /// </summary>
    private static Button CloseCorner(GameWorld world, SceneObject panel)
    {
        var obj = world.CreateObject("closeBtn", panel);
        Widgets.Place(obj, new Vector2(1f, 0f), new Vector2(18f, -18f), new Vector2(56f, 56f));
        var disc = obj.AddComponent<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = Palette.PanelGlass;
        var button = obj.AddComponent<Button>();
        Widgets.Picture(world, obj, "Icon", Icons.Close, Color.White, Centre, Vector2.Zero, new Vector2(26f, 26f));
        return button;
    }
}
