using System.Numerics;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Mission;

/// <summary>
/// The touchdown aid on the way home: the landing zone framed from afar, the gear, ground speed and sink
/// checks in green or red with words that say the same, and the mark where the aircraft would meet the
/// ground on its present path. What it calls right is <see cref="GuidanceModel.JudgeTouchdown"/>'s.
/// </summary>
internal sealed class TouchdownAidView
{
    // The touchdown aid's texts, made when the level loads for the ranges a landing sees.
    private readonly NumberTexts _speed = new("{0} km/h", 0, 600);
    private readonly NumberTexts _sink = new("{0:0.0} m/s", 0, 400, tenths: true);

    public void Show(GuidanceHud hud, Camera? camera, Vector2 screen, Vector3 position)
    {
        bool landing = hud.Phase != GuidancePhase.Rings && hud.Runway is not null && !Game_Manager.isFailed && !Game_Manager.isComplete;
        var runway = hud.Runway.GetValueOrDefault();
        float toTouchdown = Vector3.Distance(position, runway.Point);
        bool near = landing && toTouchdown < 3500f;
        hud.landingAid?.SetActive(near);
        if (hud.zoneFrame is not null)
        {
            bool framed = false;
            // The zone is marked from afar while the pointer still leads elsewhere; on final the pointer itself sits on it.
            if (landing && hud.Phase == GuidancePhase.Approach && camera is not null)
            {
                var p = camera.WorldToScreen(runway.Point + (runway.Forward * (runway.Length * 0.5f)), screen);
                framed = p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
                hud.zoneFrame.AnchoredPosition = new Vector2(p.X, p.Y);
                if (hud.zoneDistance is not null && framed)
                {
                    hud.zoneDistance.Text = NumberTexts.Distance(hud.Metres, hud.Kilometres, toTouchdown);
                }
            }

            hud.zoneFrame.Owner.SetActive(framed);
        }

        if (!near)
        {
            hud.touchdown?.Owner.SetActive(false);
            return;
        }

        var plane = hud.Plane!;
        // The gear can only be lowered below the height where its button shows: the aid says so above it.
        var verdict = hud.Model.JudgeTouchdown(
            position,
            runway,
            gearDown: plane.isLandingGear,
            aboveGearHeight: plane.heightVal >= plane.gear_hide_height,
            topSpeed: TopSpeed(plane),
            powerUp: (plane.Throttle?.Value ?? 0f) * plane.speedBoost >= HeliController.LiftSpeed,
            measuredGroundSpeed: plane.GroundSpeed);
        if (hud.gearCheck is not null)
        {
            hud.gearCheck.Color = verdict.GearDown ? GuidanceHud.Good : GuidanceHud.Bad;
        }

        if (hud.gearCheckText is not null)
        {
            hud.gearCheckText.key = verdict.GearKey;
        }

        if (hud.speedCheck is not null)
        {
            hud.speedCheck.Text = _speed.Get((int)MathF.Round(verdict.GroundSpeed * 3.6f));
            hud.speedCheck.Color = verdict.SpeedRight ? GuidanceHud.Good : GuidanceHud.Bad;
        }

        if (hud.speedCaptionText is not null)
        {
            hud.speedCaptionText.key = verdict.SpeedKey;
        }

        if (hud.sinkCheck is not null)
        {
            hud.sinkCheck.Text = _sink.GetTenths(verdict.Sink);
            // Close to the ground the aircraft must settle gently: a dive there puts the nose into the runway.
            hud.sinkCheck.Color = verdict.SinkGentle ? GuidanceHud.Good : GuidanceHud.Bad;
            if (hud.sinkCaptionText is not null)
            {
                // The words say it too, for players who cannot tell the colours apart.
                hud.sinkCaptionText.key = verdict.SinkKey;
            }
        }

        if (hud.touchdown is not null)
        {
            bool show = false;
            if (camera is not null && hud.Velocity.Y < -0.5f && hud.HeightAboveGround > 2.5f)
            {
                float seconds = hud.HeightAboveGround / -hud.Velocity.Y;
                var p = camera.WorldToScreen(position + (hud.Velocity * seconds), screen);
                show = seconds < 90f && p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
                hud.touchdown.AnchoredPosition = new Vector2(p.X, p.Y);
            }

            hud.touchdown.Owner.SetActive(show);
        }
    }

    /// <summary>The aircraft's top speed in m/s at full throttle, from what its scene gives the flight model.</summary>
    private static float TopSpeed(HeliController plane) =>
        MathF.Max(1f, (plane.Throttle?.MaxValue ?? 1f) * plane.isPlane_Exspeed * 10f);
}
