using System.Globalization;
using Gullwing.Engine.Storage;

namespace Gullwing.Game.Mission;

/// <summary>One completed mission's result: stars, rings collected and the time from take-off roll to the accepted landing.</summary>
public readonly record struct MissionResult(int Stars, int Markers, float Seconds);

/// <summary>Which parts of a result beat the level's best so far.</summary>
public readonly record struct NewBests(bool Stars, bool Markers, bool Time)
{
    public bool Any => Stars || Markers || Time;
}

/// <summary>
/// The best results per level, kept in the store: the most stars, the most rings and the fastest
/// completion, each on its own, under "best_Stars_N", "best_Markers_N" and "best_Time_N" (milliseconds)
/// for level N. A level without "best_Time_N" has never been completed.
/// </summary>
public static class BestResults
{
    public static string StarsKey(int level) => "best_Stars_" + level.ToString(CultureInfo.InvariantCulture);

    public static string MarkersKey(int level) => "best_Markers_" + level.ToString(CultureInfo.InvariantCulture);

    public static string TimeKey(int level) => "best_Time_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stars the completion screen shows for a ring count: one for 0 or 1, two for 2 or 3, three for 4, none otherwise.</summary>
    public static int StarsFor(int markers) => markers switch
    {
        0 or 1 => 1,
        2 or 3 => 2,
        4 => 3,
        _ => 0,
    };

    /// <summary>The level's best result, or null when it has never been completed (or the stored time is unusable).</summary>
    public static MissionResult? Read(IPrefStore store, int level)
    {
        int millis = store.GetInt(TimeKey(level), -1);
        if (millis <= 0)
        {
            return null;
        }

        return new MissionResult(Math.Clamp(store.GetInt(StarsKey(level)), 0, 3), Math.Max(0, store.GetInt(MarkersKey(level))), millis / 1000f);
    }

    /// <summary>Keeps whatever part of <paramref name="result"/> beats the stored best and says which parts did.</summary>
    public static NewBests Record(IPrefStore store, int level, MissionResult result)
    {
        var best = Read(store, level);
        int millis = Math.Max(1, (int)MathF.Round(result.Seconds * 1000f));
        bool stars = best is null || result.Stars > best.Value.Stars;
        bool markers = best is null || result.Markers > best.Value.Markers;
        bool time = best is null || millis < (int)MathF.Round(best.Value.Seconds * 1000f);
        if (stars)
        {
            store.SetInt(StarsKey(level), result.Stars);
        }

        if (markers)
        {
            store.SetInt(MarkersKey(level), result.Markers);
        }

        if (time)
        {
            store.SetInt(TimeKey(level), millis);
        }

        return new NewBests(stars, markers, time);
    }

    /// <summary>A completion time as the player reads it: "1:42.3".</summary>
    public static string FormatTime(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
