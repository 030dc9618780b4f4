using System.Numerics;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>A spot on the route for the scenery: what stands or moves there, from where to where.</summary>
/// <param name="Kind">What goes there.</param>
/// <param name="From">Where it stands, or where its row or lane begins.</param>
/// <param name="To">Where a row or lane ends, or the point it faces; the same as <paramref name="From"/> when neither applies.</param>
public readonly record struct SceneryMark(SceneryKind Kind, Vector3 From, Vector3 To);

public enum SceneryKind
{
    /// <summary>A row of blinking lights along a strip's edge.</summary>
    RunwayLights,

    /// <summary>A beacon with a turning lamp (the lighthouse's lantern, a mast on a headland).</summary>
    Beacon,

    /// <summary>A windmill whose sails turn.</summary>
    Windmill,

    /// <summary>A lane a boat sails up and down.</summary>
    BoatLane,

    /// <summary>An arrow at the start pointing along the route; it may hide itself once the flight is under way.</summary>
    StartArrow,
}
