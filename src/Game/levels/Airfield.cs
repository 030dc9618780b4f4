using System.Numerics;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Levels;

/// <summary>A paved strip along z: its south and north thresholds on the centreline, and its width.</summary>
public sealed record Airfield(string Name, Vector3 South, Vector3 North, float Width)
{
    public float Length => North.Z - South.Z;

    /// <summary>A point on the centreline, <paramref name="metres"/> north of the south threshold.</summary>
    public Vector3 FromSouth(float metres) => South + new Vector3(0f, 0f, metres);

    /// <summary>A point on the centreline, <paramref name="metres"/> south of the north threshold.</summary>
    public Vector3 FromNorth(float metres) => North - new Vector3(0f, 0f, metres);

    /// <summary>True where (x, z) lies on the paving.</summary>
    public bool Contains(Vector3 p) =>
        MathF.Abs(p.X - South.X) <= Width / 2f && p.Z >= South.Z && p.Z <= North.Z;

    /// <summary>The main island's runway, 1 km long, beside the town.</summary>
    public static Airfield Main { get; } = FromRect("Main", MainIsland.Terrain.Layout.Runway);

    /// <summary>Gull Island's strip, east of the main island across the strait.</summary>
    public static Airfield Gull { get; } = FromRect(SeaIslands.Gull.Name, SeaIslands.Gull.Strip);

    /// <summary>Pelican Key's short strip, far out to the south-west.</summary>
    public static Airfield Pelican { get; } = FromRect(SeaIslands.Pelican.Name, SeaIslands.Pelican.Strip);

    private static Airfield FromRect(string name, GroundRect r) =>
        new(name, new Vector3(r.Center.X, IslandTerrain.Elevation, r.MinZ), new Vector3(r.Center.X, IslandTerrain.Elevation, r.MaxZ), r.Width);
}

/// <summary>The two small islands out at sea, each with a strip; made once per run from fixed seeds.</summary>
public static class SeaIslands
{
    private static readonly Lazy<Islet> s_gull = new(() => new Islet(
        "Gull Island", new Vector2(1350f, 200f), 300f, 520f, new GroundRect(1340f, -100f, 1380f, 500f), crown: 34f, seed: 4417u));

    private static readonly Lazy<Islet> s_pelican = new(() => new Islet(
        "Pelican Key", new Vector2(-1500f, -1300f), 240f, 360f, new GroundRect(-1520f, -1500f, -1480f, -1100f), crown: 0f, seed: 913u));

    public static Islet Gull => s_gull.Value;

    public static Islet Pelican => s_pelican.Value;

    public static IReadOnlyList<Islet> All => [Gull, Pelican];

    /// <summary>The sea floor under (x, z) with every island counted: the highest ground there.</summary>
    public static float GroundAt(float x, float z) =>
        MathF.Max(MainIsland.Terrain.HeightAt(x, z), MathF.Max(Gull.HeightAt(x, z), Pelican.HeightAt(x, z)));
}
