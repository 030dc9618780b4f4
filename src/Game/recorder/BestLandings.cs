using System.Globalization;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Recorder;

/// <summary>
/// The level's best landing, kept in the store beside its best time under "best_Landing_N": the grade
/// and the sink rate in one number (<see cref="LandingReport.Score"/>, smaller is better), so that a
/// softer landing of the same grade still counts as better.
/// </summary>
public static class BestLandings
{
    public static string Key(int level) => "best_Landing_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best landing's grade and sink rate, or null when none has been kept (or the stored number is unusable).</summary>
    public static (LandingGrade Grade, float Sink)? Read(IPrefStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        int score = store.GetInt(Key(level), -1);
        if (score < 0 || score / 100000 > (int)LandingGrade.Hard)
        {
            return null;
        }

        return ((LandingGrade)(score / 100000), score % 100000 / 1000f);
    }

    /// <summary>Keeps <paramref name="report"/> when it beats the stored best; true when it did.</summary>
    public static bool Record(IPrefStore store, int level, LandingReport report)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (report.Grade == LandingGrade.Failed)
        {
            return false;
        }

        int best = store.GetInt(Key(level), -1);
        if (Read(store, level) is not null && best <= report.Score)
        {
            return false;
        }

        store.SetInt(Key(level), report.Score);
        return true;
    }

    /// <summary>The grade in the player's language: "Butter" to "Hard", or what failed.</summary>
    public static string GradeText(LandingGrade grade, FailureCause failure = FailureCause.None, bool gearUp = false)
    {
        string key = grade switch
        {
            LandingGrade.Butter => "grade_butter",
            LandingGrade.Smooth => "grade_smooth",
            LandingGrade.Firm => "grade_firm",
            LandingGrade.Hard => "grade_hard",
            _ when failure == FailureCause.Water => "report_failed_water",
            _ when gearUp => "report_failed_gear",
            _ when failure == FailureCause.Ground => "report_failed_ground",
            _ => "report_failed_other",
        };
        return LocalizationManager.GetInstance.GetValue(key) ?? grade.ToString();
    }
}
