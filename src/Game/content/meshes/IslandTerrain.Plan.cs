/*
 * Works out where things stand by searching and sampling the finished height field, then gathers
 * the results into an IslandLayout. PlanLayout drives it: hill tops, headland and jetty come from
 * searches, the tower and hangars from fixed ground positions lifted to the surface, and the trees
 * from a seeded scatter. Heights must be complete before it runs, since each spot takes its y from
 * them. The same seed and terrain give the same plan.
 */
using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>Where the island puts things: the airfield's layout, the trees, the headland and the jetty.</summary>
public sealed partial class IslandTerrain
{
    // ---- the plan ----

    private IslandLayout PlanLayout(Peak[] peaks)
    {
        var tops = new List<Vector3>();
        foreach (Peak p in peaks)
        {
            // A peak's nominal centre need not be its highest point once the terrain is shaped, so
            // the real top is looked up within its spread.
            tops.Add(HighestCornerNear(p.Centre, p.Spread));
        }

        // HillPeaks promises highest first, whatever order the peaks came in.
        tops.Sort((a, b) => b.Y.CompareTo(a.Y));

        PropSpot tower = Spot(-130f, 122f, -90f);
        PropSpot[] hangars = [Spot(-72f, 25f, -90f), Spot(-72f, 75f, -90f)];
        return new IslandLayout(
            _seed,
            Elevation,
            RunwayRect,
            TaxiwayRect,
            ApronRect,
            TownRect,
            tops,
            PlanTrees(),
            tower,
            hangars,
            FindHeadland(),
            FindJetty());
    }

    private PropSpot Spot(float x, float z, float heading) => new(new Vector3(x, HeightAt(x, z), z), heading);

    private Vector3 HighestCornerNear(Vector2 centre, float radius)
    {
        // Starting from the surface at the centre gives a valid answer even when no corner in the
        // radius is higher. The centre's Y component is world z.
        Vector3 best = new(centre.X, HeightAt(centre.X, centre.Y), centre.Y);
        for (int j = 0; j <= CellsZ; j++)
        {
            for (int i = 0; i <= CellsX; i++)
            {
                float x = MinX + (i * CellSize);
                float z = MinZ + (j * CellSize);
                if (Vector2.DistanceSquared(new Vector2(x, z), centre) <= radius * radius && Corner(i, j) > best.Y)
                {
                    best = new Vector3(x, Corner(i, j), z);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Tries one jittered candidate per 22 m square and keeps those that pass the height, slope,
    /// density and clearance tests.
    /// </summary>
    private List<TreeSpot> PlanTrees()
    {
        const float Spacing = 22f;
        var r = new Xorshift32(_seed ^ 0x7EE5u);
        var spots = new List<TreeSpot>();
        // Keeps trees 45 m clear of the runway's sides and 260 m clear of its ends.
        GroundRect approach = new(RunwayRect.MinX - 45f, RunwayRect.MinZ - 260f, RunwayRect.MaxX + 45f, RunwayRect.MaxZ + 260f);
        for (float z = MinZ; z < MinZ + (CellsZ * CellSize); z += Spacing)
        {
            for (float x = MinX; x < MinX + (CellsX * CellSize); x += Spacing)
            {
                // The 2 m inset at both sides keeps candidates in neighbouring squares of a row at
                // least 4 m apart in x.
                float px = x + r.Range(2f, Spacing - 2f);
                float pz = z + r.Range(2f, Spacing - 2f);
                float density = 0.5f + (0.5f * SeededNoise.Fractal(px / 160f, pz / 160f, _seed + 59u, 2));
                // All random values are drawn before any test, so rejecting one candidate does not
                // shift the numbers the later ones get.
                float roll = r.NextUnit();
                int variant = (int)(r.NextUInt() % 3u);
                float heading = r.Range(0f, 360f);
                float scale = r.Range(0.8f, 1.25f);
                float h = HeightAt(px, pz);
                // Density sets the chance of a tree: 0.5 keeps rolls up to 0.35, 1 keeps them up
                // to 0.8, and below about 0.11 nothing grows, which leaves clearings. The normal
                // limit rules out slopes over about 35°.
                if (h < 3f || h > 75f || NormalAt(px, pz).Y < 0.82f || roll > (density * 0.9f) - 0.1f)
                {
                    continue;
                }

                if (approach.Contains(px, pz) || DistanceToFlat(px, pz) < 14f)
                {
                    continue;
                }

                // Height is tested first: conifers above 32 m, palms only low down and near the
                // shore, broadleaf for the rest.
                TreeKind kind = h > 32f ? TreeKind.Conifer : (Inland(px, pz) < 0.14f && h < 8f) ? TreeKind.Palm : TreeKind.Broadleaf;
                spots.Add(new TreeSpot(new Vector3(px, h, pz), kind, variant, heading, scale));
            }
        }

        return spots;
    }

    /// <summary>The farthest flat, dry spot out to the north-east: the lighthouse's headland.</summary>
    private PropSpot FindHeadland()
    {
        var direction = Vector2.Normalize(new Vector2(0.55f, 0.85f));
        Vector3 best = default;
        float bestReach = float.MinValue;
        // The outermost corners are left out because Flatness reads a neighbour on all four sides.
        for (int j = 1; j < CellsZ; j++)
        {
            for (int i = 1; i < CellsX; i++)
            {
                float x = MinX + (i * CellSize);
                float z = MinZ + (j * CellSize);
                float h = Corner(i, j);
                // Reach is the distance along the north-east direction, so the largest one is the
                // farthest out that way, not the farthest from the centre.
                float reach = Vector2.Dot(new Vector2(x, z), direction);
                if (h >= 4f && h <= 30f && reach > bestReach && Flatness(i, j) < 1.5f)
                {
                    bestReach = reach;
                    best = new Vector3(x, h, z);
                }
            }
        }

        // Atan2 takes x before z because headings count from +z towards +x; this direction gives
        // about 33°.
        float heading = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        return new PropSpot(best, heading);
    }

    /// <summary>The corner's largest height difference to its neighbours.</summary>
    private float Flatness(int i, int j)
    {
        float h = Corner(i, j);
        return MathF.Max(
            MathF.Max(MathF.Abs(Corner(i + 1, j) - h), MathF.Abs(Corner(i - 1, j) - h)),
            MathF.Max(MathF.Abs(Corner(i, j + 1) - h), MathF.Abs(Corner(i, j - 1) - h)));
    }

    /// <summary>Where the beach east of the town meets the water: the jetty's shore end, heading out east.</summary>
    private PropSpot FindJetty()
    {
        float z = TownRect.Center.Y;
        float x = TownRect.MaxX;
        // Walks east in 1 m steps from the town's edge until the ground is down to 0.4 m, just
        // above the sea at 0. The grid's east edge ends the walk if the ground stays higher.
        while (x < MinX + (CellsX * CellSize) && HeightAt(x, z) > 0.4f)
        {
            x += 1f;
        }

        return new PropSpot(new Vector3(x, HeightAt(x, z), z), 90f);
    }
}
