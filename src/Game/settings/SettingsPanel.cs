using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using Gullwing.Game.Flight.Cameras;

namespace Gullwing.Game.Settings;

/// <summary>
/// The menu's settings beyond the two sound switches and the language: pages of steppers, switches and
/// key slots. Every change is stored at once and takes effect through <see cref="SettingsKeeper"/>.
/// A key slot, once pressed, takes the next key: a key bound elsewhere swaps places with the slot's old
/// key (and a line says so), a reserved key is refused, Backspace empties the slot.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>A number shown beside its − and + buttons.</summary>
    public sealed record Stepper(string Key, Label Value);

    /// <summary>A switch showing its on and off looks.</summary>
    public sealed record Toggle(string Key, SceneObject On, SceneObject Off);

    /// <summary>One key slot's button caption.</summary>
    public sealed record Slot(FlightKeyAction Action, int Index, Label Caption, Image Look);

    /// <summary>An action's name beside its slots.</summary>
    public sealed record ActionName(FlightKeyAction Action, Label Label);

    public List<SceneObject> pages = new();

    public List<Image> tabLooks = new();

    public List<Stepper> steppers = new();

    public List<Toggle> toggles = new();

    public List<Slot> slots = new();

    public List<ActionName> actionNames = new();

    /// <summary>The line under the key table that reports a rebinding.</summary>
    public Label? notice;

    /// <summary>The menu's coin and life-cash bar, which would stand over the panel's top corner: hidden while the panel shows.</summary>
    public SceneObject? coveredBar;

    private int _shownKeys = -1;
    private int _shownSettings = -1;
    private string? _shownLanguage;

    /// <summary>The slot waiting for a key, or null.</summary>
    public Slot? Capturing { get; private set; }

    public int Page { get; private set; }

    protected override void OnEnable()
    {
        coveredBar?.SetActive(false);
        Capturing = null;
        if (notice is not null)
        {
            notice.Text = string.Empty;
        }

        ShowPage(Page);
        Refresh();
    }

    protected override void OnDisable() => coveredBar?.SetActive(true);

    protected override void OnFrame()
    {
        if (Capturing is { } slot)
        {
            var key = Input.FirstKeyDown();
            if (key == Key.Backspace)
            {
                World.Session.Keys.Clear(slot.Action, slot.Index);
                Saved(string.Empty);
            }
            else if (key != Key.None)
            {
                Bind(slot, key);
            }
        }

        bool languageChanged = !ReferenceEquals(_shownLanguage, LocalizationManager.GetInstance.language);
        if (_shownKeys != World.Session.Keys.Version || languageChanged)
        {
            RefreshKeys();
        }

        // Settings changed elsewhere (F11 switches full screen) or the language changed: the page follows at once.
        if (_shownSettings != World.Session.SettingsVersion || languageChanged)
        {
            Refresh();
        }
    }

    /// <summary>Stops waiting for a key, if a slot was; the back key does this before it closes anything.</summary>
    public bool CancelCapture()
    {
        if (Capturing is null)
        {
            return false;
        }

        Capturing = null;
        RefreshKeys();
        return true;
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Page);
            if (i < tabLooks.Count)
            {
                Recolour(tabLooks[i], i == Page ? Content.Pictures.Palette.Coral : new Engine.Rendering.Color(255, 255, 255, 36));
            }
        }

        Capturing = null;
    }

    /// <summary>Moves a number one step down (−1) or up (+1) within its range.</summary>
    public void Step(string key, int direction)
    {
        PlaySound.instance?.PlayButtonSound();
        var s = World.Session.Settings;
        var (min, max, step) = PlayerSettings.Range(key);
        int value = key == PlayerSettings.FrameCapKey
            ? PlayerSettings.StepFrameCap(s.FrameCap, direction)
            : Math.Clamp(Get(s, key) + (Math.Sign(direction) * step), min, max);
        Set(s, key, value);
        Store1();
        Refresh();
    }

    /// <summary>Flips a switch.</summary>
    public void Flip(string key)
    {
        PlaySound.instance?.PlayButtonSound();
        var s = World.Session.Settings;
        Set(s, key, Get(s, key) == 0 ? 1 : 0);
        Store1();
        Refresh();
    }

    /// <summary>Starts (or, pressed again, stops) waiting for the slot's new key.</summary>
    public void Capture(Slot slot)
    {
        PlaySound.instance?.PlayButtonSound();
        Capturing = Capturing == slot ? null : slot;
        RefreshKeys();
    }

    /// <summary>Every key back to the defaults.</summary>
    public void ResetKeys()
    {
        PlaySound.instance?.PlayButtonSound();
        World.Session.Keys.ResetToDefaults();
        Saved(Text("keys_reset_done"));
    }

    /// <summary>Binds the key to the slot and says what happened.</summary>
    public RebindOutcome Bind(Slot slot, Key key)
    {
        var outcome = World.Session.Keys.Rebind(slot.Action, slot.Index, key, out var other);
        string language = LocalizationManager.GetInstance.language;
        string name = ControlsHelp.KeyName(key);
        string message = outcome switch
        {
            RebindOutcome.Reserved => Format("keys_reserved", name),
            RebindOutcome.Swapped when other is { } o && o != slot.Action => Format("keys_swapped", name, World.Session.Keys.Describe(slot.Action, language), World.Session.Keys.Describe(o, language), SlotText(o)),
            _ => Format("keys_bound", name, World.Session.Keys.Describe(slot.Action, language)),
        };
        if (outcome == RebindOutcome.Reserved)
        {
            if (notice is not null)
            {
                notice.Text = message;
            }

            return outcome;
        }

        Saved(message);
        return outcome;
    }

    private void Saved(string message)
    {
        Capturing = null;
        Store1();
        if (notice is not null)
        {
            notice.Text = message;
        }

        RefreshKeys();
    }

    private void Store1()
    {
        World.Session.SaveSettings(Store);
    }

    private void Refresh()
    {
        _shownSettings = World.Session.SettingsVersion;
        var s = World.Session.Settings;
        foreach (var stepper in steppers)
        {
            int value = Get(s, stepper.Key);
            stepper.Value.Text = stepper.Key switch
            {
                PlayerSettings.FieldOfViewKey => value.ToString(CultureInfo.InvariantCulture) + "°",
                PlayerSettings.FrameCapKey => FrameCapText(value),
                PlayerSettings.GraphicsQualityKey => Text("settings_quality_" + value.ToString(CultureInfo.InvariantCulture)),
                _ => value.ToString(CultureInfo.InvariantCulture) + "%",
            };
        }

        foreach (var toggle in toggles)
        {
            bool on = Get(s, toggle.Key) != 0;
            toggle.On.SetActive(on);
            toggle.Off.SetActive(!on);
        }
    }

    private void RefreshKeys()
    {
        _shownKeys = World.Session.Keys.Version;
        _shownLanguage = LocalizationManager.GetInstance.language;
        foreach (var slot in slots)
        {
            bool waiting = Capturing == slot;
            slot.Caption.Text = waiting ? Text("keys_press") : ControlsHelp.KeyName(World.Session.Keys.Get(slot.Action, slot.Index));
            Recolour(slot.Look, waiting ? Content.Pictures.Palette.Coral : new Engine.Rendering.Color(255, 255, 255, 40));
        }

        foreach (var name in actionNames)
        {
            name.Label.Text = World.Session.Keys.Describe(name.Action, _shownLanguage);
        }
    }

    /// <summary>A button's picture in a new normal colour (its hover and press tints follow it).</summary>
    private static void Recolour(Image look, Engine.Rendering.Color color)
    {
        if (look.Color == color)
        {
            return;
        }

        look.Color = color;
        look.Owner.GetComponent<Button>()?.RefreshBaseLook();
    }

    private string SlotText(FlightKeyAction action)
    {
        var a = World.Session.Keys.Get(action, 0);
        var b = World.Session.Keys.Get(action, 1);
        return a == Key.None && b == Key.None ? ControlsHelp.KeyName(Key.None)
            : b == Key.None ? ControlsHelp.KeyName(a)
            : a == Key.None ? ControlsHelp.KeyName(b)
            : ControlsHelp.KeyName(a) + " / " + ControlsHelp.KeyName(b);
    }

    /// <summary>The cap as the panel shows it: the display's rate, none, or so many frames a second.</summary>
    public static string FrameCapText(int cap) => cap switch
    {
        PlayerSettings.FrameCapDisplay => Text("settings_frame_cap_display"),
        PlayerSettings.FrameCapOff => Text("settings_frame_cap_off"),
        _ => Format("settings_frame_cap_fps", cap),
    };

    private static string Text(string key) => (LocalizationManager.GetInstance.GetValue(key) ?? key).Replace("@@", "\n", StringComparison.Ordinal);

    private static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Text(key), args);

    private static int Get(PlayerSettings s, string key) => key switch
    {
        PlayerSettings.MouseSensitivityKey => s.MouseSensitivity,
        PlayerSettings.StickSensitivityKey => s.StickSensitivity,
        PlayerSettings.StickDeadZoneKey => s.StickDeadZone,
        PlayerSettings.FieldOfViewKey => s.FieldOfView,
        PlayerSettings.MusicVolumeKey => s.MusicVolume,
        PlayerSettings.EffectsVolumeKey => s.EffectsVolume,
        PlayerSettings.VoiceVolumeKey => s.VoiceVolume,
        PlayerSettings.InvertPitchKey => s.InvertPitch ? 1 : 0,
        PlayerSettings.CameraShakeKey => s.CameraShake ? 1 : 0,
        PlayerSettings.AutoLevelKey => s.AutoLevel ? 1 : 0,
        PlayerSettings.FullscreenKey => s.Fullscreen ? 1 : 0,
        PlayerSettings.PauseOnFocusLossKey => s.PauseOnFocusLoss ? 1 : 0,
        PlayerSettings.SubtitlesKey => s.Subtitles ? 1 : 0,
        PlayerSettings.FrameCapKey => s.FrameCap,
        PlayerSettings.UiScaleKey => s.UiScale,
        PlayerSettings.ReduceFlashesKey => s.ReduceFlashes ? 1 : 0,
        PlayerSettings.TouchControlsAlwaysKey => s.TouchControlsAlways ? 1 : 0,
        PlayerSettings.GhostsKey => s.Ghosts ? 1 : 0,
        PlayerSettings.RenderScaleKey => s.RenderScale,
        PlayerSettings.GraphicsQualityKey => s.GraphicsQuality,
        _ => throw new ArgumentException($"No setting \"{key}\".", nameof(key)),
    };

    private static void Set(PlayerSettings s, string key, int value)
    {
        switch (key)
        {
            case PlayerSettings.MouseSensitivityKey: s.MouseSensitivity = value; break;
            case PlayerSettings.StickSensitivityKey: s.StickSensitivity = value; break;
            case PlayerSettings.StickDeadZoneKey: s.StickDeadZone = value; break;
            case PlayerSettings.FieldOfViewKey: s.FieldOfView = value; break;
            case PlayerSettings.MusicVolumeKey: s.MusicVolume = value; break;
            case PlayerSettings.EffectsVolumeKey: s.EffectsVolume = value; break;
            case PlayerSettings.VoiceVolumeKey: s.VoiceVolume = value; break;
            case PlayerSettings.InvertPitchKey: s.InvertPitch = value != 0; break;
            case PlayerSettings.CameraShakeKey: s.CameraShake = value != 0; break;
            case PlayerSettings.AutoLevelKey: s.AutoLevel = value != 0; break;
            case PlayerSettings.FullscreenKey: s.Fullscreen = value != 0; break;
            case PlayerSettings.PauseOnFocusLossKey: s.PauseOnFocusLoss = value != 0; break;
            case PlayerSettings.SubtitlesKey: s.Subtitles = value != 0; break;
            case PlayerSettings.FrameCapKey: s.FrameCap = value; break;
            case PlayerSettings.UiScaleKey: s.UiScale = value; break;
            case PlayerSettings.ReduceFlashesKey: s.ReduceFlashes = value != 0; break;
            case PlayerSettings.TouchControlsAlwaysKey: s.TouchControlsAlways = value != 0; break;
            case PlayerSettings.GhostsKey: s.Ghosts = value != 0; break;
            case PlayerSettings.RenderScaleKey: s.RenderScale = value; break;
            case PlayerSettings.GraphicsQualityKey: s.GraphicsQuality = value; break;
            default: throw new ArgumentException($"No setting \"{key}\".", nameof(key));
        }
    }
}
