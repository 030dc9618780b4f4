using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>The waterfront: a plank jetty on posts and small fishing boats.</summary>
public static class Harbour
{
    public const int BoatVariants = 2;

    /// <summary>
    /// A jetty <paramref name="length"/> metres long running out along +z from its pivot on the shore,
    /// its deck 1.2 m up and its posts reaching 4 m down into the water.
    /// </summary>
    public static PropModel Jetty(float length = 36f)
    {
        const float Width = 3f;
        const float Deck = 1.2f;
        const float Plank = 2f;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.05f, 700u);
        int planks = Math.Max(1, (int)MathF.Round(length / Plank));
        float step = length / planks;
        for (int k = 0; k < planks; k++)
        {
            b.Color = (k & 1) == 0 ? MeshColors.Wood : MeshColors.Wood.Shade(0.9f);
            b.BoxBetween(new Vector3(-Width / 2f, Deck - 0.25f, k * step), new Vector3(Width / 2f, Deck, ((k + 1) * step) - 0.06f));
        }

        b.Color = MeshColors.WoodDark;
        for (float z = 0.3f; z <= length; z += 4f)
        {
            foreach (float x in new[] { (-Width / 2f) + 0.15f, (Width / 2f) - 0.15f })
            {
                b.BoxBetween(new Vector3(x - 0.14f, -4f, z - 0.14f), new Vector3(x + 0.14f, Deck + 0.6f, z + 0.14f));
            }
        }

        // A rail along each side, open at the end for the boats.
        b.Color = MeshColors.Wood.Shade(0.8f);
        foreach (float x in new[] { (-Width / 2f) + 0.15f, (Width / 2f) - 0.15f })
        {
            b.BoxBetween(new Vector3(x - 0.06f, Deck + 0.5f, 0.1f), new Vector3(x + 0.06f, Deck + 0.62f, length - 3.5f));
        }

        return new PropModel(b.ToMesh("jetty"));
    }

    /// <summary>A small fishing boat, bow towards +z, floating with its pivot on the waterline.</summary>
    public static PropModel Boat(int variant)
    {
        int v = Math.Abs(variant) % BoatVariants;
        Color hull = v == 0 ? Palette.Teal : Palette.Coral;
        Color bottom = v == 0 ? MeshColors.Terracotta : Palette.Navy;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.04f, (uint)v + 710u);

        // Stations from the transom to the stem: (z, half beam, keel depth, sheer height).
        (float Z, float Beam, float Keel, float Sheer)[] stations =
        [
            (-3.2f, 0.95f, -0.3f, 0.85f),
            (-1.8f, 1.15f, -0.45f, 0.8f),
            (0.2f, 1.15f, -0.5f, 0.85f),
            (2f, 0.8f, -0.4f, 1f),
            (3.4f, 0.02f, 0.1f, 1.25f),
        ];
        var rings = new List<Vector3[]>();
        foreach (var s in stations)
        {
            rings.Add(
            [
                new(-s.Beam, s.Sheer, s.Z),
                new(-s.Beam * 0.85f, 0.15f, s.Z),
                new(0f, s.Keel, s.Z),
                new(s.Beam * 0.85f, 0.15f, s.Z),
                new(s.Beam, s.Sheer, s.Z),
            ]);
        }

        b.Paint = (c, n) => n.Y > 0.8f ? MeshColors.Wood : c.Y < 0.3f ? bottom : hull;
        b.Loft(rings, capStart: true, capEnd: true);
        b.Paint = null;

        b.Color = Palette.Cream;
        b.BoxBetween(new Vector3(-0.7f, 0.8f, -2f), new Vector3(0.7f, 1.9f, -0.3f));
        b.Color = hull.Shade(0.85f);
        b.BoxBetween(new Vector3(-0.8f, 1.9f, -2.1f), new Vector3(0.8f, 2.05f, -0.2f));
        b.Color = MeshColors.Glass;
        b.Panel(new Vector3(0f, 1.45f, -0.3f + 0.02f), Vector3.UnitZ, Vector3.UnitY, 1.1f, 0.6f);
        b.Panel(new Vector3(0.7f + 0.02f, 1.45f, -1.15f), Vector3.UnitX, Vector3.UnitY, 1.2f, 0.5f);
        b.Panel(new Vector3(-0.7f - 0.02f, 1.45f, -1.15f), -Vector3.UnitX, Vector3.UnitY, 1.2f, 0.5f);
        b.Color = MeshColors.WoodDark;
        b.Beam(new Vector3(0f, 2f, -1.2f), new Vector3(0f, 4.2f, -1.2f), 0.1f, 0.1f);
        b.Beam(new Vector3(0f, 3.6f, -1.2f), new Vector3(0f, 2.2f, -3f), 0.07f, 0.07f);
        return new PropModel(b.ToMesh($"boat_{v}"));
    }
}
