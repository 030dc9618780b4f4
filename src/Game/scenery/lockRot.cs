using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenery;

/// <summary>Marks an object whose rotation the scene keeps fixed; it has no behaviour of its own.</summary>
public sealed class lockRot : Behaviour
{
}
