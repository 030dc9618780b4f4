using Gullwing.Engine.Core;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Flight;

/// <summary>
/// Looks straight down from the aircraft every half second and publishes whether the ground below
/// is water. A ray that hits nothing (past the edge of the world) leaves the last answer standing, and
/// once the mission has failed the answer is frozen.
/// </summary>
public sealed partial class rayCast : Behaviour
{
    /// <summary>Tag of water surfaces.</summary>
    public const string WaterTag = "Water";

    /// <summary>The last ray that hit something hit water.</summary>
    public static bool isWater;

    // Far enough to count as unlimited over any level, and finite for the physics' ray test.
    private const float RayLength = 100000f;

    protected override void OnStart()
    {
        ScheduleRepeating(nameof(raycaster), 0.5f, 0.5f);
        isWater = false;
    }

    /// <summary>One ray along the object's own down axis; the aircraft's own colliders are not in its way.</summary>
    public void raycaster()
    {
        if (Game_Manager.isFailed)
        {
            return;
        }

        var down = Owner.TransformDirection(new System.Numerics.Vector3(0f, -1f, 0f));
        if (World.PhysicsScene.RayCast(Owner.Position, down, RayLength, out var hit, Owner))
        {
            isWater = hit.Object.Tag == WaterTag;
        }
    }
}
