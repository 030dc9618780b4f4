using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenery;

/// <summary>Removes its object 6 s of game time after it first becomes active (one-off effects such as a burst of feathers).</summary>
public sealed class destroyThis : Behaviour
{
    public const float Lifetime = 6f;

    protected override void OnStart() => Schedule(nameof(destroyMe), Lifetime);

    public void destroyMe() => World.Destroy(Owner);
}
