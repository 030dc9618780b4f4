using Gullwing.Engine.Core;
using Gullwing.Game.Scenery;

namespace Gullwing.Game.Mission;

/// <summary>
/// Keeps the intro's gull flying whatever the life cash. A <see cref="segal_mov"/> bird stays put when
/// the player has no life cash left, which is right for the gulls on the route; but the intro waits in
/// slow motion, with the HUD hidden, for this bird to strike, so a still bird would leave the level
/// stuck. It is added after the bird, so its start runs after the bird's own, and sets it moving.
/// </summary>
public sealed class SeagullIntroGull : Behaviour
{
    protected override void OnStart()
    {
        if (Owner.GetComponent<segal_mov>() is { } bird)
        {
            bird.mov = true;
        }
    }
}
