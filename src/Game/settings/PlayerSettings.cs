using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;

namespace Gullwing.Game.Settings;

/// <summary>
/// The settings desktop players expect, kept in the store beside the game's own keys: control feel,
/// the view, the window, pausing on focus loss, subtitles and three volumes. Numbers are stored as
/// whole percents (or degrees, or pixels); a missing or out-of-range value reads as its default, so a
/// hand-edited store never gives a broken setting. The key bindings are <see cref="FlightKeys"/>'s; the run's settings are its session's.
/// </summary>
public sealed class PlayerSettings
{
    public const string MouseSensitivityKey = "Settings_MouseSensitivity";
    public const string StickSensitivityKey = "Settings_StickSensitivity";
    public const string InvertPitchKey = "Settings_InvertPitch";
    public const string StickDeadZoneKey = "Settings_StickDeadZone";
    public const string FieldOfViewKey = "Settings_FieldOfView";
    public const string CameraShakeKey = "Settings_CameraShake";
    public const string FullscreenKey = "Settings_Fullscreen";
    public const string WindowWidthKey = "Settings_WindowWidth";
    public const string WindowHeightKey = "Settings_WindowHeight";
    public const string PauseOnFocusLossKey = "Settings_PauseOnFocusLoss";
    public const string SubtitlesKey = "Settings_Subtitles";
    public const string MusicVolumeKey = "Settings_MusicVolume";
    public const string EffectsVolumeKey = "Settings_EffectsVolume";
    public const string VoiceVolumeKey = "Settings_VoiceVolume";
    public const string FrameCapKey = "Settings_FrameCap";
    public const string UiScaleKey = "Settings_UiScale";
    public const string ReduceFlashesKey = "Settings_ReduceFlashes";
    public const string TouchControlsAlwaysKey = "Settings_TouchControlsAlways";
    public const string GhostsKey = "Settings_Ghosts";
    public const string AutoLevelKey = "Settings_AutoLevel";
    public const string RenderScaleKey = "Settings_RenderScale";
    public const string GraphicsQualityKey = "Settings_GraphicsQuality";

    /// <summary>Graphics quality: no blob shadows, scenery thinned and nearer, the shore without foam.</summary>
    public const int QualityLow = 0;

    /// <summary>Graphics quality: shadows, most of the scenery, the shore as it is.</summary>
    public const int QualityMedium = 1;

    /// <summary>Graphics quality: everything (the default, which keeps 60 frames a second on the software renderer).</summary>
    public const int QualityHigh = 2;

    /// <summary>The frame cap that follows the display's refresh rate.</summary>
    public const int FrameCapDisplay = -1;

    /// <summary>The frame cap that lets frames come as fast as they can.</summary>
    public const int FrameCapOff = 0;

    /// <summary>The caps the panel steps through, in order; a stored cap of 15 to 1,000 frames a second is kept as it is.</summary>
    public static readonly int[] FrameCapChoices = [FrameCapDisplay, 30, 60, 120, 144, 240, FrameCapOff];

    /// <summary>The field of view the level cameras were designed at; the setting scales them from it.</summary>
    public const int DesignFieldOfView = 60;

    /// <summary>Swipe-camera turning per pointer movement, percent.</summary>
    public int MouseSensitivity { get; set; } = 100;

    /// <summary>Gamepad stick response after the dead zone, percent.</summary>
    public int StickSensitivity { get; set; } = 100;

    public bool InvertPitch { get; set; }

    /// <summary>Stick deflection ignored around the centre, percent.</summary>
    public int StickDeadZone { get; set; } = 20;

    /// <summary>The chase camera's vertical field of view in degrees; the other cameras keep their proportion to it.</summary>
    public int FieldOfView { get; set; } = DesignFieldOfView;

    public bool CameraShake { get; set; } = true;

    /// <summary>
    /// The nose comes back level once the pitch keys are let go; off, it holds the attitude the keys
    /// gave it. On by default: a new player who lets go of the keys flies on level.
    /// </summary>
    public bool AutoLevel { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>The last windowed size; 0 until the desktop stores one.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public bool PauseOnFocusLoss { get; set; } = true;

    public bool Subtitles { get; set; } = true;

    public int MusicVolume { get; set; } = 100;

    public int EffectsVolume { get; set; } = 100;

    public int VoiceVolume { get; set; } = 100;

    /// <summary>The ghost of the level's best run flies beside the player.</summary>
    public bool Ghosts { get; set; } = true;

    /// <summary>The most frames a second: <see cref="FrameCapDisplay"/>, <see cref="FrameCapOff"/>, or 15 to 1,000.</summary>
    public int FrameCap { get; set; } = FrameCapDisplay;

    /// <summary>The size of the menus, the HUD and their text, percent of the designed size.</summary>
    public int UiScale { get; set; } = 100;

    /// <summary>No full-screen flashes and no blinking: a ring taken says so in words only.</summary>
    public bool ReduceFlashes { get; set; }

    /// <summary>The on-screen flight controls always shown, instead of only while the mouse or a touch uses them.</summary>
    public bool TouchControlsAlways { get; set; }

    /// <summary>The share of the window's pixels the 3D world is drawn at, in per cent (the HUD is always drawn whole).</summary>
    public int RenderScale { get; set; } = 100;

    /// <summary><see cref="QualityLow"/>, <see cref="QualityMedium"/> or <see cref="QualityHigh"/>.</summary>
    public int GraphicsQuality { get; set; } = QualityHigh;

    /// <summary>The limits of each number the panel offers.</summary>
    public static (int Min, int Max, int Step) Range(string key) => key switch
    {
        MouseSensitivityKey or StickSensitivityKey => (25, 300, 25),
        StickDeadZoneKey => (0, 50, 5),
        FieldOfViewKey => (45, 100, 5),
        MusicVolumeKey or EffectsVolumeKey or VoiceVolumeKey => (0, 100, 10),
        UiScaleKey => (80, 200, 10),
        RenderScaleKey => (50, 100, 10),
        GraphicsQualityKey => (QualityLow, QualityHigh, 1),
        _ => (0, 1, 1),
    };

    /// <summary>The stored settings (the key bindings are read beside them, by the session).</summary>
    public static PlayerSettings Read(IPrefStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var d = new PlayerSettings();
        return new PlayerSettings
        {
            MouseSensitivity = Number(store, MouseSensitivityKey, d.MouseSensitivity),
            StickSensitivity = Number(store, StickSensitivityKey, d.StickSensitivity),
            InvertPitch = Switch(store, InvertPitchKey, d.InvertPitch),
            StickDeadZone = Number(store, StickDeadZoneKey, d.StickDeadZone),
            FieldOfView = Number(store, FieldOfViewKey, d.FieldOfView),
            CameraShake = Switch(store, CameraShakeKey, d.CameraShake),
            AutoLevel = Switch(store, AutoLevelKey, d.AutoLevel),
            Fullscreen = Switch(store, FullscreenKey, d.Fullscreen),
            WindowWidth = Math.Max(0, store.GetInt(WindowWidthKey)),
            WindowHeight = Math.Max(0, store.GetInt(WindowHeightKey)),
            PauseOnFocusLoss = Switch(store, PauseOnFocusLossKey, d.PauseOnFocusLoss),
            Subtitles = Switch(store, SubtitlesKey, d.Subtitles),
            MusicVolume = Number(store, MusicVolumeKey, d.MusicVolume),
            EffectsVolume = Number(store, EffectsVolumeKey, d.EffectsVolume),
            VoiceVolume = Number(store, VoiceVolumeKey, d.VoiceVolume),
            FrameCap = StoredFrameCap(store),
            UiScale = Number(store, UiScaleKey, d.UiScale),
            ReduceFlashes = Switch(store, ReduceFlashesKey, d.ReduceFlashes),
            TouchControlsAlways = Switch(store, TouchControlsAlwaysKey, d.TouchControlsAlways),
            Ghosts = Switch(store, GhostsKey, d.Ghosts),
            RenderScale = Number(store, RenderScaleKey, d.RenderScale),
            GraphicsQuality = Number(store, GraphicsQualityKey, d.GraphicsQuality),
        };
    }

    /// <summary>Stores every setting (the key bindings are stored beside them, by the session).</summary>
    public void Save(IPrefStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(MouseSensitivityKey, MouseSensitivity);
        store.SetInt(StickSensitivityKey, StickSensitivity);
        store.SetInt(InvertPitchKey, InvertPitch ? 1 : 0);
        store.SetInt(StickDeadZoneKey, StickDeadZone);
        store.SetInt(FieldOfViewKey, FieldOfView);
        store.SetInt(CameraShakeKey, CameraShake ? 1 : 0);
        store.SetInt(AutoLevelKey, AutoLevel ? 1 : 0);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        store.SetInt(WindowWidthKey, WindowWidth);
        store.SetInt(WindowHeightKey, WindowHeight);
        store.SetInt(PauseOnFocusLossKey, PauseOnFocusLoss ? 1 : 0);
        store.SetInt(SubtitlesKey, Subtitles ? 1 : 0);
        store.SetInt(MusicVolumeKey, MusicVolume);
        store.SetInt(EffectsVolumeKey, EffectsVolume);
        store.SetInt(VoiceVolumeKey, VoiceVolume);
        store.SetInt(FrameCapKey, FrameCap);
        store.SetInt(UiScaleKey, UiScale);
        store.SetInt(ReduceFlashesKey, ReduceFlashes ? 1 : 0);
        store.SetInt(TouchControlsAlwaysKey, TouchControlsAlways ? 1 : 0);
        store.SetInt(GhostsKey, Ghosts ? 1 : 0);
        store.SetInt(RenderScaleKey, RenderScale);
        store.SetInt(GraphicsQualityKey, GraphicsQuality);
    }

    /// <summary>The cap after <paramref name="cap"/> in the panel's order (<paramref name="direction"/> +1) or before it (−1), stopping at the ends.</summary>
    public static int StepFrameCap(int cap, int direction)
    {
        int[] choices = FrameCapChoices;
        int at = Array.IndexOf(choices, cap);
        if (at < 0)
        {
            // A hand-set rate between the choices: step to the nearest choice on that side.
            int next = direction > 0
                ? choices.Where(c => c > cap).DefaultIfEmpty(FrameCapOff).Min()
                : choices.Where(c => c > 0 && c < cap).DefaultIfEmpty(FrameCapDisplay).Max();
            return direction == 0 ? cap : next;
        }

        return choices[Math.Clamp(at + Math.Sign(direction), 0, choices.Length - 1)];
    }

    /// <summary>Whether a stored cap means something: the display's rate, none, or 15 to 1,000 frames a second.</summary>
    public static bool IsFrameCap(int cap) => cap is FrameCapDisplay or FrameCapOff or (>= 15 and <= 1000);

    private static int StoredFrameCap(IPrefStore store)
    {
        int cap = store.GetInt(FrameCapKey, FrameCapDisplay);
        return store.HasKey(FrameCapKey) && IsFrameCap(cap) ? cap : FrameCapDisplay;
    }

    private static int Number(IPrefStore store, string key, int fallback)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }

        var (min, max, _) = Range(key);
        int value = store.GetInt(key, fallback);
        return value < min || value > max ? fallback : value;
    }

    private static bool Switch(IPrefStore store, string key, bool fallback) =>
        store.HasKey(key) ? store.GetInt(key, fallback ? 1 : 0) != 0 : fallback;
}
