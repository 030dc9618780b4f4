/*
 * Creates a level's HUD object tree in one pass of Build and returns a LevelHud that does nothing
 * more than hold references to the parts other code drives. The flight controls and read-outs hang
 * under GamePlay, which is switched off before they are added, while the empty-tank panel hangs
 * directly under the canvas. The later steps of Build consume the earlier ones: the guidance layer
 * needs the brake hint, the failure and best-result components need the screens, and the gifts
 * need the screens and the empty-tank panel. Many parts are built in alternative pairs or stacks
 * at one spot, and Build picks which of them is active at the start.
 */
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// The flight HUD and the level's screens, built on the canvas named "Canvas": the throttle, the stick
/// and the handle, the gear, camera, hold, boost and pause buttons, the speed read-out and needle, the
/// attitude indicator, the fuel gauge, the timer, the warnings and the pause, completion, failure and
/// alert screens. Behaviours are wired to these objects by the level builder.
/// </summary>
internal sealed class LevelHud
{
    /// <summary>
    /// Anchors run from 0 to 1 with y growing downwards, so (0, 0) is the parent's top left and (0,
    /// 1) its bottom left; a negative y offset moves a part up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public required SceneObject Canvas { get; init; }

    /// <summary>
    /// Inactive when Build returns, so a search below it must include inactive objects until the
    /// HUD is switched on. It also carries the ClipPlayer with the HUD's two clips.
    /// </summary>
    public required SceneObject GamePlay { get; init; }

    public required SceneObject Throttle { get; init; }

    public required Slider ThrottleSlider { get; init; }

    public required SceneObject ThrottleHand { get; init; }

    public required SceneObject ThrottleHint { get; init; }

    public required SceneObject Joystick { get; init; }

    public required Image JoystickBackground { get; init; }

    public required Image JoystickKnob { get; init; }

    /// <summary>
    /// The object named "GUIJok", not the throttle slider's knob, which is a picture named "Handle"
    /// inside the throttle's fill area.
    /// </summary>
    public required SceneObject Handle { get; init; }

    public required Button GearButton { get; init; }

    public required SceneObject GearPressed { get; init; }

    public required SceneObject GearUnpressed { get; init; }

    public required SceneObject GearUnpressedText { get; init; }

    public required Button CameraButton { get; init; }

    public required Button HoldButton { get; init; }

    public required SceneObject HoldLit { get; init; }

    public required Button BoostButton { get; init; }

    public required SceneObject BoostOff { get; init; }

    public required SceneObject BoostOn { get; init; }

    public required Button PauseButton { get; init; }

    public required SceneObject SpeedText { get; init; }

    public required SceneObject Needle { get; init; }

    public required SceneObject AngleMeter { get; init; }

    /// <summary>
    /// Indexed by fuel step and stacked on one spot, so whoever changes the step has to switch the
    /// old picture off as well as the new one on.
    /// </summary>
    public required SceneObject[] FuelPictures { get; init; }

    public required SceneObject Timer { get; init; }

    public required Label LifeCash { get; init; }

    public required SceneObject CounterVal { get; init; }

    public required SceneObject RouteAlarm { get; init; }

    public required Label RouteAlarmCount { get; init; }

    public required SceneObject AltitudeAlarm { get; init; }

    /// <summary>
    /// The object holding the hint's label. It is a child of the hold button, so it cannot show
    /// while that button is inactive, whatever the label's own state.
    /// </summary>
    public required SceneObject BrakeHint { get; init; }

    /// <summary>
    /// A child of the canvas, not of GamePlay, so switching the flight HUD off does not hide it.
    /// </summary>
    public required SceneObject FuelCounter { get; init; }

    public required Label FuelCounterText { get; init; }

    public required Screens Screens { get; init; }

    /// <summary>The smallest logical size the flight HUD and its result screens still fit in.</summary>
    public static readonly Vector2 HudMinimumSize = new(960f, 540f);

    /// <summary>
    /// Builds everything inactive or in its starting state and binds no presses to the HUD buttons
    /// or the throttle. The statements are order-dependent: a parent must exist before its
    /// children, and children created later are drawn over earlier siblings unless they are moved.
    /// </summary>
    public static LevelHud Build(GameWorld world)
    {
        var canvas = Widgets.Canvas(world, "Canvas", CanvasLayer.FlightHud);

        // The HUD hugs the corners, so the player's UI scale may enlarge it further than the menus.
        canvas.GetComponent<Canvas>()!.MinimumLogicalSize = HudMinimumSize;
        var gamePlay = Widgets.Fill(world, canvas, "GamePlay");
        var clips = gamePlay.AddComponent<ClipPlayer>();
        // Fades the whole HUD in over 0.6 seconds. Build adds the clips to the player but starts
        // neither of them.
        clips.Add(AnimationClip.Build("game_play", 0.6f).Alpha(0f, 0f).Alpha(0.6f, 1f, Curve.EaseInOut));
        // The path is resolved from GamePlay by object name, so it must match the "Throttle",
        // "Hint" and "Hand" objects created below; renaming one would leave the hand still. The
        // hand climbs from 120 below the middle to 120 above it in 1.2 seconds, then rests for 0.4
        // seconds so the end of the stroke can be seen.
        clips.Add(AnimationClip.Build("throttle_slide", 1.6f)
            .Child("Throttle/Hint/Hand").Position(0f, new Vector2(0f, 120f)).Position(1.2f, new Vector2(0f, -120f), Curve.EaseInOut).Position(1.6f, new Vector2(0f, -120f)));
        // Switched off before the children are added, so they are built under an inactive parent
        // and nothing of the HUD shows until other code activates it.
        gamePlay.SetActive(false);

        // Throttle on the left, bottom to top.
        var throttle = world.CreateObject("Throttle", gamePlay);
        // Anchored at the bottom left: 60 units in from the left edge and 70 up from the bottom.
        Widgets.Place(throttle, new Vector2(0f, 1f), new Vector2(60f, -70f), new Vector2(70f, 330f));
        var track = Widgets.Picture(world, throttle, "Track", UiSprites.Pill, new Color(6, 22, 43, 170), Centre, Vector2.Zero, new Vector2(44f, 330f));
        // The track takes the pointer along its full 330 units, so a press beside the knob also
        // lands on the throttle.
        track.RaycastTarget = true;
        // Smaller than the 44 by 330 track by 8 units each way, which leaves a rim of 4 units
        // around the fill.
        var fillArea = Widgets.Group(world, throttle, "Fill Area", Centre, Vector2.Zero, new Vector2(36f, 322f));
        var fill = world.CreateObject("Fill", fillArea);
        var fillRect = fill.AddComponent<RectTransform>();
        // Both anchors lie on the bottom edge and the size is zero, so the fill starts as a flat
        // line across the area's full width; the slider that receives this rectangle below fills
        // it from the bottom up.
        fillRect.AnchorMin = new Vector2(0f, 1f);
        fillRect.AnchorMax = Vector2.One;
        fillRect.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Pill;
        fillImage.Color = Palette.Coral;
        // The fill lies over the track, so it must let the pointer through to it.
        fillImage.RaycastTarget = false;
        // Shares the fill area with the fill, so the knob and the top of the fill are measured
        // against the same 322 units.
        var knob = Widgets.Picture(world, fillArea, "Handle", UiSprites.PanelSmall, Color.White, Centre, Vector2.Zero, new Vector2(70f, 34f));
        var slider = throttle.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.FillRect = fillRect;
        slider.HandleRect = knob.Owner.GetComponent<RectTransform>();
        Widgets.LocalText(world, throttle, "Label", "hud_throttle", 18f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(140f, 26f));
        var hint = Widgets.Group(world, throttle, "Hint", Centre, new Vector2(70f, 0f), new Vector2(90f, 330f));
        // Starts at the same offset as the first key of "throttle_slide", so the hand does not
        // jump when the clip begins.
        var hand = Widgets.Picture(world, hint, "Hand", Icons.Play, new Color(255, 255, 255, 220), Centre, new Vector2(0f, 120f), new Vector2(54f, 54f));
        // Turns the right-pointing play icon a quarter turn anticlockwise, so that it points up,
        // the way the throttle is pushed.
        hand.Owner.GetComponent<RectTransform>()!.Rotation = -90f;
        Widgets.LocalText(world, hint, "Text", "hud_throttle_hint", 18f, Palette.Sand, new Vector2(0f, 0f), new Vector2(50f, -40f), new Vector2(240f, 60f), TextAlign.MiddleLeft);

        // The drag joystick, bottom left of centre; the handle "GUIJok" at the right. Both stay active
        // under the HUD so that the mission controller finds "GUIJok" by name when the HUD comes up.
        var stick = world.CreateObject("Single Joystick", gamePlay);
        Widgets.Place(stick, new Vector2(0f, 1f), new Vector2(200f, -60f), new Vector2(220f, 220f));
        var stickBackground = stick.AddComponent<Image>();
        stickBackground.Sprite = HudArt.StickBase;
        var stickKnob = Widgets.Picture(world, stick, "Knob", UiSprites.Disc, new Color(255, 255, 255, 210), Centre, Vector2.Zero, new Vector2(86f, 86f));

        var handle = world.CreateObject("GUIJok", gamePlay);
        Widgets.Place(handle, new Vector2(0f, 0f), Vector2.Zero, new Vector2(190f, 190f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = HudArt.StickBase;

        // Buttons along the right edge.
        var gear = HudButton(world, gamePlay, "Gear", HudArt.Gear, Palette.Teal, new Vector2(1f, 1f), new Vector2(-264f, -310f), "hud_gear");
        // Both state discs match the button's 96 units and sit on the same spot, and neither is
        // switched off here; the code that drives the gear has to choose between them.
        var gearPressed = Widgets.Picture(world, gear.Owner, "Pressed", UiSprites.Disc, new Color(92, 200, 110, 200), Centre, Vector2.Zero, new Vector2(96f, 96f)).Owner;
        var gearUnpressed = Widgets.Picture(world, gear.Owner, "Unpressed", UiSprites.Disc, new Color(226, 76, 76, 170), Centre, Vector2.Zero, new Vector2(96f, 96f)).Owner;
        var gearText = Widgets.LocalText(world, gear.Owner, "Warning", "hud_gear_up", 18f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(240f, 40f)).Owner;
        // Moves the state discs behind the icon, which HudButton created first and which they
        // would otherwise cover. The second call puts "Unpressed" at the very back, so "Pressed"
        // lies over it while both are active.
        gearPressed.SetAsFirstSibling();
        gearUnpressed.SetAsFirstSibling();
        var camera = HudButton(world, gamePlay, "Camera", HudArt.Camera, Palette.PanelGlass, new Vector2(1f, 0f), new Vector2(-44f, 110f), "hud_camera");
        // The gear, hold and boost buttons form one row at offsets -264, -154 and -44: a step of
        // 110 for discs 96 wide leaves gaps of 14 units.
        var hold = HudButton(world, gamePlay, "Hold", HudArt.Brake, Palette.PanelGlass, new Vector2(1f, 1f), new Vector2(-154f, -310f), "hud_hold");
        var holdLit = Widgets.Picture(world, hold.Owner, "Lit", UiSprites.Disc, new Color(255, 200, 60, 160), Centre, Vector2.Zero, new Vector2(96f, 96f)).Owner;
        // Placed behind the icon, so the glow colours the disc and leaves the brake symbol
        // readable.
        holdLit.SetAsFirstSibling();
        holdLit.SetActive(false);
        var brakeHint = Widgets.LocalText(world, hold.Owner, "BrakeHint", "hud_brake_hint", 18f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(260f, 40f)).Owner;
        // Shadowed: it shows over the runway's paint, where plain sand letters are lost on the yellow edge line.
        brakeHint.GetComponent<Label>()!.Shadow = new Color(0, 0, 0, 170);
        // Hidden through the label, not the object: the hint object stays active, and the guidance
        // layer receives the label further down.
        brakeHint.GetComponent<Label>()!.Enabled = false;

        // The flight model shows the brake button once the wheels are on the ground.
        hold.Owner.SetActive(false);
        var boost = HudButton(world, gamePlay, "Boost", HudArt.Boost, Palette.PanelGlass, new Vector2(1f, 1f), new Vector2(-44f, -310f), "hud_boost");
        // The two boost captions share one place, so just one may be active at a time; the HUD
        // starts with the normal one.
        var boostOff = Widgets.LocalText(world, boost.Owner, "x1", "hud_x1", 16f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(80f, 22f)).Owner;
        var boostOn = Widgets.LocalText(world, boost.Owner, "xx", "hud_x2", 16f, Palette.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(80f, 22f)).Owner;
        boostOn.SetActive(false);
        var pause = HudButton(world, gamePlay, "Pause", HudArt.Pause, Palette.PanelGlass, new Vector2(0f, 0f), new Vector2(44f, 30f), null);

        // Instruments along the top.
        var dial = Widgets.Picture(world, gamePlay, "SpeedDial", HudArt.SpeedDial, Color.White, new Vector2(0.5f, 1f), new Vector2(-130f, -20f), new Vector2(170f, 170f));
        var needle = world.CreateObject("needle", dial.Owner);
        var needleRect = Widgets.Place(needle, Centre, Vector2.Zero, new Vector2(72f, 10f));
        // Puts the turning point 6 percent along the needle, about 4 units from the left end of
        // its 72, so it swings around its tail and not its middle.
        needleRect.Pivot = new Vector2(0.06f, 0.5f);
        // Set again after the pivot has changed, so that the new pivot, not the needle's middle,
        // lies on the dial's centre.
        needleRect.AnchoredPosition = Vector2.Zero;
        var needleImage = needle.AddComponent<Image>();
        needleImage.Sprite = HudArt.SpeedNeedle;
        needleImage.RaycastTarget = false;
        var speed = Widgets.Text(world, dial.Owner, "speedText", "000", 30f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(120f, 38f)).Owner;
        Widgets.LocalText(world, dial.Owner, "Unit", "hud_kmh", 16f, Palette.Mist, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(120f, 22f));

        var attitude = Widgets.Group(world, gamePlay, "Attitude", new Vector2(0.5f, 1f), new Vector2(80f, -20f), new Vector2(160f, 160f));

        // The horizon is clipped to the square of the bezel's round window: clipped to the whole bezel
        // it showed in the bezel's rounded corners.
        var window = Widgets.Group(world, attitude, "Window", Centre, Vector2.Zero, new Vector2(140f, 140f));
        window.AddComponent<RectMask>();
        // Twice as tall as the 140-unit window, so the level picture can slide 70 units up or down
        // before its edge comes into view.
        var angle = Widgets.Picture(world, window, "Anglemeter", HudArt.AttitudeHorizon, Color.White, Centre, Vector2.Zero, new Vector2(140f, 280f)).Owner;
        // Created after the window, so the bezel is drawn over the horizon and covers the edges of
        // the clipped square.
        Widgets.Picture(world, attitude, "Frame", HudArt.AttitudeFrame, Color.White, Centre, Vector2.Zero, new Vector2(160f, 160f));

        var fuelGroup = Widgets.Group(world, gamePlay, "Fuel", new Vector2(0f, 0f), new Vector2(130f, 34f), new Vector2(260f, 52f));
        Widgets.Picture(world, fuelGroup, "Icon", HudArt.FuelIcon, Palette.Cream, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var fuel = new SceneObject[HudArt.FuelSteps];
        for (int i = 0; i < fuel.Length; i++)
        {
            fuel[i] = Widgets.Picture(world, fuelGroup, $"Fuel {i}", HudArt.Fuel(i), Color.White, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(200f, 40f)).Owner;
            // Leaves just the last picture on. With eleven steps, for example, indices 0 to 9
            // start hidden and index 10 shows.
            fuel[i].SetActive(i == fuel.Length - 1);
        }

        var life = Widgets.Text(world, gamePlay, "LifeCash", "CASH: 0", 22f, Palette.Cream, new Vector2(0f, 0f), new Vector2(140f, 92f), new Vector2(300f, 30f), TextAlign.MiddleLeft);
        life.Shadow = new Color(0, 0, 0, 150);

        // The fuel handler writes its read-out in English; in Chinese this label beside it shows the table's form.
        var lifeChinese = Widgets.Text(world, life.Owner, "LifeCash Chinese", string.Empty, 22f, Palette.Cream, Centre, Vector2.Zero, new Vector2(300f, 30f), TextAlign.MiddleLeft);
        lifeChinese.Shadow = life.Shadow;
        // The prefix repeats the opening of the source label's text, trailing space included:
        // "CASH: 0" leaves "0" as the value. Whoever rewords the read-out must change the prefix
        // with it.
        lifeChinese.Owner.AddComponent(new TranslatedReadout { source = life, prefix = "CASH: ", key = "cash_line", language = LocalizationManager.chinese });
        var timer = Widgets.Text(world, gamePlay, "Timer", string.Empty, 30f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(420f, 44f)).Owner;
        timer.GetComponent<Label>()!.Shadow = new Color(0, 0, 0, 120);

        // The timer writes its own Chinese read-out; in English this label beside it shows the table's form.
        var timerEnglish = Widgets.Text(world, timer, "Timer English", string.Empty, 30f, Color.White, Centre, Vector2.Zero, new Vector2(420f, 44f));
        timerEnglish.Shadow = new Color(0, 0, 0, 120);
        // The prefix and suffix must match the text the timer writes, spaces included, because the
        // number lies between them. No language is set here, unlike on the cash line, so the
        // component's default applies.
        timerEnglish.Owner.AddComponent(new TranslatedReadout { source = timer.GetComponent<Label>(), prefix = "时间 : ", suffix = " 秒", key = "timer_line" });

        // Warnings in the middle of the screen.
        var counter = Widgets.Text(world, gamePlay, "counter_val", string.Empty, 30f, Palette.Coral, Centre, new Vector2(0f, -160f), new Vector2(760f, 50f)).Owner;
        counter.GetComponent<Label>()!.Shadow = new Color(0, 0, 0, 140);
        var routeAlarm = Widgets.Panel(world, gamePlay, "RouteAlarm", Centre, new Vector2(0f, -80f), new Vector2(560f, 120f), new Color(120, 24, 24, 210));
        Widgets.LocalText(world, routeAlarm, "Text", "hud_out_of_route", 26f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(520f, 40f));
        var routeCount = Widgets.Text(world, routeAlarm, "Count", "9", 40f, Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(200f, 50f));
        routeAlarm.SetActive(false);
        var altitudeAlarm = Widgets.Panel(world, gamePlay, "AltitudeAlarm", Centre, new Vector2(0f, -230f), new Vector2(520f, 70f), new Color(120, 80, 10, 210));
        Widgets.LocalText(world, altitudeAlarm, "Text", "hud_altitude", 24f, Color.White, Centre, Vector2.Zero, new Vector2(500f, 40f));
        altitudeAlarm.SetActive(false);

        // Created after GamePlay on the same canvas, so it is drawn over the flight HUD.
        var fuelCounter = Widgets.Panel(world, canvas, "FuelCounter", Centre, Vector2.Zero, new Vector2(420f, 220f), new Color(12, 34, 62, 245));
        Widgets.LocalText(world, fuelCounter, "Title", "hud_fuel_empty", 28f, Palette.Coral, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(380f, 44f));
        var fuelCount = Widgets.Text(world, fuelCounter, "Count", "3", 72f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(200f, 90f));
        fuelCounter.SetActive(false);

        var guidance = GuidanceLayer.Build(world, canvas, gamePlay);
        // The hint belongs to the hold button, outside the guidance layer's own build, so both its
        // label and its translation component are handed over here.
        guidance.brakeHint = brakeHint.GetComponent<Label>();
        guidance.brakeHintText = brakeHint.GetComponent<LocalizationText>();
        var screens = Screens.Build(world, canvas);
        // Needs the screens and the guidance layer, so it can be added only after both exist. It
        // sits on the canvas, which Build leaves active, and so does not depend on the HUD being
        // shown.
        canvas.AddComponent(new FailureReason { failedDialogue = screens.Failed, areaMessage = screens.AreaEnd, reason = screens.Reason, retry = screens.Retry, guidance = guidance });
        canvas.AddComponent(new BestResultKeeper { completeDialogue = screens.Complete, newBest = screens.NewBest, bestLine = screens.BestLine });
        // Adds its panels to the complete and failed screens and a button to the empty-tank panel,
        // so those parents must already exist.
        LevelGifts.Build(world, screens, fuelCounter);
        // The properties are required, so one added to the class without a value here stops the
        // build instead of being null in flight.
        return new LevelHud
        {
            Canvas = canvas,
            GamePlay = gamePlay,
            Throttle = throttle,
            ThrottleSlider = slider,
            ThrottleHand = hand.Owner,
            ThrottleHint = hint,
            Joystick = stick,
            JoystickBackground = stickBackground,
            JoystickKnob = stickKnob,
            Handle = handle,
            GearButton = gear,
            GearPressed = gearPressed,
            GearUnpressed = gearUnpressed,
            GearUnpressedText = gearText,
            CameraButton = camera,
            HoldButton = hold,
            HoldLit = holdLit,
            BoostButton = boost,
            BoostOff = boostOff,
            BoostOn = boostOn,
            PauseButton = pause,
            SpeedText = speed,
            Needle = needle,
            AngleMeter = angle,
            FuelPictures = fuel,
            Timer = timer,
            LifeCash = life,
            CounterVal = counter,
            RouteAlarm = routeAlarm,
            RouteAlarmCount = routeCount,
            AltitudeAlarm = altitudeAlarm,
            BrakeHint = brakeHint,
            FuelCounter = fuelCounter,
            FuelCounterText = fuelCount,
            Screens = screens,
        };
    }

    /// <summary>
    /// Makes a round button whose disc is the image on the button object itself, with the icon as
    /// its first child. A picture a caller adds later covers the icon unless it is moved to the
    /// first place, where it lies between disc and icon. A null caption key, as for pause, leaves
    /// the caption out.
    /// </summary>
    private static Button HudButton(GameWorld world, SceneObject parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, string? captionKey)
    {
        var obj = world.CreateObject(name, parent);
        Widgets.Place(obj, anchor, position, new Vector2(96f, 96f));
        var disc = obj.AddComponent<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = color;
        var button = obj.AddComponent<Button>();
        Widgets.Picture(world, obj, "Icon", icon, Color.White, Centre, Vector2.Zero, new Vector2(50f, 50f));
        if (captionKey is not null)
        {
            // Hung from the disc's bottom edge; the positive y offset pushes it down, away from
            // the icon.
            Widgets.LocalText(world, obj, "Caption", captionKey, 17f, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, 21f), new Vector2(120f, 24f));
        }

        return button;
    }
}
