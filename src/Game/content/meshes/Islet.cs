using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// A small island out at sea with one paved strip along z: a seeded oval of beach, grass and a low
/// rocky crown, and a flat shelf at <see cref="IslandTerrain.Elevation"/> round the strip (the height
/// the flight model holds a rolling aircraft at). Coarser than the main island (20 m cells): it is
/// seen from farther off and costs the software renderer little. Drawing, collision and
/// <see cref="HeightAt"/> read the same grid, as on the main island.
/// </summary>
public sealed class Islet
{
    public const float CellSize = 20f;

    private const float FlatMargin = 30f;
    private const float FlatBlend = 70f;
    private const float HiddenDepth = -0.5f;

    private static readonly Color Sand = new(226, 204, 150);
    private static readonly Color Mown = new(112, 180, 98);
    private static readonly Color Grass = new(96, 164, 84);
    private static readonly Color Scrub = new(128, 160, 90);
    private static readonly Color Rock = new(146, 138, 126);

    private readonly float[] _heights;
    private readonly int _cellsX;
    private readonly int _cellsZ;
    private readonly float _minX;
    private readonly float _minZ;

    /// <param name="name">The island's name, used for its meshes.</param>
    /// <param name="centre">The middle of the oval on the sea (x, z).</param>
    /// <param name="halfWidth">Half the island's extent across (x).</param>
    /// <param name="halfLength">Half the island's extent along (z).</param>
    /// <param name="strip">The paved strip; its edges must lie on the 20 m grid.</param>
    /// <param name="crown">Height of the rocky crown beside the strip; 0 for a flat key.</param>
    /// <param name="seed">Shapes the coast and the crown.</param>
    public Islet(string name, Vector2 centre, float halfWidth, float halfLength, GroundRect strip, float crown, uint seed)
    {
        Name = name;
        Strip = strip;
        _minX = MathF.Floor((centre.X - halfWidth - 120f) / CellSize) * CellSize;
        _minZ = MathF.Floor((centre.Y - halfLength - 120f) / CellSize) * CellSize;
        _cellsX = (int)MathF.Ceiling(((halfWidth + 120f) * 2f) / CellSize);
        _cellsZ = (int)MathF.Ceiling(((halfLength + 120f) * 2f) / CellSize);
        _heights = new float[(_cellsX + 1) * (_cellsZ + 1)];
        var crownAt = new Vector2(strip.MaxX + (halfWidth * 0.45f), centre.Y + (halfLength * 0.2f));
        for (int j = 0; j <= _cellsZ; j++)
        {
            for (int i = 0; i <= _cellsX; i++)
            {
                float x = _minX + (i * CellSize);
                float z = _minZ + (j * CellSize);
                _heights[Index(i, j)] = Shaped(x, z, centre, halfWidth, halfLength, crownAt, crown, seed);
            }
        }

        Ground = BuildGround();
        Runway = RunwayMesh.Build(strip, [], IslandTerrain.Elevation, CellSize);
        (CollisionVertices, CollisionIndices) = BuildCollision();
        TreeSpots = PlanTrees(seed);
    }

    public string Name { get; }

    /// <summary>The paved strip (its long side along z).</summary>
    public GroundRect Strip { get; }

    /// <summary>The strip's south threshold, on the centreline at the surface.</summary>
    public Vector3 StripSouth => new(Strip.Center.X, IslandTerrain.Elevation, Strip.MinZ);

    /// <summary>The strip's north threshold, on the centreline at the surface.</summary>
    public Vector3 StripNorth => new(Strip.Center.X, IslandTerrain.Elevation, Strip.MaxZ);

    public MeshData Ground { get; }

    public MeshData Runway { get; }

    public Vector3[] CollisionVertices { get; }

    public int[] CollisionIndices { get; }

    /// <summary>The strip's hangar: on the flat ground west of the strip, halfway along, its doors facing the strip.</summary>
    public PropSpot Hangar => new(new Vector3(Strip.MinX - 22f, IslandTerrain.Elevation, Strip.Center.Y), 90f);

    /// <summary>A few palms and bushes on the dry ground, clear of the strip and its approaches.</summary>
    public IReadOnlyList<TreeSpot> TreeSpots { get; }

    /// <summary>The ground's height under (x, z), from the drawn triangle; the sea floor off the grid.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = (x - _minX) / CellSize;
        float gz = (z - _minZ) / CellSize;
        if (!(gx >= 0f && gz >= 0f && gx <= _cellsX && gz <= _cellsZ))
        {
            return IslandTerrain.SeaFloor;
        }

        int i = Math.Min((int)gx, _cellsX - 1);
        int j = Math.Min((int)gz, _cellsZ - 1);
        float fx = gx - i;
        float fz = gz - j;
        float h00 = _heights[Index(i, j)];
        float h10 = _heights[Index(i + 1, j)];
        float h01 = _heights[Index(i, j + 1)];
        float h11 = _heights[Index(i + 1, j + 1)];

        // Every cell is cut from (i, j) to (i + 1, j + 1).
        return fx >= fz
            ? h00 + (fx * (h10 - h00)) + (fz * (h11 - h10))
            : h00 + (fz * (h01 - h00)) + (fx * (h11 - h01));
    }

    private int Index(int i, int j) => i + (j * (_cellsX + 1));

    private float Shaped(float x, float z, Vector2 centre, float halfWidth, float halfLength, Vector2 crownAt, float crown, uint seed)
    {
        float dx = (x - centre.X) / halfWidth;
        float dz = (z - centre.Y) / halfLength;
        float warp = 0.08f * SeededNoise.Fractal(x / 180f, z / 180f, seed + 5u, 3);
        float t = 1f - (MathF.Sqrt((dx * dx) + (dz * dz)) + warp);
        float natural = t <= 0f
            ? MathF.Max(IslandTerrain.SeaFloor, -1.5f + (50f * t))
            : -1.5f + (6.5f * (1f - MathF.Exp(-10f * t)));
        if (t > 0f && crown > 0f)
        {
            float r2 = Vector2.DistanceSquared(new Vector2(x, z), crownAt);
            float spread = halfWidth * 0.45f;
            natural += crown * MathF.Exp(-r2 / (2f * spread * spread)) * SeededNoise.SmoothStep(0f, 0.15f, t);
        }

        float distance = Strip.DistanceTo(x, z);
        if (distance <= FlatMargin)
        {
            return IslandTerrain.Elevation;
        }

        float w = 1f - SeededNoise.SmoothStep(FlatMargin, FlatMargin + FlatBlend, distance);
        return ApproachCut.Apply(natural + ((IslandTerrain.Elevation - natural) * w), Strip, x, z);
    }

    private bool IsPaved(int i, int j) =>
        Strip.Contains(_minX + ((i + 0.5f) * CellSize), _minZ + ((j + 0.5f) * CellSize));

    private bool IsHidden(int i, int j) =>
        MathF.Max(MathF.Max(_heights[Index(i, j)], _heights[Index(i + 1, j)]), MathF.Max(_heights[Index(i, j + 1)], _heights[Index(i + 1, j + 1)])) < HiddenDepth;

    private Vector3 Point(int i, int j) => new(_minX + (i * CellSize), _heights[Index(i, j)], _minZ + (j * CellSize));

    private MeshData BuildGround()
    {
        var mesh = new MeshData(Name + " ground");
        var index = new Dictionary<(int, int), int>();
        for (int j = 0; j < _cellsZ; j++)
        {
            for (int i = 0; i < _cellsX; i++)
            {
                if (IsHidden(i, j) || IsPaved(i, j))
                {
                    continue;
                }

                int a = Vertex(mesh, index, i, j);
                int b = Vertex(mesh, index, i, j + 1);
                int c = Vertex(mesh, index, i + 1, j + 1);
                int d = Vertex(mesh, index, i + 1, j);
                mesh.AddTriangle(a, b, c);
                mesh.AddTriangle(a, c, d);
            }
        }

        return mesh;
    }

    private int Vertex(MeshData mesh, Dictionary<(int, int), int> index, int i, int j)
    {
        if (index.TryGetValue((i, j), out int v))
        {
            return v;
        }

        var p = Point(i, j);
        v = mesh.AddVertex(p, Normal(p.X, p.Z), Colour(p));
        index[(i, j)] = v;
        return v;
    }

    private Vector3 Normal(float x, float z)
    {
        const float e = 0.5f;
        float hx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float hz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz));
    }

    private Color Colour(Vector3 p)
    {
        if (Strip.DistanceTo(p.X, p.Z) <= FlatMargin && p.Y == IslandTerrain.Elevation)
        {
            return Mown;
        }

        if (p.Y < 1.2f)
        {
            return p.Y < -0.3f ? Sand.Lerp(new Color(150, 168, 138), MathF.Min(-p.Y / 3f, 1f)) : Sand;
        }

        if (p.Y > 22f || Normal(p.X, p.Z).Y < 0.75f)
        {
            return Rock;
        }

        return p.Y > 9f ? Scrub : Grass.Lerp(Palette.Grass, 0.4f);
    }

    private (Vector3[], int[]) BuildCollision()
    {
        var vertices = new Vector3[(_cellsX + 1) * (_cellsZ + 1)];
        for (int j = 0; j <= _cellsZ; j++)
        {
            for (int i = 0; i <= _cellsX; i++)
            {
                vertices[Index(i, j)] = Point(i, j);
            }
        }

        var indices = new List<int>();
        for (int j = 0; j < _cellsZ; j++)
        {
            for (int i = 0; i < _cellsX; i++)
            {
                if (IsHidden(i, j) && !IsPaved(i, j))
                {
                    continue;
                }

                indices.AddRange([Index(i, j), Index(i, j + 1), Index(i + 1, j + 1), Index(i, j), Index(i + 1, j + 1), Index(i + 1, j)]);
            }
        }

        return (vertices, indices.ToArray());
    }

    private List<TreeSpot> PlanTrees(uint seed)
    {
        var r = new Xorshift32(seed ^ 0x1517u);
        var spots = new List<TreeSpot>();
        var approaches = Strip.Grow(40f);
        approaches = approaches with { MinZ = approaches.MinZ - 250f, MaxZ = approaches.MaxZ + 250f };
        for (int n = 0; n < 400 && spots.Count < 40; n++)
        {
            float x = _minX + r.Range(0f, _cellsX * CellSize);
            float z = _minZ + r.Range(0f, _cellsZ * CellSize);
            float h = HeightAt(x, z);
            if (h < 2.5f || h > 20f || approaches.Contains(x, z) || Normal(x, z).Y < 0.85f)
            {
                continue;
            }

            var kind = h < 6f ? TreeKind.Palm : TreeKind.Broadleaf;
            spots.Add(new TreeSpot(new Vector3(x, h, z), kind, (int)(r.NextUInt() % 3u), r.Range(0f, 360f), r.Range(0.85f, 1.2f)));
        }

        return spots;
    }
}
