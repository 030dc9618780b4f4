using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Levels;

/// <summary>
/// The main island's ground, generated once per run from a fixed seed. The sheets lay their strips,
/// lights and beacons on it, and the level builders raise the same ground, so both read it here.
/// </summary>
public static class MainIsland
{
    private const uint Seed = 20261223;

    private static readonly Lazy<IslandTerrain> s_terrain = new(() => IslandTerrain.Generate(Seed));

    public static IslandTerrain Terrain => s_terrain.Value;
}
