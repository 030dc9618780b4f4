/*
 * Builds the menu's coin and life display and wires its labels into the store manager. Build
 * creates one pill per currency, hands both value labels to the shop, hangs a smaller countdown
 * pill below them and returns the bar. The numbers set here are only starting texts, as the code
 * reads no balance itself.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The coins and lives at the top right, with the time to the next refill.</summary>
internal static class CurrencyBar
{
    internal static SceneObject Build(GameWorld world, SceneObject canvas, Store_Manager shop)
    {
        var bar = Widgets.Group(world, canvas, "Currency", new Vector2(1f, 0f), new Vector2(-36f, 30f), new Vector2(420f, 60f));
        for (int i = 0; i < 2; i++)
        {
            // Offsets run from the bar's right edge: lives sit at 0 and coins at -220, which is
            // one pill width of 200 plus a gap of 20.
            var pill = Widgets.Picture(world, bar, i == 0 ? "CoinsPill" : "LifePill", UiSprites.Pill, new Color(6, 22, 43, 170), new Vector2(1f, 0.5f), new Vector2(i == 0 ? -220f : 0f, 0f), new Vector2(200f, 52f));
            Widgets.Picture(world, pill.Owner, "Icon", i == 0 ? Icons.Coin : Icons.Heart, Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(40f, 40f));
            var value = Widgets.Text(world, pill.Owner, "Value", "0", 26f, Color.White, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(140f, 40f), TextAlign.MiddleRight);
            if (i == 0)
            {
                // The coin label goes in front of the labels already in cash_Menu, so that array
                // must not be null here. The life label below simply replaces its single field.
                shop.cash_Menu = [value, .. shop.cash_Menu];
            }
            else
            {
                shop.life_cash_menu = value;
            }
        }

        // When the next refill arrives, under the life cash.
        var refill = Widgets.Picture(world, bar, "Refill", UiSprites.Pill, new Color(6, 22, 43, 150), new Vector2(1f, 1f), new Vector2(0f, 36f), new Vector2(200f, 30f)).Owner;
        Widgets.LocalText(world, refill, "Word", "refill_next", 17f, Palette.Mist, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(130f, 26f), TextAlign.MiddleLeft);
        var time = Widgets.Text(world, refill, "Time", "6:00", 18f, Palette.Sand, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(56f, 26f), TextAlign.MiddleRight);
        refill.AddComponent(new RefillCountdown { time = time });
        return bar;
    }
}
