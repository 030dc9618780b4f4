using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The island: a seeded heightmap about 1.6 km long (along z) and 1 km wide in a sea at y = 0, with
/// sandy beaches, grassy lowlands, rocky hills up to about 120 m at the south end, and a flat shelf
/// at <see cref="Elevation"/> for the runway, the apron and the town. The surface is one grid of
/// <see cref="CellSize"/> cells, each cut into two triangles; the render chunks, the collision
/// triangles and <see cref="HeightAt"/> all read that one grid, so what is drawn, what the aircraft
/// touches and where the game places things agree exactly. The runway, taxiway and apron are drawn
/// by <see cref="Runway"/>, which fills the hole left for it in the terrain at the same height.
/// </summary>
public sealed partial class IslandTerrain
{
    public const float CellSize = 10f;
    public const int CellsX = 140;
    public const int CellsZ = 200;
    public const float MinX = -700f;
    public const float MinZ = -1000f;

    /// <summary>The height of the runway and of all the flat ground around it.</summary>
    public const float Elevation = 2f;

    /// <summary>The sea bed beyond the grid (and the deepest the grid goes).</summary>
    public const float SeaFloor = -30f;

    private const int ChunkCellsX = 35;
    private const int ChunkCellsZ = 40;
    private const float HalfWidth = 520f;
    private const float HalfLength = 820f;
    private const float FlatMargin = 20f;
    private const float FlatBlend = 80f;

    /// <summary>Cells whose corners all lie deeper than this are hidden by the sea and not drawn.</summary>
    private const float HiddenDepth = -0.5f;

    private static readonly GroundRect RunwayRect = new(-250f, -450f, -210f, 550f);
    private static readonly GroundRect TaxiwayRect = new(-210f, 40f, -170f, 60f);
    private static readonly GroundRect ApronRect = new(-170f, 0f, -90f, 100f);
    /// <summary>The flat ground round the apron where the hangars and the tower stand.</summary>
    private static readonly GroundRect AirsideYard = new(-170f, -10f, -50f, 140f);
    private static readonly GroundRect TownRect = new(-40f, -80f, 160f, 260f);

    private static readonly Color WetSand = new(222, 192, 128);
    private static readonly Color Seabed = new(150, 168, 138);
    private static readonly Color GrassLush = new(72, 150, 82);
    private static readonly Color GrassDry = new(150, 184, 96);
    private static readonly Color Woodland = new(62, 130, 78);
    private static readonly Color Mown = new(112, 180, 98);
    private static readonly Color Paving = new(226, 212, 184);
    private static readonly Color Rock = new(150, 142, 130);
    private static readonly Color RockDark = new(122, 116, 110);
    private static readonly Color RockPale = new(196, 190, 178);

    private readonly float[] _heights;
    private readonly uint _seed;

    /// <summary>Blocks of 2 x 2 cells drawn as two triangles (away from the airfield and the town), by block index.</summary>
    private readonly bool[] _coarse;

    /// <summary>Squares of 4 x 4 cells of flat ground drawn as two triangles, by square index.</summary>
    private readonly bool[] _flat4;

    /// <summary>How far from the flat ground (airfield, town) the ground may be drawn coarser.</summary>
    private const float CoarseDistance = FlatMargin + 10f;

    private IslandTerrain(uint seed)
    {
        _seed = seed;
        _heights = new float[(CellsX + 1) * (CellsZ + 1)];
        var peaks = PeakCentres(seed);
        for (int j = 0; j <= CellsZ; j++)
        {
            for (int i = 0; i <= CellsX; i++)
            {
                _heights[Index(i, j)] = ShapedHeight(MinX + (i * CellSize), MinZ + (j * CellSize), peaks);
            }
        }

        _coarse = SnapCoarseBlocks();
        _flat4 = FindFlatSquares();
        Layout = PlanLayout(peaks);
        Chunks = BuildChunks();
        Runway = RunwayMesh.Build(RunwayRect, [TaxiwayRect, ApronRect], Elevation, CellSize);
        Sea = BuildSea();
        (CollisionVertices, CollisionIndices) = BuildCollision();
    }

    public IslandLayout Layout { get; }

    /// <summary>The terrain's render meshes, one per block of the grid (empty blocks of open sea left out).</summary>
    public IReadOnlyList<MeshData> Chunks { get; }

    /// <summary>The runway with its markings, the taxiway and the apron, lying at <see cref="Elevation"/>.</summary>
    public MeshData Runway { get; }

    /// <summary>The sea surface at y = 0, reaching well past the horizon.</summary>
    public MeshData Sea { get; }

    /// <summary>The grid corners for the collision mesh (shared between triangles).</summary>
    public Vector3[] CollisionVertices { get; }

    /// <summary>
    /// The collision triangles (three indices each, wound like the render mesh): every drawn terrain
    /// triangle plus the ground under the paving, so the aircraft rolls on exactly what is shown.
    /// </summary>
    public int[] CollisionIndices { get; }

    /// <summary>Terrain and runway triangles together.</summary>
    public int TriangleCount
    {
        get
        {
            int n = Runway.TriangleCount;
            foreach (MeshData chunk in Chunks)
            {
                n += chunk.TriangleCount;
            }

            return n;
        }
    }

    public static IslandTerrain Generate(uint seed) => new(seed);

    /// <summary>
    /// The surface height under (x, z): the height of the very triangle that is drawn there, and
    /// <see cref="SeaFloor"/> off the grid.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        float gx = (x - MinX) / CellSize;
        float gz = (z - MinZ) / CellSize;
        // Written so that NaN lands off the grid too.
        if (!(gx >= 0f && gz >= 0f && gx <= CellsX && gz <= CellsZ))
        {
            return SeaFloor;
        }

        int i = Math.Min((int)gx, CellsX - 1);
        int j = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - i;
        float fz = gz - j;
        float h00 = _heights[Index(i, j)];
        float h10 = _heights[Index(i + 1, j)];
        float h01 = _heights[Index(i, j + 1)];
        float h11 = _heights[Index(i + 1, j + 1)];
        if (DiagonalUp(i, j))
        {
            return fx >= fz
                ? h00 + (fx * (h10 - h00)) + (fz * (h11 - h10))
                : h00 + (fz * (h01 - h00)) + (fx * (h11 - h01));
        }

        return fx + fz <= 1f
            ? h00 + (fx * (h10 - h00)) + (fz * (h01 - h00))
            : h11 + ((1f - fx) * (h01 - h11)) + ((1f - fz) * (h10 - h11));
    }

    /// <summary>The surface normal under (x, z), from the triangle there.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.25f;
        float hx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float hz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz));
    }

    /// <summary>True where the cell under (x, z) is paved (runway, taxiway, apron) rather than terrain.</summary>
    private static bool IsPaved(int i, int j)
    {
        float cx = MinX + ((i + 0.5f) * CellSize);
        float cz = MinZ + ((j + 0.5f) * CellSize);
        return RunwayRect.Contains(cx, cz) || TaxiwayRect.Contains(cx, cz) || ApronRect.Contains(cx, cz);
    }

    private static int Index(int i, int j) => i + (j * (CellsX + 1));

    /// <summary>Cells alternate their diagonal so the facets do not all lean one way.</summary>
    private static bool DiagonalUp(int i, int j) => ((i + j) & 1) == 0;

    private float Corner(int i, int j) => _heights[Index(i, j)];

    private static int BlockIndex(int i, int j) => (i / 2) + ((j / 2) * (CellsX / 2));

    /// <summary>
    /// Picks the blocks of 2 x 2 cells that are drawn as two triangles (land away from the flat ground,
    /// where the software renderer's cost per triangle buys little) and moves the heights of their edge
    /// and centre points onto those two triangles. The ground is then exactly what is drawn, for the
    /// height look-ups, the collision mesh and the placement of trees alike, and no crack opens where a
    /// coarse block meets a fine one (their shared edge is straight on both sides). Every block's
    /// diagonal runs from its low corner to its high one, as its even cells' diagonals do.
    /// </summary>
    private bool[] SnapCoarseBlocks()
    {
        var coarse = new bool[(CellsX / 2) * (CellsZ / 2)];
        for (int j0 = 0; j0 + 2 <= CellsZ; j0 += 2)
        {
            for (int i0 = 0; i0 + 2 <= CellsX; i0 += 2)
            {
                float cx = MinX + ((i0 + 1) * CellSize);
                float cz = MinZ + ((j0 + 1) * CellSize);
                if (DistanceToFlat(cx, cz) < CoarseDistance && !IsFlatBlock(i0, j0))
                {
                    continue;
                }

                bool drawn = true;
                for (int dj = 0; dj < 2 && drawn; dj++)
                {
                    for (int di = 0; di < 2 && drawn; di++)
                    {
                        drawn = !IsHidden(i0 + di, j0 + dj) && !IsPaved(i0 + di, j0 + dj);
                    }
                }

                if (!drawn)
                {
                    continue;
                }

                coarse[BlockIndex(i0, j0)] = true;
                float h00 = Corner(i0, j0);
                float h20 = Corner(i0 + 2, j0);
                float h02 = Corner(i0, j0 + 2);
                float h22 = Corner(i0 + 2, j0 + 2);
                _heights[Index(i0 + 1, j0)] = (h00 + h20) / 2f;
                _heights[Index(i0 + 1, j0 + 2)] = (h02 + h22) / 2f;
                _heights[Index(i0, j0 + 1)] = (h00 + h02) / 2f;
                _heights[Index(i0 + 2, j0 + 1)] = (h20 + h22) / 2f;
                _heights[Index(i0 + 1, j0 + 1)] = (h00 + h22) / 2f;
            }
        }

        return coarse;
    }

    /// <summary>A block whose nine grid points all lie at the airfield's height: flat, so two triangles draw it exactly.</summary>
    private bool IsFlatBlock(int i0, int j0)
    {
        for (int dj = 0; dj <= 2; dj++)
        {
            for (int di = 0; di <= 2; di++)
            {
                if (Corner(i0 + di, j0 + dj) != Elevation)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static int SquareIndex(int i, int j) => (i / 4) + ((j / 4) * (CellsX / 4));

    /// <summary>The 4 x 4 squares made of four flat coarse blocks: the flat grass around the airfield, drawn as two triangles each.</summary>
    private bool[] FindFlatSquares()
    {
        var squares = new bool[(CellsX / 4) * (CellsZ / 4)];
        for (int j0 = 0; j0 + 4 <= CellsZ; j0 += 4)
        {
            for (int i0 = 0; i0 + 4 <= CellsX; i0 += 4)
            {
                squares[SquareIndex(i0, j0)] =
                    IsFlatBlock(i0, j0) && IsFlatBlock(i0 + 2, j0) && IsFlatBlock(i0, j0 + 2) && IsFlatBlock(i0 + 2, j0 + 2)
                    && IsCoarse(i0, j0) && IsCoarse(i0 + 2, j0) && IsCoarse(i0, j0 + 2) && IsCoarse(i0 + 2, j0 + 2);
            }
        }

        return squares;
    }

    private bool IsFlatSquare(int i, int j) => i < (CellsX / 4) * 4 && j < (CellsZ / 4) * 4 && _flat4[SquareIndex(i, j)];

    /// <summary>
    /// The triangles of cell (i, j) as grid corners, for drawing and collision alike: two per cell, two
    /// per coarse block (given at its first cell, none at the others), two per flat square likewise.
    /// </summary>
    private void GroundTriangles(int i, int j, List<(int I, int J)> corners)
    {
        corners.Clear();
        int step;
        if (_flat4 is not null && IsFlatSquare(i, j))
        {
            step = 4;
        }
        else if (IsCoarse(i, j))
        {
            step = 2;
        }
        else
        {
            foreach (var (a, c, d) in CellTriangles(i, j))
            {
                corners.Add(a);
                corners.Add(c);
                corners.Add(d);
            }

            return;
        }

        if (i % step != 0 || j % step != 0)
        {
            return;
        }

        corners.AddRange([(i, j), (i, j + step), (i + step, j + step), (i, j), (i + step, j + step), (i + step, j)]);
    }

    private bool IsCoarse(int i, int j) => i < (CellsX / 2) * 2 && j < (CellsZ / 2) * 2 && _coarse[BlockIndex(i, j)];

    private bool IsHidden(int i, int j) =>
        MathF.Max(MathF.Max(Corner(i, j), Corner(i + 1, j)), MathF.Max(Corner(i, j + 1), Corner(i + 1, j + 1))) < HiddenDepth;

    // ---- the heightmap ----

    private readonly record struct Peak(Vector2 Centre, float Height, float Spread);

    private static Peak[] PeakCentres(uint seed)
    {
        var r = new Xorshift32(seed ^ 0x51ED27u);
        return
        [
            new(new Vector2(230f + r.Range(-40f, 40f), -500f + r.Range(-40f, 40f)), r.Range(100f, 108f), r.Range(140f, 165f)),
            new(new Vector2(90f + r.Range(-40f, 40f), -640f + r.Range(-30f, 30f)), r.Range(60f, 80f), r.Range(90f, 110f)),
            new(new Vector2(350f + r.Range(-30f, 30f), -330f + r.Range(-30f, 30f)), r.Range(45f, 65f), r.Range(80f, 100f)),
        ];
    }

    /// <summary>The natural island, then the flat shelf pressed into it.</summary>
    private float ShapedHeight(float x, float z, Peak[] peaks)
    {
        float natural = NaturalHeight(x, z, peaks);
        float distance = DistanceToFlat(x, z);
        if (distance <= FlatMargin)
        {
            return Elevation;
        }

        float w = 1f - SeededNoise.SmoothStep(FlatMargin, FlatMargin + FlatBlend, distance);
        return ApproachCut.Apply(natural + ((Elevation - natural) * w), RunwayRect, x, z);
    }

    /// <summary>How far inland (x, z) lies: 0 on the coast, 1 at the centre, negative out at sea.</summary>
    private float Inland(float x, float z)
    {
        float warp = (0.10f * SeededNoise.Fractal(x / 320f, z / 320f, _seed + 11u, 3))
            + (0.035f * SeededNoise.Fractal(x / 80f, z / 80f, _seed + 23u, 2));
        return 1f - (MathF.Sqrt((x / HalfWidth * (x / HalfWidth)) + (z / HalfLength * (z / HalfLength))) + warp);
    }

    private float NaturalHeight(float x, float z, Peak[] peaks)
    {
        float t = Inland(x, z);
        if (t <= 0f)
        {
            return MathF.Max(SeaFloor, -1.5f + (60f * t));
        }

        float h = -1.5f + (7.5f * (1f - MathF.Exp(-12f * t)));
        h += 3f * SeededNoise.Fractal(x / 230f, z / 230f, _seed + 37u, 3) * SeededNoise.SmoothStep(0.04f, 0.25f, t);

        float hill = 0f;
        foreach (Peak p in peaks)
        {
            float r2 = Vector2.DistanceSquared(new Vector2(x, z), p.Centre);
            hill = MathF.Max(hill, p.Height * MathF.Exp(-r2 / (2f * p.Spread * p.Spread)));
        }

        float rough = 0.82f + (0.3f * SeededNoise.Ridged(x / 120f, z / 120f, _seed + 41u, 3));
        return h + (hill * rough * SeededNoise.SmoothStep(0f, 0.12f, t));
    }

    private static float DistanceToFlat(float x, float z) =>
        MathF.Min(
            MathF.Min(RunwayRect.DistanceTo(x, z), TaxiwayRect.DistanceTo(x, z)),
            MathF.Min(MathF.Min(ApronRect.DistanceTo(x, z), AirsideYard.DistanceTo(x, z)), TownRect.DistanceTo(x, z)));
}
