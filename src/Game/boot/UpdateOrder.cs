using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;
using Gullwing.Game.Mission;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Boot;

/// <summary>
/// The order in which the game's behaviours run within each callback walk of the frame (per-frame,
/// late-frame, physics step), in one table: lower runs first, behaviours of one band in the order they
/// were created. A behaviour the table does not name runs in <see cref="Default"/>, with the scenery,
/// the menus and the store. Without the table the aircraft ran before the keys that steer it, so a
/// throttle press reached the speed one frame late.
/// </summary>
public static class UpdateOrder
{
    /// <summary>The player's settings are put into effect before anything reads them.</summary>
    public const int Settings = -1000;

    /// <summary>Keys, pad, drag joystick and handle: this frame's controls, before anything they steer.</summary>
    public const int Input = -800;

    /// <summary>The aircraft flies on this frame's controls.</summary>
    public const int Flight = -600;

    /// <summary>The mission's rules judge where the aircraft now is: the hold button, fuel, failure and completion.</summary>
    public const int Mission = -400;

    /// <summary>The instruments show what the flight and the mission decided this frame.</summary>
    public const int Readouts = -200;

    /// <summary>
    /// Everything the table does not name: scenery, menus, hangar, texts. The menus' keys stay here, in
    /// the order their screens were built: a dialogue's keys run after the screen controller that reads
    /// the same back key, so that one Escape closes the dialogue and not the screen under it as well.
    /// </summary>
    public const int Default = 0;

    /// <summary>Cameras move after everything they look at has moved (the followers in the late step).</summary>
    public const int Cameras = 400;

    /// <summary>Marks placed over the world through the camera, where the cameras now stand.</summary>
    public const int ScreenMarks = 600;

    /// <summary>Shake on top of the pose the follower cameras just set.</summary>
    public const int CameraEffects = 800;

    /// <summary>The focus pause runs after the mission controller, so that a resume is caught in the frame it happens.</summary>
    public const int Last = 1000;

    /// <summary>The band of each behaviour type that needs one.</summary>
    public static IReadOnlyDictionary<Type, int> Table { get; } = new Dictionary<Type, int>
    {
        [typeof(SettingsKeeper)] = Settings,

        [typeof(DesktopFlightKeys)] = Input,
        [typeof(DesktopHudKeys)] = Input,
        [typeof(Aircraft_Handle)] = Input,
        [typeof(JoystickController_v2)] = Input,

        [typeof(HeliController)] = Flight,
        [typeof(PlayerController_v2)] = Flight,
        [typeof(Yoke)] = Flight,
        [typeof(RotateProperller)] = Flight,
        [typeof(Rotate_propeller_new)] = Flight,

        [typeof(plane_activator)] = Mission,
        [typeof(Game_Manager)] = Mission,
        [typeof(Fuel_count_down)] = Mission,
        [typeof(FreeFuelAdd)] = Mission,
        [typeof(FailureReason)] = Mission,
        [typeof(BestResultKeeper)] = Mission,

        [typeof(speedometer)] = Readouts,
        [typeof(indictorDir)] = Readouts,

        [typeof(CamController)] = Cameras,
        [typeof(rotate_cam)] = Cameras,
        [typeof(LookAtTarget)] = Cameras,
        [typeof(SmoothMouseLook)] = Cameras,
        [typeof(AccelerometerCalibrator)] = Cameras,
        [typeof(SmoothFollowCSharp)] = Cameras,
        [typeof(SmoothFollowBB)] = Cameras,
        [typeof(SmoothFollowBB1)] = Cameras,
        [typeof(Smooth_Look_At)] = Cameras,

        [typeof(GuidanceHud)] = ScreenMarks,

        [typeof(CameraShake)] = CameraEffects,

        [typeof(FocusPause)] = Last,
    };
}
