using System.Numerics;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Mission;
using Gullwing.Game.Store;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Boot;

/// <summary>
/// The class-level fields the game's design names, through which behaviours of different classes talk,
/// live in their classes and last for the whole run of the game. A new run (the desktop start, each
/// test's fresh runtime) puts every one back to the value its class gives it. Everything else a run
/// owns is its world's <see cref="GameSession"/>, which a new run makes anew; the few game fields that
/// are neither are named, with why, in tests/Game.Tests/Boot/SharedStateTests.cs.
/// </summary>
public static class SharedState
{
    public static void ResetForNewRun()
    {
        Game_Manager.instance = null;
        Game_Manager.isPause = false;
        Game_Manager.isComplete = false;
        Game_Manager.isFailed = false;
        Game_Manager.current_Level_unlocked = 1;
        Game_Manager.score = 0;
        Game_Manager.index = 100000;
        Game_Manager.sprite_obj_count = 0;
        Game_Manager.end_fuel_once = false;
        Game_Manager.isLevel_Continue = false;
        Store_Manager.instance = null;
        Store_Manager.plane_number = 0;
        Store_Manager.thisTime = default;
        Store_Manager.lastTime = default;
        Store_Manager.diffTime = default;
        Menu_Manager.instance = null;
        Menu_Manager.isPlay = false;
        sliderMgr.levelIndex = 1;
        MyAudioSettings.background = 1;
        MyAudioSettings.soundEffects = 1;
        MyAudioSettings.Prefs = null;
        PlaySound.instance = null;
        Constant.instance = null;
        HeliController.islanded_Success = true;
        HeliController.isPlane_hitted = false;
        HeliController.isGravity = false;
        Aircraft_Handle.joysticks = [];
        Aircraft_Handle.enumeratedJoysticks = false;
        collisionDetect.isWaterDetected = false;
        collisionDetect.environment_collision = false;
        plane_activator.instance = null;
        plane_activator.is_missionTimeOver = false;
        Follow_Checkpoints.Chk_instance = null;
        RewardPackPanel.Instance = null;
        UnlockMoreLevels.Instance = null;
        rayCast.isWater = false;
        JoystickController_v2.inputVector = Vector2.Zero;
        JoystickController_v2.dragged = false;
        Aircraft_Handle.position = Vector2.Zero;

        // The game's own, read by the stick shaper, which has not yet moved to the session.
        StickShaper.Active = null;
        Aircraft_Handle.fingerHeld = false;
        Aircraft_Handle.fingerDeflection = Vector2.Zero;
        Flight.Cameras.AccelerometerCalibrator.FirstInput = Vector3.Zero;
        Flight.Cameras.AccelerometerCalibrator.CalliberatedInput = Vector3.Zero;

        // The designed table and font; the table's world and the sound switches' store go with them,
        // since the designed GetInstance and toggles take no world to find them in.
        LocalizationManager.Reset();
        FontZh.Reset();
        RewardKit.RewardController.Instance = null;
    }
}
