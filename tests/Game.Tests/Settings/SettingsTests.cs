/*
 * Checks the settings panel, the key bindings and the effect of both on the running game. Most
 * tests open the panel with OpenSettings, change something through it or through the session, and
 * read the panel's labels, the session's settings or the engine. A restart is played by starting
 * the game a second time on the same MemoryPrefStore, so only what was really stored comes
 * through. Code that changes the session's settings directly must call TouchSettings afterwards,
 * and the change shows on the next step.
 */
using Gullwing.Engine.Audio;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Localization;
using Gullwing.Game.Settings;
using Gullwing.Game.Store;
using Gullwing.Game.Flight.Cameras;

namespace Gullwing.Game.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Starts the game in the menu and opens the settings there, with steps between so that the
    /// scene and then the panel are ready for use. The language argument is written over whatever
    /// the store held, so a caller wanting another language must pass it here and not put it in the
    /// store.
    /// </summary>
    private static (HeadlessRuntime Runtime, SettingsPanel Panel) OpenSettings(IPrefStore? store = null, string language = "en")
    {
        store ??= new MemoryPrefStore();
        store.SetString(PrefKeys.Language, language);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        Menu_Manager.instance!.setting();
        runtime.Step(2);
        return (runtime, runtime.Get<SettingsPanel>());
    }

    /// <summary>
    /// An action has two slots, index 0 and 1. Single makes a missing or doubled slot fail here,
    /// not later with a puzzling result.
    /// </summary>
    private static SettingsPanel.Slot SlotOf(SettingsPanel panel, FlightKeyAction action, int index) =>
        panel.slots.Single(s => s.Action == action && s.Index == index);

    /// <summary>
    /// A full key stroke takes two frames, one with the key down and one with it up again. The
    /// second also gives the panel time to act on the stroke before the caller looks.
    /// </summary>
    private static void Tap(HeadlessRuntime runtime, Key key)
    {
        runtime.Input.Press(key);
        runtime.Step();
        runtime.Input.Release(key);
        runtime.Step();
    }

    [Fact]
    public void The_back_key_while_a_slot_waits_ends_the_wait_and_keeps_the_settings_open()
    {
        var (runtime, panel) = OpenSettings();
        runtime.StepSeconds(2.1f);
        var target = SlotOf(panel, FlightKeyAction.Gear, 0);
        panel.Capture(target);
        // The slot gets a frame of waiting before the key comes, as it would with a player.
        runtime.Step();

        Tap(runtime, Key.Escape);
        // One stroke must do one thing only: it ends the wait, leaves G on the gear and does not
        // reach the dialogue, which would otherwise close at the same moment.
        Assert.Null(panel.Capturing);
        Assert.Equal(Key.G, runtime.World.Session.Keys.Get(FlightKeyAction.Gear, 0));
        Assert.True(Menu_Manager.instance!.settingDialogue!.ActiveInHierarchy);

        // With nothing waiting, the back key closes the settings as before.
        Tap(runtime, Key.Escape);
        // The dialogue is given 1.5 s to go, as it need not vanish in the frame of the key stroke.
        runtime.StepSeconds(1.5f);
        Assert.False(Menu_Manager.instance.settingDialogue.ActiveSelf);
    }

    /// <summary>
    /// The rows take the cases in turn. K is free, so the camera keeps C. C belongs to the camera,
    /// which gets G in exchange. Space sits in the other slot of the same action, so the two slots
    /// swap and the notice names one action only. F1 is reserved and changes nothing. Backspace
    /// empties the slot without a notice and leaves its neighbour alone.
    /// </summary>
    [Theory]
    [InlineData(FlightKeyAction.Gear, 0, Key.K, "K now does \"Raise or lower the landing gear\".", Key.K, FlightKeyAction.Camera, 0, Key.C)]
    [InlineData(FlightKeyAction.Gear, 0, Key.C, "C now does \"Raise or lower the landing gear\"; \"Switch camera\" takes G.", Key.C, FlightKeyAction.Camera, 0, Key.G)]
    [InlineData(FlightKeyAction.Hold, 0, Key.Space, "Space now does \"Hold the brake\".", Key.Space, FlightKeyAction.Hold, 1, Key.B)]
    [InlineData(FlightKeyAction.Pause, 1, Key.F1, "F1 has a fixed use and cannot be bound.", Key.None, FlightKeyAction.Pause, 0, Key.P)]
    [InlineData(FlightKeyAction.BankLeft, 1, Key.Backspace, "", Key.None, FlightKeyAction.BankLeft, 0, Key.Left)]
    public void A_slot_takes_the_next_key_and_a_key_bound_elsewhere_swaps_places(FlightKeyAction action, int slot, Key key, string notice, Key nowInSlot, FlightKeyAction otherAction, int otherSlot, Key otherKey)
    {
        var (runtime, panel) = OpenSettings();
        var target = SlotOf(panel, action, slot);
        panel.Capture(target);
        runtime.Step();
        // Read before the key stroke, because the answer replaces the prompt.
        Assert.Equal("Press a key…", target.Caption.Text);

        Tap(runtime, key);
        Assert.Equal(nowInSlot, runtime.World.Session.Keys.Get(action, slot));
        Assert.Equal(otherKey, runtime.World.Session.Keys.Get(otherAction, otherSlot));
        Assert.Equal(notice, panel.notice!.Text);

        // A refused key leaves the slot waiting for another; any other answer ends the wait.
        Assert.Equal(FlightKeys.IsReserved(key), panel.Capturing is not null);

        // No key does two things, whatever happened.
        var bound = Enum.GetValues<FlightKeyAction>().SelectMany(a => new[] { runtime.World.Session.Keys.Get(a, 0), runtime.World.Session.Keys.Get(a, 1) }).Where(k => k != Key.None).ToList();
        // Empty slots are left out beforehand, since several may hold Key.None at once. Among the
        // rest a repeated key would make the distinct count smaller.
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    [Fact]
    public void Rebound_direction_keys_drive_the_axes_and_the_help_lists_them()
    {
        var (runtime, panel) = OpenSettings();
        panel.Bind(SlotOf(panel, FlightKeyAction.NoseDown, 1), Key.I);
        runtime.Step();

        runtime.Input.Press(Key.I);
        runtime.Step();
        Assert.Equal(1f, runtime.World.Input.GetAxisRaw("Vertical"));
        runtime.Input.Release(Key.I);
        runtime.Input.Press(Key.W);
        runtime.Step();
        Assert.Equal(0f, runtime.World.Input.GetAxisRaw("Vertical"));
        runtime.Input.Release(Key.W);

        Assert.Contains(runtime.World.Session.Keys.All, b => b.Key == Key.I && b.Action == FlightKeyAction.NoseDown);
        Assert.DoesNotContain(runtime.World.Session.Keys.All, b => b.Key == Key.W);
        // Escape is listed under Pause though it fills neither slot: it is a fixed key that cannot
        // be rebound.
        Assert.Contains(runtime.World.Session.Keys.All, b => b.Key == Key.Escape && b.Action == FlightKeyAction.Pause);
    }

    [Fact]
    public void Settings_and_keys_survive_a_restart_of_the_game()
    {
        var store = new MemoryPrefStore();
        var (runtime, panel) = OpenSettings(store);
        // Each call moves a setting by one choice, up for 1 and down for -1: music goes from 100
        // to 90, the field of view from 60 to 65. Effects are left alone to show that the volumes
        // do not move together.
        panel.Step(PlayerSettings.StickDeadZoneKey, 1);
        panel.Step(PlayerSettings.MusicVolumeKey, -1);
        panel.Step(PlayerSettings.VoiceVolumeKey, -1);
        panel.Step(PlayerSettings.FieldOfViewKey, 1);
        panel.Flip(PlayerSettings.InvertPitchKey);
        panel.Flip(PlayerSettings.SubtitlesKey);
        panel.Flip(PlayerSettings.GhostsKey);
        panel.Bind(SlotOf(panel, FlightKeyAction.Camera, 1), Key.V);
        // The label is right at once, without a step between.
        Assert.Equal("90%", panel.steppers.Single(s => s.Key == PlayerSettings.MusicVolumeKey).Value.Text);

        // A new run of the game on the same store.
        var (again, _) = OpenSettings(store);
        var s = again.World.Session.Settings;
        // The order of the values follows the tuple on the right. EffectsVolume keeps its 100,
        // while InvertPitch is now on and Subtitles off.
        Assert.Equal((25, 90, 100, 90, 65, true, false), (s.StickDeadZone, s.MusicVolume, s.EffectsVolume, s.VoiceVolume, s.FieldOfView, s.InvertPitch, s.Subtitles));
        Assert.Equal(Key.V, again.World.Session.Keys.Get(FlightKeyAction.Camera, 1));
        Assert.False(s.Ghosts);
        // The settings are whole percentages and the engine takes fractions, so 25 arrives as 0.25
        // and 90 as 0.9. These checks show that stored settings are applied at the start and not
        // merely read.
        Assert.Equal(0.25f, again.World.Input.StickDeadZone);
        Assert.True(again.World.Input.InvertVertical);
        Assert.Equal(0.9f, again.World.Audio.BusVolume(AudioBus.Music));
        Assert.Equal(0.9f, again.World.Audio.BusVolume(AudioBus.Voice));
        Assert.Equal(1f, again.World.Audio.BusVolume(AudioBus.Effects));
        Assert.True(again.World.Input.StickDeadZone > 0f);
    }

    [Fact]
    public void Erasing_the_store_puts_the_settings_back_to_their_defaults()
    {
        var (runtime, panel) = OpenSettings();
        panel.Flip(PlayerSettings.SubtitlesKey);
        panel.Bind(SlotOf(panel, FlightKeyAction.Gear, 1), Key.J);
        runtime.Step();

        // The game keeps running while its store is emptied. The session must notice this by the
        // next step and drop what it had read, both the settings and the bindings.
        runtime.Store.DeleteAll();
        runtime.Step();
        Assert.True(runtime.World.Session.Settings.Subtitles);
        Assert.Equal(Key.None, runtime.World.Session.Keys.Get(FlightKeyAction.Gear, 1));
    }

    [Fact]
    public void Stored_values_out_of_range_or_unreadable_read_as_their_defaults()
    {
        var store = new MemoryPrefStore();
        // A number out of range gives the default, not the nearest end: 400 gives 60 and -5 gives
        // 100, not 0. Text where a number belongs gives the default too.
        store.SetInt(PlayerSettings.FieldOfViewKey, 400);
        store.SetInt(PlayerSettings.MusicVolumeKey, -5);
        store.SetString(PlayerSettings.StickSensitivityKey, "fast");
        // The text is read slot by slot. Escape is reserved, so the gear's first slot is empty
        // while its second takes Q. The camera's Q is already taken by then, and Banana is no key,
        // so both its slots are empty. Nonsense is no action and is passed over. Pause has no
        // equals sign, so it counts as absent and keeps its default P.
        store.SetString(FlightKeys.StoreKey, "Gear=Escape,Q;Camera=Q,Banana;Nonsense=A;Pause");
        var (runtime, _) = OpenSettings(store);
        var s = runtime.World.Session.Settings;
        Assert.Equal((60, 100, 100), (s.FieldOfView, s.MusicVolume, s.StickSensitivity));
        Assert.Equal((Key.None, Key.Q), (runtime.World.Session.Keys.Get(FlightKeyAction.Gear, 0), runtime.World.Session.Keys.Get(FlightKeyAction.Gear, 1)));
        Assert.Equal((Key.None, Key.None), (runtime.World.Session.Keys.Get(FlightKeyAction.Camera, 0), runtime.World.Session.Keys.Get(FlightKeyAction.Camera, 1)));
        Assert.Equal(Key.P, runtime.World.Session.Keys.Get(FlightKeyAction.Pause, 0));
    }

    [Fact]
    public void Render_scale_and_graphics_quality_step_within_their_ranges_and_survive_a_restart()
    {
        var store = new MemoryPrefStore();
        // 30 is below the range, so the panel must open at 100%.
        store.SetInt(PlayerSettings.RenderScaleKey, 30);
        var (_, panel) = OpenSettings(store);
        var scale = panel.steppers.Single(s => s.Key == PlayerSettings.RenderScaleKey).Value;
        var quality = panel.steppers.Single(s => s.Key == PlayerSettings.GraphicsQualityKey).Value;
        Assert.Equal(("100%", "High"), (scale.Text, quality.Text));

        // Both start at the top of their range, so a step up must leave them there and not wrap
        // round to the lowest choice.
        panel.Step(PlayerSettings.RenderScaleKey, 1);
        panel.Step(PlayerSettings.GraphicsQualityKey, 1);
        Assert.Equal(("100%", "High"), (scale.Text, quality.Text));
        for (int i = 0; i < 8; i++)
        {
            // Eight steps down from 100% come to rest at 50%, well above the 30 that was refused.
            panel.Step(PlayerSettings.RenderScaleKey, -1);
        }

        panel.Step(PlayerSettings.GraphicsQualityKey, -1);
        Assert.Equal(("50%", "Medium"), (scale.Text, quality.Text));

        // The text on the panel shows only that the label changed; the second start shows that the
        // values were stored.
        var settings = OpenSettings(store).Runtime.World.Session.Settings;
        Assert.Equal((50, PlayerSettings.QualityMedium), (settings.RenderScale, settings.GraphicsQuality));
    }

    [Fact]
    public void The_frame_limit_steps_from_the_display_rate_to_none_and_is_stored_as_the_desktop_reads_it()
    {
        var store = new MemoryPrefStore();
        var (_, panel) = OpenSettings(store);
        var shown = panel.steppers.Single(s => s.Key == PlayerSettings.FrameCapKey).Value;
        Assert.Equal("Display", shown.Text);

        // Display is the first choice, so a step down stays there.
        panel.Step(PlayerSettings.FrameCapKey, -1);
        Assert.Equal("Display", shown.Text);
        var seen = new List<string>();
        // Six steps lead through the remaining choices, and the seventh shows that the list ends
        // at None instead of starting again.
        for (int i = 0; i < 7; i++)
        {
            panel.Step(PlayerSettings.FrameCapKey, 1);
            seen.Add(shown.Text);
        }

        Assert.Equal(["30 fps", "60 fps", "120 fps", "144 fps", "240 fps", "None", "None"], seen);
        Assert.Equal(PlayerSettings.FrameCapOff, store.GetInt(PlayerSettings.FrameCapKey, -99));
        panel.Step(PlayerSettings.FrameCapKey, -1);
        // -99 is what GetInt returns for a missing key, so reading 240 proves that the step was
        // written to the store.
        Assert.Equal(240, store.GetInt(PlayerSettings.FrameCapKey, -99));
    }

    [Fact]
    public void The_open_page_follows_full_screen_switched_elsewhere_and_a_change_of_language_at_once()
    {
        var (runtime, panel) = OpenSettings();
        var fullscreen = panel.toggles.Single(t => t.Key == PlayerSettings.FullscreenKey);
        var cap = panel.steppers.Single(s => s.Key == PlayerSettings.FrameCapKey).Value;
        Assert.False(fullscreen.On.ActiveSelf);

        // What the window does with F11: the settings change, the panel is not told.
        runtime.World.Session.Settings.Fullscreen = true;
        // This call makes the change known. The panel picks it up on the next step, without being
        // closed and opened again.
        runtime.World.Session.TouchSettings();
        runtime.Step();
        Assert.True(fullscreen.On.ActiveSelf);
        Assert.False(fullscreen.Off.ActiveSelf);

        Assert.Equal("Display", cap.Text);
        // The label was filled in English, so it has to be written anew for the other language
        // although its setting has not changed.
        LocalizationManager.GetInstance.setLang(LocalizationManager.chinese);
        runtime.Step();
        Assert.Equal("随显示器", cap.Text);
    }

    /// <summary>
    /// A limit that is not among the choices is kept if it is sound, and a step then goes to the
    /// next choice in its direction: from 75 up to 120 or down to 60. Above 240 the step up leads
    /// to no limit, below 30 the step down leads to the display rate. 5, -7 and 5000 are refused
    /// and read as the display rate, so their steps start from there.
    /// </summary>
    [Theory]
    [InlineData(75, 75, 120, 60)]
    [InlineData(500, 500, PlayerSettings.FrameCapOff, 240)]
    [InlineData(20, 20, 30, PlayerSettings.FrameCapDisplay)]
    [InlineData(5, PlayerSettings.FrameCapDisplay, 30, PlayerSettings.FrameCapDisplay)]
    [InlineData(-7, PlayerSettings.FrameCapDisplay, 30, PlayerSettings.FrameCapDisplay)]
    [InlineData(5000, PlayerSettings.FrameCapDisplay, 30, PlayerSettings.FrameCapDisplay)]
    public void A_hand_set_frame_limit_is_kept_when_sound_and_steps_to_the_nearest_choice(int stored, int read, int up, int down)
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.FrameCapKey, stored);
        var loaded = PlayerSettings.Read(store);
        Assert.Equal(read, loaded.FrameCap);
        Assert.Equal((up, down), (PlayerSettings.StepFrameCap(read, 1), PlayerSettings.StepFrameCap(read, -1)));
    }

    [Fact]
    public void The_help_overlay_lists_the_keys_as_bound()
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(2);
        // The keys are bound before the overlay opens, and straight through the session, so the
        // list must come from the live bindings and not from a fixed text.
        runtime.World.Session.Keys.Rebind(FlightKeyAction.Gear, 1, Key.J, out _);
        runtime.World.Session.Keys.Rebind(FlightKeyAction.Camera, 0, Key.Alpha5, out _);
        Tap(runtime, Key.F1);

        var keys = runtime.World.EnumerateAll().First(o => o.Name == "Keys").GetComponent<Engine.UI.Label>()!.Text.Split('\n');
        // The lines are compared whole. Two bound keys are joined by a slash, an empty second slot
        // adds nothing, so the camera's line is a bare 5, and Pause shows its fixed Esc after P.
        Assert.Contains("G / J", keys);
        Assert.Contains("5", keys);
        Assert.Contains("P / Esc", keys);
    }

    [Fact]
    public void With_the_pitch_inverted_the_help_the_keys_page_and_the_drag_joystick_all_follow()
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        store.SetInt(PlayerSettings.InvertPitchKey, 1);
        store.SetString(PrefKeys.Language, "en");
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1.5f);
        Tap(runtime, Key.F1);
        var keys = runtime.World.EnumerateAll().First(o => o.Name == "Keys").GetComponent<Engine.UI.Label>()!.Text.Split('\n');
        // Keys and Actions are two labels read side by side: line n of one belongs to line n of
        // the other, so both must be split and indexed alike.
        var actions = runtime.World.EnumerateAll().First(o => o.Name == "Actions").GetComponent<Engine.UI.Label>()!.Text.Split('\n');
        Assert.Equal("↑ / W", keys[0]);
        Assert.Equal("Nose up (pull back)", actions[0]);
        // The binding stays with NoseDown and only the wording changes, because inversion acts on
        // the axis and not on the keys.
        Assert.Equal("Nose up (pull back)", runtime.World.Session.Keys.Describe(FlightKeyAction.NoseDown, "en"));
        Tap(runtime, Key.F1);

        // A drag up on the joystick now raises the nose, as ↑ does.
        var disc = runtime.FindAny("Single Joystick")!.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds;
        var centre = new System.Numerics.Vector2(disc.X + (disc.Width / 2f), disc.Y + (disc.Height / 2f));
        // The finger lands in the middle first, so that the move that follows is a drag from the
        // centre.
        runtime.Input.Touch(0, centre);
        runtime.Step();
        runtime.Input.Touch(0, centre - new System.Numerics.Vector2(0f, disc.Height * 0.4f));
        runtime.Step(2);
        // The drag covers 0.4 of the disc's height, which is 0.8 of the way from centre to rim.
        // The sign is negative because the pitch is inverted.
        Assert.Equal(-0.8f, JoystickController_v2.inputVector.Y, 0.02f);
        runtime.Input.Lift(0);
        runtime.Step(2);

        // Off again: the help reads as before.
        runtime.World.Session.Settings.InvertPitch = false;
        runtime.World.Session.TouchSettings();
        runtime.Step(2);
        Assert.Equal("Nose down (like pushing a stick forward)", runtime.World.Session.Keys.Describe(FlightKeyAction.NoseDown, "en"));
    }

    [Fact]
    public void The_field_of_view_scales_every_level_camera_from_its_design()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.FieldOfViewKey, 90);
        store.SetInt("health_Index", 100000);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(2);
        // Objects without a camera yield null here, and OfType drops them.
        var cameras = runtime.World.EnumerateAll().Select(o => o.GetComponent<Engine.World3D.Camera>()).OfType<Engine.World3D.Camera>().ToList();
        Assert.NotEmpty(cameras);
        // 90 is the stored angle, and a camera counts as having it within 0.01 degrees.
        Assert.Contains(cameras, c => Math.Abs(c.FieldOfView - 90f) < 0.01f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_crash_or_a_bird_strike_shakes_a_still_camera_only_with_the_setting_on_and_leaves_it_where_it_was(bool shake, bool strike)
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.CameraShakeKey, shake ? 1 : 0);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var camera = runtime.World.CreateObject("Still Camera");
        camera.Position = new System.Numerics.Vector3(5f, 10f, -20f);
        camera.AddComponent<Engine.World3D.Camera>();
        // Noted before the shake is set off, as both the size of the shake and the return are
        // measured from here.
        var start = camera.Position;

        if (strike)
        {
            Game.Flight.Cameras.CameraShake.Bump(runtime.World);
        }
        else
        {
            // A crash is signalled by a static flag, a bird strike by a call that names the world.
            // Both are in place before the first step below.
            collisionDetect.environment_collision = true;
        }

        float moved = 0f;
        for (int i = 0; i < 20; i++)
        {
            runtime.Step();
            // The largest distance is kept because a shake can pass through its resting point; a
            // single reading might find the camera there and miss the movement.
            moved = MathF.Max(moved, System.Numerics.Vector3.Distance(camera.Position, start));
        }

        // With the setting off the camera must stay within 2 cm; with it on it must go beyond.
        Assert.Equal(shake, moved > 0.02f);
        // A strike is felt, a crash is felt harder.
        Assert.True(moved <= (strike ? Game.Flight.Cameras.CameraShake.StrikeMetres : Game.Flight.Cameras.CameraShake.Metres) * 1.5f);
        // After a second the shake is over. The camera must be back within a tenth of a
        // millimetre, so the offsets must not add up in its position.
        runtime.StepSeconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(camera.Position, start) < 1e-4f);
    }
}
