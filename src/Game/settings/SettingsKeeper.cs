using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;

namespace Gullwing.Game.Settings;

/// <summary>
/// Puts the player's settings into effect for the whole run: the input's key axes, dead zone,
/// sensitivity and inverted pitch, the three volumes, and in every scene the cameras' field of view and
/// the swipe cameras' sensitivity. It reads the store once at start and looks again whenever the
/// settings change or a scene loads.
/// </summary>
public sealed class SettingsKeeper : Behaviour
{
    private readonly Dictionary<Camera, float> _designFieldOfView = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SmoothMouseLook, float> _designSwipe = new(ReferenceEqualityComparer.Instance);
    private int _appliedVersion = -1;
    private bool _sceneLoaded = true;
    private bool _stored;

    protected override void OnCreate()
    {
        World.KeepAcrossLoads(Owner);
        World.Scenes.Loaded += OnSceneLoaded;
        World.Session.LoadSettings(Store);
    }

    protected override void OnDestroy() => World.Scenes.Loaded -= OnSceneLoaded;

    protected override void OnFrame()
    {
        if (_appliedVersion != World.Session.SettingsVersion)
        {
            _appliedVersion = World.Session.SettingsVersion;
            ApplyInputAndSound();
            _sceneLoaded = true;
        }

        if (_sceneLoaded)
        {
            _sceneLoaded = false;
            ApplyToScene();
        }
    }

    /// <summary>
    /// After the store was erased (the menu's Delete), the settings go back to their defaults too, as the
    /// player asked; only the window stays as it is.
    /// </summary>
    protected override void OnLateFrame()
    {
        bool stored = Store.HasKey(FlightKeys.StoreKey);
        if (_stored && !stored)
        {
            var before = World.Session.Settings;
            var fresh = World.Session.LoadSettings(Store);
            (fresh.Fullscreen, fresh.WindowWidth, fresh.WindowHeight) = (before.Fullscreen, before.WindowWidth, before.WindowHeight);
        }

        _stored = stored;
    }

    private void OnSceneLoaded(Engine.Scenes.SceneDefinition scene)
    {
        _designFieldOfView.Clear();
        _designSwipe.Clear();
        _sceneLoaded = true;
    }

    private void ApplyInputAndSound()
    {
        var s = World.Session.Settings;
        World.Session.Keys.ApplyAxes(Input);
        Input.StickDeadZone = s.StickDeadZone / 100f;
        Input.StickSensitivity = s.StickSensitivity / 100f;
        Input.InvertVertical = s.InvertPitch;
        World.Session.Keys.SetPitchInverted(s.InvertPitch);
        World.Audio.SetBusVolume(AudioBus.Music, s.MusicVolume / 100f);
        World.Audio.SetBusVolume(AudioBus.Effects, s.EffectsVolume / 100f);
        World.Audio.SetBusVolume(AudioBus.Voice, s.VoiceVolume / 100f);
        World.Ui.PlayerScale = s.UiScale / 100f;
    }

    /// <summary>Cameras keep the proportions they were designed with; the setting scales them all from the chase camera's 60 degrees.</summary>
    private void ApplyToScene()
    {
        var s = World.Session.Settings;
        float fovScale = s.FieldOfView / (float)PlayerSettings.DesignFieldOfView;
        float swipeScale = s.MouseSensitivity / 100f;
        foreach (var obj in World.EnumerateAll())
        {
            if (obj.GetComponent<Camera>() is { } camera)
            {
                if (!_designFieldOfView.TryGetValue(camera, out float design))
                {
                    design = camera.FieldOfView;
                    _designFieldOfView.Add(camera, design);
                }

                camera.FieldOfView = Math.Clamp(design * fovScale, 20f, 120f);
            }

            if (obj.GetComponent<SmoothMouseLook>() is { } look)
            {
                if (!_designSwipe.TryGetValue(look, out float design))
                {
                    design = look.scroleFactor;
                    _designSwipe.Add(look, design);
                }

                look.scroleFactor = design * swipeScale;
            }
        }
    }
}
