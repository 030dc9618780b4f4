using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Recorder;

/// <summary>
/// The landing report on a result screen: the grade in words and the figures under it, read off the
/// tape when the screen comes up. On the completion screen the level's best landing is kept (unless the
/// flight may not write results); on the failure screen the report shows only for a crash on touchdown.
/// </summary>
public sealed class LandingReportCard : Behaviour
{
    /// <summary>The result screen this card belongs to.</summary>
    public SceneObject? screen;

    /// <summary>The card's root, shown when there is a report.</summary>
    public SceneObject? card;

    public Label? grade;
    public Label? touch;
    public Label? place;

    public FailureReason? failure;

    /// <summary>The level, 1 to 6.</summary>
    public int level;

    public System.Numerics.Vector3 zoneCentre;
    public float zoneHeading;

    private bool _done;
    private int _waited;

    /// <summary>The report shown, once the screen has come up.</summary>
    public LandingReport? Report { get; private set; }

    protected override void OnStart() => card?.SetActive(false);

    protected override void OnFrame()
    {
        if (_done || screen is not { ActiveSelf: true })
        {
            return;
        }

        // The failure screen names its cause in its first frame; the report reads it a frame later.
        bool failed = Game_Manager.isFailed;
        if (failed && _waited++ < 1)
        {
            return;
        }

        _done = true;
        var cause = failed ? failure?.Cause ?? FailureCause.Ground : FailureCause.None;
        if (failed && cause is not (FailureCause.Ground or FailureCause.Water))
        {
            return;
        }

        Report = LandingReport.From(FlightRecorder.Tape, zoneCentre, zoneHeading, cause);
        if (Report is not { } report)
        {
            return;
        }

        if (!failed && FlightRecorder.MayWriteResults(World))
        {
            BestLandings.Record(Store, level, report);
        }

        Show(report);
    }

    private void Show(LandingReport report)
    {
        var table = LocalizationManager.GetInstance;
        card?.SetActive(true);
        if (grade is not null)
        {
            grade.Text = BestLandings.GradeText(report.Grade, report.Failure, report.GearUp);
        }

        if (touch is not null)
        {
            touch.Text = string.Format(CultureInfo.InvariantCulture, table.GetValue("report_figures_touch") ?? "{0} {1} {2}", report.SinkRate.ToString("0.0", CultureInfo.InvariantCulture), report.Load.ToString("0.00", CultureInfo.InvariantCulture), report.Bounces);
        }

        if (place is not null)
        {
            place.Text = string.Format(CultureInfo.InvariantCulture, table.GetValue("report_figures_place") ?? "{0} {1} {2}", report.FromCentre.ToString("0", CultureInfo.InvariantCulture), report.OffCentreLine.ToString("0.0", CultureInfo.InvariantCulture), report.GroundRoll.ToString("0", CultureInfo.InvariantCulture));
        }
    }
}
