using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Mission;

/// <summary>The rule that ended a mission.</summary>
public enum FailureCause
{
    None,
    Water,
    Ground,
    Fuel,
    Time,
    Area,
    Route,
}

/// <summary>
/// The failure screen's reason: the rule that ended the mission, with what was measured ("Touched the
/// water at 46 km/h", "Outside the mission area for 31.2 s"), in the player's language, and retry at
/// once with R or Enter as well as the button. The speed is the aircraft's over the last frames before
/// the crash, so the crash's own push does not count.
/// </summary>
public sealed class FailureReason : Behaviour
{
    public SceneObject? failedDialogue;
    public Label? reason;
    public Button? retry;
    public GuidanceHud? guidance;

    /// <summary>The hint shown under the reason when the mission area or the route ended the mission (the other causes have their own).</summary>
    public SceneObject? areaMessage;

    private float _speed;
    private bool _shown;

    public FailureCause Cause { get; private set; }

    /// <summary>The measured value the reason names: km/h, km, seconds or rings, by cause.</summary>
    public float Value { get; private set; }

    protected override void OnFrame()
    {
        if (!Game_Manager.isFailed)
        {
            Measure();
        }
        else if (!_shown && failedDialogue is { ActiveSelf: true })
        {
            _shown = true;
            Explain();
        }

        if (retry is not null && failedDialogue is { ActiveSelf: true } && (Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(PadButton.A)))
        {
            retry.Press();
        }
    }

    private void Measure()
    {
        // The aircraft's own ground speed, the figure the speed dial and the touchdown aid show.
        if (Game_Manager.instance?.hel is { } plane)
        {
            _speed = plane.GroundSpeedKmh;
        }
    }

    private void Explain()
    {
        var manager = Game_Manager.instance;
        int fuel = manager?.fuel_index ?? 0;
        int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
        var plane = manager?.hel;
        (Cause, Value) = (collisionDetect.isWaterDetected, fuel < 0, plane_activator.is_missionTimeOver, collisionDetect.environment_collision) switch
        {
            (true, false, _, _) => (FailureCause.Water, MathF.Round(_speed)),
            (_, true, false, _) => (FailureCause.Fuel, MathF.Round(DistanceToZone(plane) / 100f) / 10f),
            (_, _, true, _) => (FailureCause.Time, Game_Manager.sprite_obj_count),
            (_, _, _, true) => (FailureCause.Ground, MathF.Round(_speed)),
            _ when plane is not null && plane.boundry_alarming > 5f => (FailureCause.Area, MathF.Round((guidance is { OutsideSeconds: > 0f } g ? g.OutsideSeconds : plane.boundry_alarming) * 10f) / 10f),
            _ when plane is not null && plane.count_down <= 0f => (FailureCause.Route, 10f),
            _ => (FailureCause.None, 0f),
        };

        areaMessage?.SetActive(Cause is FailureCause.Area or FailureCause.Route);
        if (reason is null)
        {
            return;
        }

        var table = LocalizationManager.GetInstance;
        string? format = table.GetValue(Cause switch
        {
            FailureCause.Water => "fail_reason_water",
            FailureCause.Ground => "fail_reason_ground",
            FailureCause.Fuel => "fail_reason_fuel",
            FailureCause.Time => "fail_reason_time",
            FailureCause.Area => "fail_reason_area",
            FailureCause.Route => "fail_reason_route",
            _ => "fail_reason_none",
        });
        reason.Text = string.Format(CultureInfo.InvariantCulture, format ?? "{0}", Value.ToString(Cause is FailureCause.Fuel or FailureCause.Area ? "0.0" : "0", CultureInfo.InvariantCulture), total);
    }

    private float DistanceToZone(HeliController? plane)
    {
        if (plane is null || World.FindWithTag(HeliController.LandingZoneTag) is not { } zone)
        {
            return 0f;
        }

        var a = plane.Owner.Position;
        var b = zone.Position;
        return Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

}
