using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// Trees and rocks, a few variants each and cheap enough to scatter by the hundred (50 to 150
/// triangles a tree). The trunk's foot is the pivot; trunks and rocks reach a little below the ground.
/// Each tree comes with a far copy of a third or so of its triangles: the same trunk, crown and
/// colours with fewer facets, for where the tree is a few dozen pixels tall.
/// </summary>
public static class Nature
{
    public const int Variants = 3;

    /// <summary>The tree of a kind and variant (the variant wraps round).</summary>
    public static PropModel Tree(TreeKind kind, int variant) => kind switch
    {
        TreeKind.Palm => new PropModel(Palm(variant, far: false)) { Far = Palm(variant, far: true) },
        TreeKind.Conifer => new PropModel(Conifer(variant, far: false)) { Far = Conifer(variant, far: true) },
        _ => new PropModel(Broadleaf(variant, far: false)) { Far = Broadleaf(variant, far: true) },
    };

    /// <summary>A palm with a curving ringed trunk and drooping fronds, leaves on both sides.</summary>
    public static PropModel Palm(int variant) => Tree(TreeKind.Palm, variant);

    private static MeshData Palm(int variant, bool far)
    {
        int v = Math.Abs(variant) % Variants;
        var r = new Xorshift32((uint)(v * 31) + 7u);
        var b = new MeshBuilder();
        b.SetFacetJitter(0.06f, (uint)v + 300u);
        float height = 7f + (v * 1.3f);
        float lean = 0.9f + (v * 0.5f);
        int segments = far ? 2 : 4;
        int sides = far ? 3 : 5;
        var rings = new List<Vector3[]>();
        Vector3 Spine(float t) => new(lean * t * t, -0.4f + ((height + 0.4f) * t), 0f);
        for (int k = 0; k <= segments; k++)
        {
            float t = k / (float)segments;
            float radius = 0.3f - (0.12f * t);
            var ring = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                ring[s] = Spine(t) + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            }

            rings.Add(ring);
        }

        b.Paint = (c, _) => ((int)((c.Y + 0.4f) / ((height + 0.4f) / segments)) & 1) == 0 ? MeshColors.Bark : MeshColors.BarkLight;
        b.Loft(rings, capStart: true, capEnd: true);
        b.Paint = null;

        Vector3 crown = Spine(1f);
        int fronds = 6 + (v == 2 ? 1 : 0);
        float spin = r.Range(0f, MathF.Tau);
        for (int f = 0; f < fronds; f++)
        {
            float a = spin + (f * MathF.Tau / fronds) + r.Range(-0.2f, 0.2f);
            float length = r.Range(3.2f, 4.2f);
            float droop = r.Range(1.4f, 2.2f);
            b.Color = (f & 1) == 0 ? MeshColors.Leaf : MeshColors.LeafLight;
            Frond(b, crown, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), length, droop, far);
        }

        return b.ToMesh(far ? $"palm_{v} far" : $"palm_{v}");
    }

    /// <summary>A round broadleaf tree: a trunk and a lumpy crown of one, or three, low-poly blobs.</summary>
    public static PropModel Broadleaf(int variant) => Tree(TreeKind.Broadleaf, variant);

    private static MeshData Broadleaf(int variant, bool far)
    {
        int v = Math.Abs(variant) % Variants;
        int crown = far ? 0 : 1;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.07f, (uint)v + 400u);
        uint seed = (uint)v + 11u;
        b.Color = MeshColors.Bark;
        b.Cylinder(new Vector3(0f, -0.3f, 0f), 0.32f, 0.2f, v == 2 ? 3.4f : 2.8f, far ? 3 : 5);

        b.Color = v == 1 ? MeshColors.LeafLight : MeshColors.Leaf;
        Func<Vector3, Vector3> lumpy = p => p * (1f + (0.16f * SeededNoise.Value((p.X * 2.1f) + 5f, (p.Z * 2.1f) + (p.Y * 3.3f), seed)));
        switch (v)
        {
            case 0:
                using (b.Push(new Vector3(0f, 4.3f, 0f), Quaternion.Identity, new Vector3(2.6f, 2.1f, 2.6f)))
                {
                    b.Sphere(Vector3.Zero, 1f, crown, lumpy);
                }

                break;
            case 1:
                b.Sphere(new Vector3(0f, 4.4f, 0f), 1.9f, 0, lumpy);
                b.Sphere(new Vector3(1.3f, 3.6f, 0.5f), 1.4f, 0, lumpy);
                b.Sphere(new Vector3(-0.9f, 3.5f, -0.9f), 1.5f, 0, lumpy);
                break;
            default:
                using (b.Push(new Vector3(0f, 5.4f, 0f), Quaternion.Identity, new Vector3(1.7f, 3f, 1.7f)))
                {
                    b.Sphere(Vector3.Zero, 1f, crown, lumpy);
                }

                break;
        }

        return b.ToMesh(far ? $"broadleaf_{v} far" : $"broadleaf_{v}");
    }

    /// <summary>A conifer: a short trunk under three or four stacked cones.</summary>
    public static PropModel Conifer(int variant) => Tree(TreeKind.Conifer, variant);

    private static MeshData Conifer(int variant, bool far)
    {
        int v = Math.Abs(variant) % Variants;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.06f, (uint)v + 500u);
        b.Color = MeshColors.BarkLight.Shade(0.8f);
        b.Cylinder(new Vector3(0f, -0.3f, 0f), 0.28f, 0.22f, 1.6f, far ? 3 : 5);

        int tiers = v == 1 ? 4 : 3;
        float width = v == 2 ? 2.6f : 2.2f;
        float y = 1.1f;
        for (int t = 0; t < tiers; t++)
        {
            float k = t / (float)tiers;
            float radius = width * (1f - (0.55f * k));
            float h = (v == 2 ? 3.4f : 3.2f) * (1f - (0.3f * k));
            b.Color = (t & 1) == 0 ? MeshColors.LeafDark : MeshColors.LeafDark.Shade(1.15f);
            b.Cone(new Vector3(0f, y, 0f), radius, h, far ? 5 : 8);
            y += h * 0.55f;
        }

        return b.ToMesh(far ? $"conifer_{v} far" : $"conifer_{v}");
    }

    /// <summary>A weathered boulder, about <paramref name="size"/> metres across, sunk a little into the ground.</summary>
    public static PropModel Rock(int variant, float size = 3f)
    {
        int v = Math.Abs(variant) % Variants;
        uint seed = (uint)v + 600u;
        var b = new MeshBuilder();
        b.SetFacetJitter(0.08f, seed);
        b.Color = v == 1 ? MeshColors.RockGrey.Shade(1.12f) : MeshColors.RockGrey;
        Func<Vector3, Vector3> weathered = p => p * (1f + (0.28f * SeededNoise.Value((p.X * 1.7f) + (p.Y * 2.3f), (p.Z * 1.7f) - (p.Y * 1.1f), seed)));
        var squash = new Vector3(1f, 0.55f + (0.1f * v), 0.8f) * (size / 2f);
        using (b.Push(new Vector3(0f, squash.Y * 0.55f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, v * 1.1f), squash))
        {
            b.Sphere(Vector3.Zero, 1f, 1, weathered);
        }

        return new PropModel(b.ToMesh($"rock_{v}"));
    }

    /// <summary>
    /// One frond from <paramref name="crown"/> out along <paramref name="outward"/>: a midrib curving
    /// down, with the leaf folded up along it in a shallow V. Each half is a thin double face, so it
    /// shows from above and below. Far off, each half is one triangle from the crown out to the tip.
    /// </summary>
    private static void Frond(MeshBuilder b, Vector3 crown, Vector3 outward, float length, float droop, bool far)
    {
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
        Vector3 rib0 = crown;
        Vector3 rib1 = crown + (outward * (length * 0.5f)) + (Vector3.UnitY * 0.35f);
        Vector3 rib2 = crown + (outward * length) - (Vector3.UnitY * droop);
        float wide = length * 0.24f;
        Vector3 lift = Vector3.UnitY * (wide * 0.35f);
        Color top = b.Color;
        for (int s = -1; s <= 1; s += 2)
        {
            Vector3 edge = (side * (s * wide)) + lift;
            Vector3 e0 = rib0 + (side * (s * 0.15f));
            Vector3 e1 = rib1 + edge;
            Vector3 e2 = rib2;
            for (int face = 0; face < 2; face++)
            {
                Vector3 facing = face == 0 ? Vector3.UnitY : -Vector3.UnitY;
                Vector3 shift = facing * 0.015f;
                b.Color = face == 0 ? top : top.Shade(0.78f);
                if (far)
                {
                    b.Triangle(rib0 + shift, e1 + shift, e2 + shift, facing);
                    continue;
                }

                b.Triangle(rib0 + shift, e0 + shift, e1 + shift, facing);
                b.Triangle(rib0 + shift, e1 + shift, rib1 + shift, facing);
                b.Triangle(rib1 + shift, e1 + shift, e2 + shift, facing);
            }
        }

        b.Color = top;
    }
}
