using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// One landing-gear leg as its own mesh, built round its hinge (the mesh's origin), so the game can
/// swing it up: from the identity (leg down) to <see cref="UpRotation"/> (stowed).
/// </summary>
/// <param name="Name">"gear_left", "gear_right", "gear_nose" or "gear_tail".</param>
/// <param name="Hinge">Where the hinge sits in the body's space.</param>
/// <param name="UpRotation">The stowed pose, as the game's Euler angles in degrees (x pitch, y heading, z roll).</param>
public sealed record GearPart(string Name, MeshData Mesh, Vector3 Hinge, Vector3 UpRotation)
{
    public Quaternion UpQuaternion => Euler.ToQuaternion(UpRotation);
}

/// <summary>The names of an aircraft's attachment points.</summary>
public static class AircraftPoints
{
    public const string PropellerHub = "propeller_hub";

    /// <summary>The second engine's hub on a twin (the first is <see cref="PropellerHub"/>).</summary>
    public const string PropellerHub2 = "propeller_hub_2";

    public const string ChaseCamera = "camera_chase";
    public const string CockpitCamera = "camera_cockpit";
    public const string LeftWingCamera = "camera_wing_left";
    public const string RightWingCamera = "camera_wing_right";

    /// <summary>Where smoke pours out when the engine is failing: the exhaust, or the jet's nozzle.</summary>
    public const string EngineSmoke = "engine_smoke";

    public const string LeftWingTip = "wing_tip_left";
    public const string RightWingTip = "wing_tip_right";
    public const string GearLeft = "gear_left";
    public const string GearRight = "gear_right";
    public const string GearNose = "gear_nose";
    public const string GearTail = "gear_tail";
}

/// <summary>
/// An aircraft as the game assembles it: the body, one propeller mesh (pivot at its hub, spinning
/// about its local z) placed at each hub, the gear legs at their hinges, and the named points for
/// cameras, effects and wing tips. Body space: nose towards +z, wings along x, y up, metres; the
/// origin lies on the fuselage axis near the wing, the wheels below it.
/// </summary>
public sealed class AircraftModel
{
    internal AircraftModel(
        int number,
        string name,
        string family,
        MeshData body,
        MeshData? propeller,
        IReadOnlyList<Vector3> propellerHubs,
        IReadOnlyList<GearPart> gear,
        IReadOnlyDictionary<string, Vector3> points)
    {
        Number = number;
        Name = name;
        Family = family;
        Body = body;
        Propeller = propeller;
        PropellerHubs = propellerHubs;
        Gear = gear;
        Points = points;

        var (min, max) = body.Bounds();
        void Include(MeshData mesh, Vector3 offset)
        {
            var (lo, hi) = mesh.Bounds();
            min = Vector3.Min(min, lo + offset);
            max = Vector3.Max(max, hi + offset);
        }

        if (propeller is not null)
        {
            foreach (Vector3 hub in propellerHubs)
            {
                Include(propeller, hub);
            }
        }

        foreach (GearPart g in gear)
        {
            Include(g.Mesh, g.Hinge);
        }

        Size = max - min;
        Center = (min + max) / 2f;
    }

    /// <summary>The aircraft's number, 0 to 6.</summary>
    public int Number { get; }

    public string Name { get; }

    /// <summary>"prop" or "jet".</summary>
    public string Family { get; }

    public MeshData Body { get; }

    /// <summary>The propeller with its spinner, hub at the origin, disc in the xy plane; null for a jet.</summary>
    public MeshData? Propeller { get; }

    /// <summary>Where each propeller goes (one, or two on a twin); empty for a jet.</summary>
    public IReadOnlyList<Vector3> PropellerHubs { get; }

    /// <summary>The first (or only) propeller hub; the origin for a jet.</summary>
    public Vector3 PropellerHub => PropellerHubs.Count > 0 ? PropellerHubs[0] : Vector3.Zero;

    public IReadOnlyList<GearPart> Gear { get; }

    /// <summary>Attachment points by the names in <see cref="AircraftPoints"/>.</summary>
    public IReadOnlyDictionary<string, Vector3> Points { get; }

    /// <summary>The size of the whole aircraft, gear down, and the centre of that box in body space.</summary>
    public Vector3 Size { get; }

    public Vector3 Center { get; }

    /// <summary>Triangles drawn for the whole aircraft: body, each propeller and every gear leg.</summary>
    public int TriangleCount
    {
        get
        {
            int n = Body.TriangleCount + ((Propeller?.TriangleCount ?? 0) * PropellerHubs.Count);
            foreach (GearPart g in Gear)
            {
                n += g.Mesh.TriangleCount;
            }

            return n;
        }
    }
}
