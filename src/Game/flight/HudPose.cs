using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Flight;

/// <summary>
/// How the instruments pose their HUD pictures. The instruments think in the aircraft's terms: an
/// angle about the screen's z axis, counter-clockwise positive, and heights that grow upward. HUD
/// rectangles turn clockwise and their y grows downward, so both flip here, in one place.
/// </summary>
internal static class HudPose
{
    /// <summary>
    /// Turns a needle or arrow to <paramref name="degreesCounterClockwise"/> about z. A HUD picture turns
    /// on screen; a world object gets that roll with its pitch and heading taken from the x and y parts
    /// of its current rotation (both 0 for an object turned only about z).
    /// </summary>
    public static void SetWorldRoll(SceneObject obj, float degreesCounterClockwise)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            rect.Rotation = -degreesCounterClockwise;
            return;
        }

        var q = obj.Rotation;
        obj.EulerAngles = new Vector3(q.X, q.Y, degreesCounterClockwise);
    }

    /// <summary>Raises the attitude indicator by <paramref name="rise"/> canvas units and turns it counter-clockwise by the bank.</summary>
    public static void SetAttitude(RectTransform rect, float rise, float rollCounterClockwise)
    {
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -rise);
        rect.Rotation = -rollCounterClockwise;
    }
}
