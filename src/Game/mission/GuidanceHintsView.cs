using System.Numerics;

namespace Gullwing.Game.Mission;

/// <summary>
/// The hints that come and go with the flight: "Terrain ahead: pull up" while the ground lies in the
/// aircraft's path, and on the way home the brake hint, which says to roll on, to brake, or that the
/// zone is behind.
/// </summary>
internal sealed class GuidanceHintsView
{
    /// <summary>Seconds ahead along the flight path that the terrain warning looks.</summary>
    public const float TerrainLookAhead = 9f;

    public void Show(GuidanceHud hud, Vector3 position)
    {
        ShowTerrainWarning(hud, position);
        ShowBrakeHint(hud, position);
    }

    private static void ShowTerrainWarning(GuidanceHud hud, Vector3 position)
    {
        if (hud.terrainWarning is null)
        {
            return;
        }

        // On the way down to the runway, and rolling on the ground, the ground ahead is the point: no warning then.
        bool warn = false;
        float speed = hud.Velocity.Length();
        if (hud.Phase is not (GuidancePhase.Final or GuidancePhase.Rollout) && speed > 5f && hud.HeightAboveGround > 5f && !Game_Manager.isFailed && !Game_Manager.isComplete)
        {
            var direction = hud.Velocity / speed;
            warn = hud.World.PhysicsScene.RayCast(position, direction, speed * TerrainLookAhead, out var hit, hud.Plane!.Owner)
                && hit.Object.Tag != "Water";
        }

        hud.terrainWarning.Owner.SetActive(warn);
    }

    private static void ShowBrakeHint(GuidanceHud hud, Vector3 position)
    {
        if (hud.brakeHint is not null)
        {
            // Only on the way home: on the take-off roll it would tell a new pilot to stop instead of to go.
            bool home = hud.HeightAboveGround < 3f && hud.Phase != GuidancePhase.Rings;
            hud.brakeHint.Enabled = home;
            if (home && hud.brakeHintText is not null && hud.Runway is { } line)
            {
                hud.brakeHintText.key = hud.Model.BrakeHintKey(position, line);
            }
        }
    }
}
