using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>
/// The mission controller of a level. Its class-level fields carry the state of the running mission
/// and the way back into the menu; they keep their values across scene loads.
/// </summary>
public sealed partial class Game_Manager : Behaviour
{
    /// <summary>The running level's controller, set at its creation.</summary>
    public static Game_Manager? instance;

    /// <summary>The level is paused.</summary>
    public static bool isPause;

    /// <summary>The aircraft has landed in the target zone.</summary>
    public static bool isComplete;

    /// <summary>The mission has failed.</summary>
    public static bool isFailed;

    /// <summary>1 at every level start; after a completion the next level's number, to preselect it in the menu.</summary>
    public static int current_Level_unlocked = 1;

    /// <summary>In-memory coin total of the running level, stored back to "p_Cash".</summary>
    public static int score;

    /// <summary>In-memory life cash of the running level, stored back to "health_Index".</summary>
    public static int index = 100000;

    /// <summary>Checkpoint markers collected in this mission.</summary>
    public static int sprite_obj_count;

    /// <summary>While set, the flight model and the mission timer do nothing.</summary>
    public static bool end_fuel_once;

    /// <summary>Return from the level straight to the store.</summary>
    public static bool isLevel_Continue;
}
