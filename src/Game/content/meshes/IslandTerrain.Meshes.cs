/*
 * Turns the terrain's corner heights into a chunked, coloured ground mesh for drawing, a flat sea,
 * and one indexed triangle list for collision. Ground and collision both take positions from
 * GridPoint and triangles from GroundTriangles, so what is seen and what is hit agree wherever
 * both keep a cell. They differ over paved cells, which the drawn ground leaves out and the
 * collision keeps. The heights must be final before either is built, because positions, normals
 * and colours are all read from them here.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>The island as the renderer and the physics get it: ground chunks, the sea and the collision triangles.</summary>
public sealed partial class IslandTerrain
{
    // ---- meshes ----

    /// <summary>
    /// The ground in chunks of shared grid vertices: a vertex is used by every triangle around it, so
    /// its colour blends over the faces round it. The facets come back in the renderer, which lights
    /// such ground per face (a flat-shaded material). Each vertex takes the colour of the cell it is
    /// the first corner of.
    /// </summary>
    private List<MeshData> BuildChunks()
    {
        var chunks = new List<MeshData>();
        var index = new Dictionary<(int, int), int>();
        var corners = new List<(int I, int J)>();
        for (int cz = 0; cz < CellsZ; cz += ChunkCellsZ)
        {
            for (int cx = 0; cx < CellsX; cx += ChunkCellsX)
            {
                var mesh = new MeshData($"island_{cx / ChunkCellsX}_{cz / ChunkCellsZ}");
                // Vertex numbers count within one mesh, so the map has to start empty for each
                // chunk. Corners on a chunk border are added again in the neighbouring chunk, with
                // the same position, normal and colour.
                index.Clear();
                for (int j = cz; j < Math.Min(cz + ChunkCellsZ, CellsZ); j++)
                {
                    for (int i = cx; i < Math.Min(cx + ChunkCellsX, CellsX); i++)
                    {
                        if (IsHidden(i, j) || IsPaved(i, j))
                        {
                            continue;
                        }

                        GroundTriangles(i, j, corners);
                        for (int k = 0; k < corners.Count; k += 3)
                        {
                            mesh.AddTriangle(Vertex(mesh, index, corners[k].I, corners[k].J), Vertex(mesh, index, corners[k + 1].I, corners[k + 1].J), Vertex(mesh, index, corners[k + 2].I, corners[k + 2].J));
                        }
                    }
                }

                // A chunk whose cells were all skipped is dropped, so a place in the list does not
                // tell the chunk's grid position; the name does.
                if (mesh.TriangleCount > 0)
                {
                    chunks.Add(mesh);
                }
            }
        }

        return chunks;
    }

    private int Vertex(MeshData mesh, Dictionary<(int, int), int> index, int i, int j)
    {
        if (index.TryGetValue((i, j), out int v))
        {
            return v;
        }

        Vector3 p = GridPoint(i, j);
        // Clamped so that corners on the far edges, which start no cell, still read heights inside
        // the grid.
        int i2 = Math.Min(i + 1, CellsX);
        int j2 = Math.Min(j + 1, CellsZ);
        var colour = GroundColor(p, GridPoint(i, j2), GridPoint(i2, j2));
        v = mesh.AddVertex(p, NormalAt(p.X, p.Z), colour);
        index[(i, j)] = v;
        return v;
    }

    /// <summary>A cell's two triangles as grid corners, wound to face up.</summary>
    private static ((int I, int J), (int I, int J), (int I, int J))[] CellTriangles(int i, int j) =>
        DiagonalUp(i, j)
            ? [((i, j), (i, j + 1), (i + 1, j + 1)), ((i, j), (i + 1, j + 1), (i + 1, j))]
            : [((i, j), (i, j + 1), (i + 1, j)), ((i + 1, j), (i, j + 1), (i + 1, j + 1))];

    private Vector3 GridPoint(int i, int j) => new(MinX + (i * CellSize), Corner(i, j), MinZ + (j * CellSize));

    /// <summary>
    /// Colours a triangle from its centre's height, its slope and a slow noise patch. The first
    /// test that matches wins, so the order matters: town and airfield come before the natural
    /// bands, and rock before sand and grass.
    /// </summary>
    private Color GroundColor(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 centre = (a + b + c) / 3f;
        float h = centre.Y;
        float up = Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y;
        float patch = SeededNoise.Fractal(centre.X / 90f, centre.Z / 90f, _seed + 71u, 2);
        if (TownRect.Contains(centre.X, centre.Z))
        {
            return Paving;
        }

        // Needs the exact airfield height: ground in the margin that has begun to slope falls
        // through to the natural colours.
        if (DistanceToFlat(centre.X, centre.Z) <= FlatMargin && h == Elevation)
        {
            return Mown;
        }

        if (h < -0.3f)
        {
            // Deeper ground goes further towards the seabed colour: at −1.5 m the blend is half
            // way.
            return WetSand.Lerp(Seabed, -h / 3f);
        }

        if (h < 0.9f)
        {
            return WetSand;
        }

        // The noise shifts the rock line, so it wanders across a hillside: a patch of 0.5 puts it
        // at 66 m. Slopes steeper than about 42° (up below 0.74) are rock at any height that gets
        // this far.
        float rockLine = 58f + (16f * patch);
        if (up < 0.74f || h > rockLine)
        {
            if (h > 98f)
            {
                return RockPale;
            }

            return patch > 0f ? Rock : RockDark;
        }

        if (h < 2.7f + (0.8f * patch) && Inland(centre.X, centre.Z) < 0.1f)
        {
            return Palette.Sand;
        }

        // The dry blend starts from plain grass at a patch of 0.15, so there is no seam there; at
        // 0.4 it is half dry. At −0.25 the other branch is half lush.
        Color grass = patch > 0.15f ? GrassDry.Lerp(Palette.Grass, 1f - ((patch - 0.15f) * 2f)) : Palette.Grass.Lerp(GrassLush, -patch * 2f);
        // Woodland fades in over 20 m: half at 36 m, full from 46 m.
        return h > 26f ? grass.Lerp(Woodland, MathF.Min((h - 26f) / 20f, 1f)) : grass;
    }

    /// <summary>
    /// A flat sheet at height 0, 16 by 16 tiles of 1000 m each, centred on the origin. The corners
    /// run +z first, then +x, which makes the quads face up.
    /// </summary>
    private static MeshData BuildSea()
    {
        const float Reach = 8000f;
        const int Tiles = 16;
        var b = new MeshBuilder { Color = Palette.Ocean };
        float step = 2f * Reach / Tiles;
        for (int j = 0; j < Tiles; j++)
        {
            for (int i = 0; i < Tiles; i++)
            {
                float x0 = -Reach + (i * step);
                float z0 = -Reach + (j * step);
                b.Quad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + step), new Vector3(x0 + step, 0f, z0 + step), new Vector3(x0 + step, 0f, z0));
            }
        }

        return b.ToMesh("sea");
    }

    private (Vector3[], int[]) BuildCollision()
    {
        // Every grid corner gets a vertex, used or not, so Index(i, j) serves directly as the
        // triangle index without a lookup.
        var vertices = new Vector3[(CellsX + 1) * (CellsZ + 1)];
        for (int j = 0; j <= CellsZ; j++)
        {
            for (int i = 0; i <= CellsX; i++)
            {
                vertices[Index(i, j)] = GridPoint(i, j);
            }
        }

        var indices = new List<int>();
        var corners = new List<(int I, int J)>();
        for (int j = 0; j < CellsZ; j++)
        {
            for (int i = 0; i < CellsX; i++)
            {
                // A hidden cell still gets collision if it is paved.
                if (IsHidden(i, j) && !IsPaved(i, j))
                {
                    continue;
                }

                GroundTriangles(i, j, corners);
                foreach (var (ci, cj) in corners)
                {
                    indices.Add(Index(ci, cj));
                }
            }
        }

        return (vertices, indices.ToArray());
    }
}
