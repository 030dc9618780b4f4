using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Mission;

/// <summary>
/// The guidance pointer: the arrow on the screen's edge while the target is out of view, the frame on it
/// while it is in view, with its caption and distance; the flight-path marker; and the map and the
/// read-outs making way while the pointer sits over them.
/// </summary>
internal sealed class GuidancePointerView
{
    // Clear of the throttle on the left and the buttons on the right, and of the top and bottom rows.
    private static readonly Vector2 EdgeMargin = new(150f, 80f);
    private const float LabelInset = 60f;
    private const float RightColumnWidth = 390f;

    // The throttle and its caption fill the left edge: an arrow there sits right of them.
    private const float LeftColumnWidth = 200f;

    // How much of the pointer's footprint (frame, caption and distance) each side of its centre.
    private static readonly Vector2 PointerHalfSize = new(90f, 68f);

    /// <summary>How far the map and the read-outs fade while the pointer sits over them.</summary>
    public const float YieldAlpha = 0.25f;
    private const float SideEdgeLowest = 0.55f;
    private const float BottomEdgeLowest = 0.6f;

    private static readonly Color LandColor = new(120, 240, 150);

    /// <summary>Where the pointer sits this frame.</summary>
    public PointerPlacement Placement { get; private set; }

    public void Show(GuidanceHud hud, Camera? camera, Vector2 screen, Vector3 position, Vector3 forward)
    {
        if (hud.pointer is null)
        {
            return;
        }

        if (camera is null || hud.Target is not { } target)
        {
            hud.pointer.Owner.SetActive(false);
            YieldUnder(hud, null, screen);
            return;
        }

        hud.pointer.Owner.SetActive(true);
        hud.Model.UpdateTurnCall(position, forward, target);
        var placement = GuidanceModel.TowardsShorterSide(ScreenPointer.Place(camera, target, screen, EdgeMargin), position, forward, target, screen);
        Placement = placement;

        // The stick, the throttle and the buttons fill the lower sides: a pointer on a side edge stays above them.
        var at = placement.Position;
        if (placement.Edge is ScreenEdge.Left or ScreenEdge.Right)
        {
            at.Y = MathF.Min(at.Y, screen.Y * SideEdgeLowest);
        }

        // The view, gear, brake and boost buttons fill the right side: a pointer there stays left of them.
        if (placement.Edge == ScreenEdge.Right)
        {
            at.X = MathF.Min(at.X, screen.X - RightColumnWidth);
        }
        else if (placement.Edge == ScreenEdge.Left)
        {
            at.X = MathF.Max(at.X, LeftColumnWidth);
        }
        else if (placement.Edge == ScreenEdge.Bottom)
        {
            // The instruments fill the bottom middle: "turn round" shows above them.
            at.Y = MathF.Min(at.Y, screen.Y * BottomEdgeLowest);
        }

        // The touchdown aid fills the lower middle on the way home: an arrow on an edge stays above it, so
        // that its distance is not hidden under the panel.
        if (!placement.InView && hud.landingAid is { ActiveSelf: true } && hud.landingAid.GetComponent<RectTransform>() is { } aid)
        {
            var panel = aid.RectIn(new RectangleF(0f, 0f, screen.X, screen.Y));
            if (at.X + PointerHalfSize.X > panel.X && at.X - PointerHalfSize.X < panel.Right)
            {
                at.Y = MathF.Min(at.Y, panel.Y - PointerHalfSize.Y);
            }
        }

        hud.pointer.AnchoredPosition = at;
        YieldUnder(hud, at, screen);
        if (hud.pointerArrow is not null)
        {
            hud.pointerArrow.Owner.SetActive(!placement.InView);
            hud.pointerArrow.Rotation = placement.Angle;
        }

        hud.pointerFrame?.SetActive(placement.InView);

        // On a side edge the caption and the distance move in towards the middle, clear of the controls there.
        float inward = placement.Edge switch
        {
            ScreenEdge.Left => LabelInset,
            ScreenEdge.Right => -LabelInset,
            _ => 0f,
        };
        if (hud.pointerCaptionRect is not null)
        {
            hud.pointerCaptionRect.AnchoredPosition = new Vector2(inward, -46f);
        }

        if (hud.pointerDistanceRect is not null)
        {
            hud.pointerDistanceRect.AnchoredPosition = new Vector2(inward, 46f);
        }
        var tint = hud.Phase == GuidancePhase.Rings ? Palette.Gold : LandColor;
        if (hud.pointerArrow?.Owner.GetComponent<Image>() is { } arrowImage)
        {
            arrowImage.Color = tint;
        }

        if (hud.pointerFrame?.GetComponent<Image>() is { } frameImage)
        {
            frameImage.Color = tint;
        }

        if (hud.pointerDistance is not null)
        {
            // The landing phases count the distance to the landing zone, not to the next aim point; once
            // over the zone there is nothing left to count, and the pointer says so.
            if (hud.Phase != GuidancePhase.Rings && hud.Runway is { } runway && hud.Model.InZone(hud.Plane!.Owner.Position, runway))
            {
                hud.pointerDistance.Text = LocalizationManager.GetInstance.GetValue("hud_in_zone") ?? string.Empty;
            }
            else
            {
                var to = hud.Phase == GuidancePhase.Rings || hud.Runway is not { } line ? target : GuidanceModel.ZoneStart(line);
                hud.pointerDistance.Text = NumberTexts.Distance(hud.Metres, hud.Kilometres, Vector3.Distance(hud.Plane!.Owner.Position, to));
            }
        }

        if (hud.pointerCaptionText is not null)
        {
            hud.pointerCaptionText.key = hud.Model.CaptionKey();
        }
    }

    /// <summary>
    /// The map and the height and heading read-outs make way for the pointer: while its footprint lies
    /// over one of them that one fades, and the pointer, drawn above them, stays readable.
    /// </summary>
    private static void YieldUnder(GuidanceHud hud, Vector2? pointerAt, Vector2 screen)
    {
        var whole = new RectangleF(0f, 0f, screen.X, screen.Y);
        RectangleF? footprint = pointerAt is { } at ? new RectangleF(at.X - PointerHalfSize.X, at.Y - PointerHalfSize.Y, PointerHalfSize.X * 2f, PointerHalfSize.Y * 2f) : null;
        Yield(hud.mapGroup, hud.map, whole, footprint);
        Yield(hud.readoutsGroup, hud.readoutsRect, whole, footprint);
    }

    private static void Yield(CanvasGroup? group, RectTransform? panel, RectangleF whole, RectangleF? footprint)
    {
        if (group is null || panel is null)
        {
            return;
        }

        group.Alpha = footprint is { } f && Overlap(f, panel.RectIn(whole)) ? YieldAlpha : 1f;
    }

    private static bool Overlap(RectangleF a, RectangleF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public void ShowFlightPath(GuidanceHud hud, Camera? camera, Vector2 screen, Vector3 position, Vector3 forward)
    {
        if (hud.flightPath is null)
        {
            return;
        }

        var direction = hud.Velocity.LengthSquared() > 4f ? Vector3.Normalize(hud.Velocity) : forward;
        bool show = false;
        if (camera is not null)
        {
            var p = camera.WorldToScreen(position + (direction * 600f), screen);
            show = p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
            hud.flightPath.AnchoredPosition = new Vector2(p.X, p.Y);
        }

        hud.flightPath.Owner.SetActive(show);
    }
}
