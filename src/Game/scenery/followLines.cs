using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenery;

/// <summary>Marks an object laid along a guide line of the route; it has no behaviour of its own.</summary>
public sealed class followLines : Behaviour
{
}
