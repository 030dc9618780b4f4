using System.Numerics;

namespace Gullwing.Game.Levels;

/// <summary>A spot on the route for the scenery: what stands or moves there, from where to where.</summary>
/// <param name="Kind">What goes there.</param>
/// <param name="From">Where it stands, or where its row or lane begins.</param>
/// <param name="To">Where a row or lane ends, or the point it faces; the same as <paramref name="From"/> when neither applies.</param>
public readonly record struct SceneryMark(SceneryKind Kind, Vector3 From, Vector3 To);

public enum SceneryKind
{
    /// <summary>A strip's edge lights, from the threshold an approach crosses (approach strobes before it) to the far end.</summary>
    RunwayLights,

    /// <summary>A beacon with a turning lamp (the lighthouse's lantern, a mast on a summit or a key).</summary>
    Beacon,

    /// <summary>A windmill whose rotor turns, facing from its foot towards the mark's other point.</summary>
    Windmill,

    /// <summary>A boat sailing round a circle: centred on the mark's first point, through its second.</summary>
    BoatLane,

    /// <summary>Arrows on both sides of the start strip pointing along the take-off, from the first point towards the second.</summary>
    StartArrow,

    /// <summary>An anemometer by an airfield, its cups spinning.</summary>
    Anemometer,
}
