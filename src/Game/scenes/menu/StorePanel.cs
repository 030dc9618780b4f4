/*
 * Builds the hangar panel and fills the Store_Manager's fields with the objects it later updates:
 * arrows, price, bars, alert and buttons. Build makes the panel, then calls BuildAircraftCard for
 * the details on the right and BuildAircraftRow for the numbered buttons at the bottom. Clicks go
 * to methods of the store or the menu manager, and the labels hold start texts until the store
 * changes them. The four bars share one index order across BarKeys, BarColors and the shop's
 * arrays, and StoreExtras relies on it too.
 */
using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Store;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The hangar panel: aircraft on show, their card, the buy and free-aircraft controls, the alert.</summary>
internal static class StorePanel
{
    /// <summary>Prices in coins; the trainer is free and 5 and 6 are not sold (they come as gifts).</summary>
    private static readonly int[] s_prices = [0, 8000, 15000, 25000, 40000, 60000, 80000];

    /// <summary>
    /// Each entry serves twice, as the text key of the label and as the name of the row object. The
    /// order fixes which bar an index means in the shop's arrays, so a change here must be matched
    /// in the store.
    /// </summary>
    internal static readonly string[] BarKeys = ["bar_speed", "bar_agility", "bar_climb", "bar_range"];

    /// <summary>
    /// Runs parallel to BarKeys: entry i colours bar i, so both need the same length and order.
    /// </summary>
    internal static readonly Color[] BarColors = [Palette.Coral, Palette.Teal, Palette.Sky, Palette.Gold];

    internal static void Build(GameWorld world, SceneObject parent, Menu_Manager m, Store_Manager shop)
    {
        var store = AnimatedPanel(world, parent, "Store", "store_anim", active: false);
        m.store_obj = store;
        shop.store_dialogue = store;
        // The shop gets its own copy, so anything it writes into prices_Val leaves the static
        // table as it was for the next build.
        shop.prices_Val = (int[])s_prices.Clone();
        Widgets.LocalText(world, store, "Title", "store_title", 52f, Color.White, new Vector2(0f, 0f), new Vector2(60f, 26f), new Vector2(500f, 66f), TextAlign.MiddleLeft).Shadow = new Color(0, 0, 0, 120);

        var previous = IconButton(world, store, "previous", Icons.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(40f, -10f));
        var next = IconButton(world, store, "next", Icons.ArrowRight, new Vector2(0f, 0.5f), new Vector2(690f, -10f));
        Widgets.Bind(previous, shop.Previous_player);
        Widgets.Bind(next, shop.Next_player);
        shop.previous = previous.Owner;
        shop.next = next.Owner;

        BuildAircraftCard(world, store, shop);
        // Must run before the Find at the end of this method, which looks the row up by the name
        // "container_Slider" given to it there.
        BuildAircraftRow(world, store, shop);

        var alert = Widgets.Picture(world, store, "alert_cash", UiSprites.Pill, new Color(6, 22, 43, 230), new Vector2(0f, 0f), new Vector2(170f, 104f), new Vector2(460f, 62f)).Owner;
        // The store is given the label as well as the pill around it, so it can change the wording
        // without touching the box.
        shop.cash_not_enough = Widgets.LocalText(world, alert, "Text", "alert_no_money", Widgets.Type.Body, Palette.Sand, Centre, Vector2.Zero, new Vector2(440f, 50f));
        shop.alert_cash = alert;

        var freePlane = Widgets.LocalButton(world, store, "freePlane_Btn", "btn_free_plane", Palette.Coral, new Vector2(1f, 0f), new Vector2(-40f, 552f), new Vector2(440f, 52f), 22f);
        Widgets.Picture(world, freePlane.Owner, "Icon", Icons.Video, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(34f, 34f));
        Widgets.Bind(freePlane, shop.openFreePlane);
        shop.freePlane_Btn = freePlane.Owner;

        var back = Widgets.LocalButton(world, store, "Back", "btn_back", Palette.PanelGlass, new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(200f, 64f));
        Widgets.Bind(back, m.storeToMenu);
        var choose = Widgets.LocalButton(world, store, "ChooseLevel", "btn_choose_level", Palette.Coral, new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(300f, 64f), 28f);
        Widgets.Bind(choose, shop.select_level_dialogue);
        shop.select_to_level = choose.Owner;
        store.AddComponent(new HangarKeys { store = shop });

        // The slider container of the menu's start sequence: the row of seven aircraft buttons.
        m.container_Slider = store.Find("container_Slider");
    }

    /// <summary>
    /// Lays out the card from the top: name and description, four bars, then the wallet line and
    /// the price. The price group and the "owned" group stand on nearly the same spot at the
    /// bottom, so the two are meant to be switched by the store, which receives both.
    /// </summary>
    private static void BuildAircraftCard(GameWorld world, SceneObject store, Store_Manager shop)
    {
        var card = Widgets.Panel(world, store, "Card", new Vector2(1f, 0f), new Vector2(-40f, 128f), new Vector2(440f, 412f));
        var names = Widgets.Group(world, card, "Names", new Vector2(0f, 0f), Vector2.Zero, new Vector2(440f, 150f));
        // The component is added first and its two labels are filled in afterwards, so it must not
        // count on them at the moment it is added. Both labels start with the texts of plane 0.
        var info = names.AddComponent(new AircraftInfo { store = shop });
        info.title = Widgets.LocalText(world, names, "Name", "plane0_name", 34f, Palette.Sand, new Vector2(0f, 0f), new Vector2(28f, 22f), new Vector2(390f, 48f), TextAlign.MiddleLeft);
        info.description = Widgets.LocalText(world, names, "Description", "plane0_desc", 20f, Palette.Cream, new Vector2(0f, 0f), new Vector2(28f, 74f), new Vector2(390f, 64f), TextAlign.UpperLeft);

        shop.Accessories_slider = new SceneObject[4];
        shop.Accessories_percent = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at y = 140, 180, 220 and 260 and are 36 high, so the last ends at 296.
            // The price group begins at 412 - 24 - 64 = 324, and the wallet line fits between
            // them, from 298 to 322. A fifth bar or taller rows would run into it.
            var row = Widgets.Group(world, card, BarKeys[i], new Vector2(0f, 0f), new Vector2(28f, 140f + (i * 40f)), new Vector2(390f, 36f));
            Widgets.LocalText(world, row, "Label", BarKeys[i], 20f, Palette.Mist, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110f, 32f), TextAlign.MiddleLeft);
            var bar = world.CreateObject("Bar", row);
            var (fill, _) = Widgets.ProgressBar(world, bar, new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(200f, 18f), BarColors[i]);
            var slider = bar.AddComponent<Slider>();
            slider.FillRect = fill;
            // The slider is used as a gauge: the player can't drag it, and its range of 0 to 100
            // lets the store set a percentage directly.
            slider.Interactable = false;
            slider.MinValue = 0f;
            slider.MaxValue = 100f;
            // The array holds the bar's scene object, not the Slider, so code that sets the value
            // has to fetch the component from it.
            shop.Accessories_slider[i] = bar;
            shop.Accessories_percent[i] = Widgets.Text(world, row, "Percent", "50 %", 20f, Color.White, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(70f, 32f), TextAlign.MiddleRight).Owner;
        }

        var price = Widgets.Group(world, card, "price_container", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(390f, 64f));
        Widgets.LocalText(world, price, "WalletWord", "store_wallet", 17f, Palette.Mist, new Vector2(0f, 0f), new Vector2(0f, -26f), new Vector2(150f, 24f), TextAlign.MiddleLeft);
        var wallet = Widgets.Text(world, price, "Wallet", "0", 17f, Palette.Mist, new Vector2(0f, 0f), new Vector2(150f, -26f), new Vector2(120f, 24f), TextAlign.MiddleLeft);
        Widgets.Picture(world, price, "Coin", Icons.Coin, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        shop.plane_Price = Widgets.Text(world, price, "plane_Price", "0", 34f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(150f, 52f), TextAlign.MiddleLeft);
        shop.coming_soon_Mark = Widgets.LocalText(world, price, "ComingSoon", "alert_coming_soon", 26f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(200f, 52f), TextAlign.MiddleLeft).Owner;
        // The mark covers the place of the coin and the price, so it starts hidden and must not be
        // shown together with them.
        shop.coming_soon_Mark.SetActive(false);
        var buy = Widgets.LocalButton(world, price, "Buy", "btn_buy", Palette.Teal, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180f, 62f), 28f);
        Widgets.Bind(buy, shop.buy_plane);
        shop.price_container = price;

        var owned = Widgets.Group(world, card, "owned", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(390f, 62f));
        var mark = owned.AddComponent<Image>();
        mark.Sprite = UiSprites.Pill;
        mark.Color = new Color(22, 178, 180, 70);
        // The pill is decoration and should not catch pointer hits.
        mark.RaycastTarget = false;
        Widgets.Picture(world, owned, "Check", Icons.Check, Palette.Teal, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(36f, 36f));
        Widgets.LocalText(world, owned, "Text", "store_owned", 26f, Color.White, Centre, Vector2.Zero, new Vector2(300f, 44f));
        shop.owned = owned;
        // This replaces the whole array with the one wallet label. Labels that other builders want
        // in cash_Menu must be added after this has run, or they are lost.
        shop.cash_Menu = [wallet];
    }

    /// <summary>Width of one place in the aircraft carousel; five places show at a time.</summary>
    private const float RowSlot = 98f;

    /// <summary>
    /// Builds a masked window five places wide (490) over a strip of eleven (1078). The difference,
    /// 588, is six places of 98, which gives exactly seven stops, one for each aircraft.
    /// </summary>
    private static void BuildAircraftRow(GameWorld world, SceneObject store, Store_Manager shop)
    {
        // A carousel of the seven direct buttons: two empty places at each end let the first and the
        // last stand in the middle of the five shown.
        var row = Widgets.Group(world, store, "container_Slider", new Vector2(0f, 1f), new Vector2(270f, -30f), new Vector2(RowSlot * 5f, 70f));
        row.AddComponent<RectMask>();
        var content = world.CreateObject("Content", row);
        var contentRect = Widgets.Place(content, Vector2.Zero, Vector2.Zero, new Vector2(RowSlot * 11f, 70f));
        // The position in this list is the aircraft's index: it decides the object name, the
        // number on the button (index + 1) and the disc in marks. The array's length also sets how
        // many buttons are made, while the strip's 11 places are a fixed number, so an added
        // aircraft needs both changed.
        Action[] picks = [shop.plane0_click, shop.plane1_click, shop.plane2_click, shop.plane3_click, shop.plane4_click, shop.plane5_click, shop.plane6_click];
        var marks = new Image[picks.Length];
        var items = new RectTransform[picks.Length];
        for (int i = 0; i < picks.Length; i++)
        {
            var obj = world.CreateObject($"plane{i}", content);
            // Skips the two empty places and centres the 58-wide disc in its 98-wide slot with a
            // margin of 20. Plane 0 starts at 2 * 98 + 20 = 216, so its centre is 245, the middle
            // of the window. Plane 6 has its centre at 833, and after the full scroll of 588 it is
            // at 245 too.
            var rect = Widgets.Place(obj, new Vector2(0f, 0.5f), new Vector2(((2 + i) * RowSlot) + ((RowSlot - 58f) / 2f), 0f), new Vector2(58f, 58f));
            var disc = obj.AddComponent<Image>();
            disc.Sprite = UiSprites.Disc;
            disc.Color = Palette.PanelGlass;
            var button = obj.AddComponent<Button>();
            Widgets.Text(world, obj, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 26f, Color.White, Centre, Vector2.Zero, new Vector2(50f, 50f));
            Widgets.Bind(button, picks[i]);
            marks[i] = disc;
            // The snap list runs backwards: items[6] is plane 0 and items[0] is plane 6, while
            // marks and picks run forwards. Code that goes from a carousel position to an aircraft
            // must turn the index round as 6 - i.
            items[picks.Length - 1 - i] = rect;
        }

        var scroll = row.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Vertical = false;
        var snap = row.AddComponent(new ScrollRectSnap { screens = picks.Length, enableScaling = false, items = items });
        // Gets the carousel and the store together, along with the same picks array the buttons
        // are bound to, so a choice made through it runs the same store methods as a click.
        row.AddComponent(new AircraftRowMarks { discs = marks, chosen = Palette.Coral, plain = Palette.PanelGlass, store = shop, carousel = snap, picks = picks });
    }
}
