using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// The gifts a level offers for a video: aircraft 2 and 3 beside the result of a completed mission,
/// free coins beside a failed one, and fuel on the empty-tank count-down.
/// </summary>
internal static class LevelGifts
{
    public static void Build(GameWorld world, Screens screens, SceneObject fuelCounter)
    {
        // Beside the mission result: a card of aircraft offers, each gone once that aircraft is owned.
        var planes = Widgets.Panel(world, screens.Complete, "GamePlaneGift", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(262f, 250f), new Color(12, 34, 62, 245));
        Widgets.LocalText(world, planes, "Title", "gift_planes_title", 26f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(230f, 40f));
        var gift = planes.AddComponent<GamePlaneGift>();
        planes.AddComponent<Store.ShownWithVideos>();
        var offers = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            int number = i + 2;
            var offer = Widgets.LocalButton(world, planes, $"Plane {number}", $"gift_plane{number}", i == 0 ? Palette.Coral : Palette.Teal, new Vector2(0.5f, 0f), new Vector2(0f, 74f + (i * 84f)), new Vector2(230f, 70f), 19f);
            Widgets.Bind(offer, () =>
            {
                Sound.PlaySound.instance?.PlayButtonSound();
                gift.OnPanelGift(number);
            });
            offers[i] = offer.Owner;
        }

        gift.PanelGift = offers;

        // Beside a failed mission: free coins, paid by the mission's own grant after a watched video.
        var coins = Widgets.Panel(world, screens.Failed, "FreeCoinsGift", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(262f, 170f), new Color(12, 34, 62, 245));
        Widgets.Picture(world, coins, "Coin", Icons.Coin, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(56f, 56f));
        var watch = Widgets.LocalButton(world, coins, "Watch", "btn_video_coins", Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(230f, 66f), 19f);
        var manager = coins.AddComponent(new GiftManager { gift = coins });
        coins.AddComponent<Store.ShownWithVideos>();
        coins.AddComponent(new GiftPanelButtons { manager = manager, videoButton = watch, giftNumber = 3 });

        // On the empty-tank count-down: a pulsing button that buys the tank 11 more steps.
        var fuel = Widgets.LocalButton(world, fuelCounter, "FreeFuelAdd", "btn_free_fuel", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(0f, 78f), new Vector2(300f, 60f), 24f);
        var refuel = fuel.Owner.AddComponent<FreeFuelAdd>();
        fuel.Owner.AddComponent<Store.ShownWithVideos>();
        Widgets.Bind(fuel, () =>
        {
            Sound.PlaySound.instance?.PlayButtonSound();
            refuel.FuelAdd();
        });
    }
}
