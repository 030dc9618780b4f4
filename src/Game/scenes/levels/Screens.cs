/*
 * Builds the level's full-screen dialogues once, hidden, and hands out the parts that other code
 * fills in, shows or listens to. Build makes the pause, completion, failure and alert screens
 * through Dialogue, which returns a root to switch on and a panel to put content in; the loading
 * cover is built directly, having neither panel nor title. Showing a root does not show children
 * that were switched off themselves, such as the stars, the Continue button and the failure
 * messages, so these must be activated separately. No click handlers are attached here.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>The level's full screens: pause, completion (stars, coins, life cash, the level's best, continue), failure (the reason with its measured value, the three messages, retry), the life-cash alert and the loading cover.</summary>
internal sealed class Screens
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running downwards: 0 is the top edge and 1 the
    /// bottom, so offsets from a bottom anchor are negative to move up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public required SceneObject Pause { get; init; }

    public required Button Resume { get; init; }

    public required Button PauseRestart { get; init; }

    public required Button PauseMenu { get; init; }

    public required SceneObject Complete { get; init; }

    /// <summary>
    /// Three filled stars from left to right, all hidden at first; activating one covers the empty
    /// slot at the same place.
    /// </summary>
    public required SceneObject[] Stars { get; init; }

    public required Label CoinsEarned { get; init; }

    public required Label LifeEarned { get; init; }

    /// <summary>
    /// The object that carries the Continue button below, kept apart so that it can be shown or
    /// hidden. It starts hidden.
    /// </summary>
    public required SceneObject ContinueButton { get; init; }

    public required SceneObject NewBest { get; init; }

    public required Label BestLine { get; init; }

    public required Button Continue { get; init; }

    public required Button Double { get; init; }

    public required Button CompleteMenu { get; init; }

    public required SceneObject Failed { get; init; }

    /// <summary>
    /// Starts empty; the text has to be set when the screen is shown. It sits above whichever
    /// failure message is active.
    /// </summary>
    public required Label Reason { get; init; }

    /// <summary>
    /// Shows the text under the key fail_crash, despite the property's name.
    /// </summary>
    public required SceneObject WrongLanding { get; init; }

    public required SceneObject FuelEnd { get; init; }

    public required SceneObject TimeEnd { get; init; }

    public required SceneObject AreaEnd { get; init; }

    public required Button Retry { get; init; }

    public required Button FailedMenu { get; init; }

    public required Button Skip { get; init; }

    public required SceneObject Alert { get; init; }

    public required Button AlertMenu { get; init; }

    public required SceneObject Loading { get; init; }

    /// <summary>
    /// Each dialogue's root is already inactive when its contents are added, so nothing built here
    /// appears until a caller activates a root.
    /// </summary>
    public static Screens Build(GameWorld world, SceneObject canvas)
    {
        var pause = Dialogue(world, canvas, "PauseDialogue", "screen_paused", new Vector2(560f, 400f), out var pausePanel);
        // The offsets down the panel grow by the button's height plus a gap of 18: 120 + 66 + 18 =
        // 204 for Restart, then 204 + 60 + 18 = 282 for Menu. Changing one height means moving the
        // buttons after it.
        var resume = Widgets.LocalButton(world, pausePanel, "Resume", "btn_resume", Palette.Coral, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(320f, 66f), 30f);
        var pauseRestart = Widgets.LocalButton(world, pausePanel, "Restart", "btn_restart", Palette.Teal, new Vector2(0.5f, 0f), new Vector2(0f, 204f), new Vector2(320f, 60f));
        var pauseMenu = Widgets.LocalButton(world, pausePanel, "Menu", "btn_menu", Palette.Slate, new Vector2(0.5f, 0f), new Vector2(0f, 282f), new Vector2(320f, 60f));

        var complete = Dialogue(world, canvas, "CompleteDialogue", "screen_complete", new Vector2(680f, 560f), out var completePanel);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x of -130, 0 and 130, with the middle star 16 higher than its neighbours, so
            // the three form a shallow arch.
            float x = (i - 1) * 130f;
            float y = i == 1 ? 96f : 112f;
            Widgets.Picture(world, completePanel, $"Slot {i}", HudArt.StarEmpty, Color.White, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(110f, 110f));
            // The star takes exactly its slot's position and size, so while it is hidden the empty
            // outline shows in its place.
            stars[i] = Widgets.Picture(world, completePanel, $"Star {i}", HudArt.Star, Color.White, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(110f, 110f)).Owner;
            stars[i].SetActive(false);
        }

        var coinsRow = Widgets.Group(world, completePanel, "Coins", new Vector2(0.5f, 0f), new Vector2(0f, 246f), new Vector2(520f, 48f));
        Widgets.Picture(world, coinsRow, "Icon", Icons.Coin, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        Widgets.LocalText(world, coinsRow, "Label", "coins", 24f, Palette.Mist, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(220f, 40f), TextAlign.MiddleLeft);
        var coins = Widgets.Text(world, coinsRow, "cashEarned", "0", 32f, Palette.Gold, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 44f), TextAlign.MiddleRight);
        // Laid out like the coins row and 54 further down, so that icons, labels and amounts line
        // up in columns; alter both rows together.
        var lifeRow = Widgets.Group(world, completePanel, "Life", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(520f, 48f));
        Widgets.Picture(world, lifeRow, "Icon", Icons.Heart, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        Widgets.LocalText(world, lifeRow, "Label", "life", 24f, Palette.Mist, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(220f, 40f), TextAlign.MiddleLeft);
        var life = Widgets.Text(world, lifeRow, "lifeCash", "0", 32f, Palette.Gold, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 44f), TextAlign.MiddleRight);
        var bestLine = Widgets.Text(world, completePanel, "Best", string.Empty, 22f, Palette.Mist, new Vector2(0.5f, 0f), new Vector2(0f, 356f), new Vector2(560f, 30f));
        var newBest = Widgets.Panel(world, completePanel, "New Best", new Vector2(1f, 0f), new Vector2(46f, -22f), new Vector2(220f, 60f), Palette.Gold);
        // GetComponent may return null as far as the compiler knows; this relies on the panel
        // having a RectTransform and would throw without one. The tilt and the offset past the top
        // right corner make the badge overhang the panel.
        newBest.GetComponent<RectTransform>()!.Rotation = 10f;
        Widgets.LocalText(world, newBest, "Text", "new_best", 30f, Palette.Ink, Centre, Vector2.Zero, new Vector2(200f, 50f));
        newBest.SetActive(false);
        // Double and Menu are 260 wide and centred 150 to either side, which leaves 40 between
        // them. Continue has its own row beneath, so hiding it moves nothing else.
        var doubleButton = Widgets.LocalButton(world, completePanel, "Double", "btn_double", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(-150f, -100f), new Vector2(260f, 58f));
        var completeMenu = Widgets.LocalButton(world, completePanel, "Menu", "btn_menu", Palette.Slate, new Vector2(0.5f, 1f), new Vector2(150f, -100f), new Vector2(260f, 58f));
        var continueButton = Widgets.LocalButton(world, completePanel, "Continue", "btn_continue", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(320f, 60f), 28f);
        continueButton.Owner.SetActive(false);

        var failed = Dialogue(world, canvas, "FailedDialogue", "screen_failed", new Vector2(680f, 460f), out var failedPanel);
        var reason = Widgets.Text(world, failedPanel, "Reason", string.Empty, 32f, Palette.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(620f, 48f));
        reason.Shadow = new Color(0, 0, 0, 110);
        // The four messages occupy the same spot and all start hidden. Activate one at a time, and
        // switch off the last one before showing another, or their texts overlap.
        var wrongLanding = Message(world, failedPanel, "Wrong_Landing", "fail_crash");
        var fuelEnd = Message(world, failedPanel, "fuel_end_text", "fail_fuel");
        var timeEnd = Message(world, failedPanel, "time_end_text", "fail_time");
        var areaEnd = Message(world, failedPanel, "area_end_text", "fail_area");
        var retry = Widgets.LocalButton(world, failedPanel, "Retry", "btn_retry", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(-150f, -100f), new Vector2(260f, 60f), 28f);
        var failedMenu = Widgets.LocalButton(world, failedPanel, "Menu", "btn_menu", Palette.Slate, new Vector2(0.5f, 1f), new Vector2(150f, -100f), new Vector2(260f, 60f));
        var skip = Widgets.LocalButton(world, failedPanel, "Skip", "btn_skip", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(320f, 56f));

        var alert = Dialogue(world, canvas, "Alert", "life_title", new Vector2(600f, 340f), out var alertPanel);
        Widgets.LocalText(world, alertPanel, "Body", "alert_body", 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(520f, 100f));
        var alertMenu = Widgets.LocalButton(world, alertPanel, "Menu", "btn_menu", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(260f, 60f));

        // Enter, Space or the pad's A presses the screen's main button, so a pad player is never stuck on one.
        pause.AddComponent<DialogueKeys>().confirm = resume;
        // Confirms with Menu and not Continue, because Continue starts hidden while Menu is there
        // whenever the screen is.
        complete.AddComponent<DialogueKeys>().confirm = completeMenu;
        alert.AddComponent<DialogueKeys>().confirm = alertMenu;

        var loading = Widgets.Fill(world, canvas, "Loading");
        // At alpha 235 of 255 the cover is about 92% opaque, far denser than the dialogues'
        // dimming, so the level behind it barely shows.
        loading.AddComponent<Image>().Color = new Color(6, 22, 43, 235);
        Widgets.Picture(world, loading, "Gull", SharedArt.Gull(1), Color.White, Centre, new Vector2(0f, -30f), new Vector2(140f, 140f));
        loading.SetActive(false);

        return new Screens
        {
            Pause = pause,
            Resume = resume,
            PauseRestart = pauseRestart,
            PauseMenu = pauseMenu,
            Complete = complete,
            Stars = stars,
            CoinsEarned = coins,
            LifeEarned = life,
            ContinueButton = continueButton.Owner,
            NewBest = newBest,
            BestLine = bestLine,
            Continue = continueButton,
            Double = doubleButton,
            CompleteMenu = completeMenu,
            Failed = failed,
            Reason = reason,
            WrongLanding = wrongLanding,
            FuelEnd = fuelEnd,
            TimeEnd = timeEnd,
            AreaEnd = areaEnd,
            Retry = retry,
            FailedMenu = failedMenu,
            Skip = skip,
            Alert = alert,
            AlertMenu = alertMenu,
            Loading = loading,
        };
    }

    /// <summary>
    /// Makes the shared frame of a dialogue: a dimmed full-screen root, a centred panel and a
    /// title. The root is returned for showing and hiding the whole screen, while the panel comes
    /// out separately so that callers place their content relative to it and not to the screen.
    /// </summary>
    private static SceneObject Dialogue(GameWorld world, SceneObject canvas, string name, string titleKey, Vector2 size, out SceneObject panel)
    {
        var root = Widgets.Fill(world, canvas, name);
        var dim = root.AddComponent<Image>();
        // Alpha 140 of 255, about 55%, darkens the level but leaves it visible round the panel.
        dim.Color = new Color(3, 12, 26, 140);
        panel = Widgets.Panel(world, root, "Panel", Centre, Vector2.Zero, size, new Color(12, 34, 62, 245));
        // The title's width follows the panel's, less 60: a panel 560 wide gives it 500.
        var title = Widgets.LocalText(world, panel, "Title", titleKey, 46f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(size.X - 60f, 64f));
        title.Shadow = new Color(0, 0, 0, 100);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one hidden failure text and returns its object, not the label, since callers only
    /// switch it on or off. The offset of 156 clears the reason line, which starts at 100 and is 48
    /// high.
    /// </summary>
    private static SceneObject Message(GameWorld world, SceneObject panel, string name, string key)
    {
        var label = Widgets.LocalText(world, panel, name, key, 28f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 156f), new Vector2(600f, 110f));
        label.Owner.SetActive(false);
        return label.Owner;
    }
}
