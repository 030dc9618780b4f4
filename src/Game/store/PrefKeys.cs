using Gullwing.Engine.Storage;

namespace Gullwing.Game.Store;

/// <summary>
/// The stored keys, exactly as they are written in the player's progress file. The letters and
/// capitals are the file format: "health_Index" is life cash and "level_Unlocked" keeps its capital U.
/// </summary>
public static class PrefKeys
{
    /// <summary>Coins owned (int).</summary>
    public const string Coins = "p_Cash";

    /// <summary>Life cash owned (int).</summary>
    public const string LifeCash = "health_Index";

    /// <summary>Entry fees paid so far, in level order, 0 to 6 (int).</summary>
    public const string LevelPlayed = "level_played";

    /// <summary>Number of unlocked levels; grows by one per completion without a cap (int).</summary>
    public const string LevelUnlocked = "level_Unlocked";

    /// <summary>Moment of the last life-cash refill step, as local date-time text (string).</summary>
    public const string LastTime = "lastTime";

    /// <summary>1 once the throttle hint has been followed (int).</summary>
    public const string Demo = "Demo";

    /// <summary>1 from a crash until the next aircraft start; the propellers stop while set (int).</summary>
    public const string Failed = "Failed";

    /// <summary>Music switch, 1 on (int).</summary>
    public const string BackgroundSound = "BackgroundSound";

    /// <summary>Sound-effect switch, 1 on (int).</summary>
    public const string Sfx = "SFX";

    /// <summary>Master listener-volume switch (int).</summary>
    public const string Music = "music";

    /// <summary>Interface language, "zh" or "en" (string).</summary>
    public const string Language = "lang";

    /// <summary>Written once as "true" (string).</summary>
    public const string AdStatus = "AdStatus";

    /// <summary>The reward kit's own unlock count (int, read with default 1).</summary>
    public const string UnlockLevel = "UnlockLevel";

    /// <summary>The level last opened through the reward kit's level buttons (int).</summary>
    public const string CurrentLevel = "Current_Level";

    /// <summary>
    /// The type of each key above, for the store to hold the file to: a value of another type costs
    /// only its key, which then reads as its default (text holding a whole number counts as that number).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PrefKind> Kinds = new Dictionary<string, PrefKind>(StringComparer.Ordinal)
    {
        [Coins] = PrefKind.Int,
        [LifeCash] = PrefKind.Int,
        [LevelPlayed] = PrefKind.Int,
        [LevelUnlocked] = PrefKind.Int,
        [Demo] = PrefKind.Int,
        [Failed] = PrefKind.Int,
        [BackgroundSound] = PrefKind.Int,
        [Sfx] = PrefKind.Int,
        [Music] = PrefKind.Int,
        [UnlockLevel] = PrefKind.Int,
        [CurrentLevel] = PrefKind.Int,
        ["plane_0"] = PrefKind.Int,
        ["plane_1"] = PrefKind.Int,
        ["plane_2"] = PrefKind.Int,
        ["plane_3"] = PrefKind.Int,
        ["plane_4"] = PrefKind.Int,
        ["plane_5"] = PrefKind.Int,
        ["plane_6"] = PrefKind.Int,
        [LastTime] = PrefKind.String,
        [Language] = PrefKind.String,
        [AdStatus] = PrefKind.String,
    };

    private static readonly string[] s_planeKeys = ["plane_0", "plane_1", "plane_2", "plane_3", "plane_4", "plane_5", "plane_6"];

    /// <summary>"plane_" followed by the aircraft number (1 to 6 are stored; aircraft 0 is always owned).</summary>
    public static string Plane(int number) =>
        number >= 0 && number < s_planeKeys.Length ? s_planeKeys[number] : "plane_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
