using System.Numerics;

namespace Gullwing.Game.Content.Meshes;

/// <summary>A rectangle on the ground plane (x across, z along), in metres.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>How far (x, z) lies outside the rectangle; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, x - MaxX), 0f);
        float dz = MathF.Max(MathF.Max(MinZ - z, z - MaxZ), 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    public GroundRect Grow(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);
}

public enum TreeKind
{
    Palm,
    Broadleaf,
    Conifer,
}

/// <summary>Where a tree goes: on the terrain surface, with its kind and variant, a heading in degrees and a size factor.</summary>
public readonly record struct TreeSpot(Vector3 Position, TreeKind Kind, int Variant, float Heading, float Scale);

/// <summary>Where a prop goes: on the ground, facing <see cref="Heading"/> degrees (0 faces +z, 90 faces +x).</summary>
public readonly record struct PropSpot(Vector3 Position, float Heading);

/// <summary>
/// The island's plan as data, for the scenes that place the aircraft, the buildings and the missions:
/// the runway, the paved apron and its taxiway, the town block, the hill tops and the good spots for
/// trees and landmarks. Every height here lies on the terrain's surface.
/// </summary>
public sealed class IslandLayout
{
    internal IslandLayout(
        uint seed,
        float runwayElevation,
        GroundRect runway,
        GroundRect taxiway,
        GroundRect apron,
        GroundRect town,
        IReadOnlyList<Vector3> hillPeaks,
        IReadOnlyList<TreeSpot> treeSpots,
        PropSpot tower,
        IReadOnlyList<PropSpot> hangars,
        PropSpot lighthouse,
        PropSpot jetty)
    {
        Seed = seed;
        RunwayElevation = runwayElevation;
        Runway = runway;
        Taxiway = taxiway;
        Apron = apron;
        Town = town;
        HillPeaks = hillPeaks;
        TreeSpots = treeSpots;
        Tower = tower;
        Hangars = hangars;
        Lighthouse = lighthouse;
        Jetty = jetty;
    }

    public uint Seed { get; }

    /// <summary>The height of the runway, the apron and the town ground.</summary>
    public float RunwayElevation { get; }

    /// <summary>The paved strip (its long side along z).</summary>
    public GroundRect Runway { get; }

    public GroundRect Taxiway { get; }

    public GroundRect Apron { get; }

    /// <summary>The flat block beside the runway where the town stands.</summary>
    public GroundRect Town { get; }

    /// <summary>The start threshold, on the centreline at the surface.</summary>
    public Vector3 RunwayStart => new(Runway.Center.X, RunwayElevation, Runway.MinZ);

    /// <summary>The far threshold, on the centreline at the surface.</summary>
    public Vector3 RunwayEnd => new(Runway.Center.X, RunwayElevation, Runway.MaxZ);

    /// <summary>Heading from start to end, in degrees (0 is +z).</summary>
    public float RunwayHeading
    {
        get
        {
            Vector3 d = RunwayEnd - RunwayStart;
            return MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        }
    }

    public float RunwayLength => Runway.Depth;

    public float RunwayWidth => Runway.Width;

    /// <summary>The tops of the hills, highest first.</summary>
    public IReadOnlyList<Vector3> HillPeaks { get; }

    public IReadOnlyList<TreeSpot> TreeSpots { get; }

    public PropSpot Tower { get; }

    public IReadOnlyList<PropSpot> Hangars { get; }

    /// <summary>A flat spot on the headland looking out to sea.</summary>
    public PropSpot Lighthouse { get; }

    /// <summary>The shore end of the jetty, heading out over the water.</summary>
    public PropSpot Jetty { get; }
}
