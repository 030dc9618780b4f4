using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The markers that lay out a mission in the sky: rings and square gates to fly through (their
/// opening faces along z, the pivot at the centre), a see-through route box, a landing zone painted
/// on the runway, a down-pointing arrow and a pillar of light. They are big and bright so that a
/// player can find them from a kilometre away over the sea.
/// </summary>
public static class MissionMarkers
{
    /// <summary>The inner diameter a ring leaves to fly through, in metres.</summary>
    public const float RingDiameter = 20f;

    /// <summary>The opening of a checkpoint square, in metres.</summary>
    public const float SquareOpening = 20f;

    /// <summary>A route ring: a chunky tube ring in coral and gold bands, about 20 m across.</summary>
    public static MeshData RouteRing()
    {
        const int Segments = 24;
        const float Tube = 0.9f;
        var b = new MeshBuilder();
        b.Paint = (c, _) =>
        {
            float a = MathF.Atan2(c.Y, c.X) + MathF.PI;
            return ((int)(a / MathF.Tau * Segments / 2f) & 1) == 0 ? Palette.Coral : Palette.Gold;
        };
        b.Torus(Vector3.Zero, (RingDiameter / 2f) + Tube, Tube, Segments, 6);

        // Four arrowheads on the frame point the way through (along the ring's +z): a ring flown through
        // the other way, or seen from the side, shows it at a glance.
        b.Paint = null;
        b.Color = Palette.Cream;
        for (int i = 0; i < 4; i++)
        {
            float a = (MathF.PI / 4f) + (i * MathF.PI / 2f);
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Just outside the tube, so that the opening stays a full 20 m.
            EntryArrowhead(b, radial * ((RingDiameter / 2f) + (2f * Tube) + 0.6f), radial);
        }

        return b.ToMesh("route_ring");
    }

    /// <summary>A four-sided arrowhead on the ring at <paramref name="at"/>, pointing along +z.</summary>
    private static void EntryArrowhead(MeshBuilder b, Vector3 at, Vector3 radial)
    {
        const float Half = 2.2f;
        var tangent = new Vector3(-radial.Y, radial.X, 0f);
        var apex = at + new Vector3(0f, 0f, 4.5f);
        var centre = at - new Vector3(0f, 0f, 2.5f);
        Vector3[] corners = [centre + (radial * Half), centre + (tangent * Half), centre - (radial * Half), centre - (tangent * Half)];
        for (int k = 0; k < 4; k++)
        {
            var c0 = corners[k];
            var c1 = corners[(k + 1) % 4];
            b.Triangle(c0, c1, apex, ((c0 + c1) / 2f) - at + new Vector3(0f, 0f, 0.5f));
        }

        b.Quad(corners[3], corners[2], corners[1], corners[0]);
    }

    /// <summary>A checkpoint square: a gold frame with coral corner blocks round a 20 m opening.</summary>
    public static MeshData CheckpointSquare()
    {
        const float Bar = 1.4f;
        const float Depth = 1.2f;
        float h = SquareOpening / 2f;
        var b = new MeshBuilder { Color = Palette.Gold };
        b.BoxBetween(new Vector3(-h, h, -Depth / 2f), new Vector3(h, h + Bar, Depth / 2f), 0.2f);
        b.BoxBetween(new Vector3(-h, -h - Bar, -Depth / 2f), new Vector3(h, -h, Depth / 2f), 0.2f);
        b.BoxBetween(new Vector3(-h - Bar, -h, -Depth / 2f), new Vector3(-h, h, Depth / 2f), 0.2f);
        b.BoxBetween(new Vector3(h, -h, -Depth / 2f), new Vector3(h + Bar, h, Depth / 2f), 0.2f);
        b.Color = Palette.Coral;
        foreach (float x in new[] { -h - (Bar * 0.75f), h + (Bar * 0.75f) })
        {
            foreach (float y in new[] { -h - (Bar * 0.75f), h + (Bar * 0.75f) })
            {
                b.Box(new Vector3(x, y, 0f), new Vector3(Bar * 1.5f, Bar * 1.5f, Depth * 1.3f), 0.25f);
            }
        }

        return b.ToMesh("checkpoint_square");
    }

    /// <summary>
    /// A route box: translucent teal walls seen from outside and from inside (so the player sees it
    /// while flying through), with solid gold edges. Centred on its pivot.
    /// </summary>
    public static MeshData RouteBox(Vector3 size)
    {
        Vector3 h = size / 2f;
        var b = new MeshBuilder { Color = Palette.Teal.WithAlpha(0.28f) };
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                Vector3 u = axis switch { 0 => Vector3.UnitY * h.Y, 1 => Vector3.UnitZ * h.Z, _ => Vector3.UnitX * h.X };
                Vector3 v = axis switch { 0 => Vector3.UnitZ * h.Z, 1 => Vector3.UnitX * h.X, _ => Vector3.UnitY * h.Y };
                Vector3 c = n * h.Get(axis);
                corners[0] = c - u - v;
                corners[1] = c + u - v;
                corners[2] = c + u + v;
                corners[3] = c - u + v;
                b.Polygon(corners, n);
                b.Polygon(corners, -n);
            }
        }

        b.Color = Palette.Gold;
        const float Edge = 0.5f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                b.BoxBetween(new Vector3((sx * h.X) - (Edge / 2f), (sy * h.Y) - (Edge / 2f), -h.Z), new Vector3((sx * h.X) + (Edge / 2f), (sy * h.Y) + (Edge / 2f), h.Z));
                b.BoxBetween(new Vector3(-h.X, (sx * h.Y) - (Edge / 2f), (sy * h.Z) - (Edge / 2f)), new Vector3(h.X, (sx * h.Y) + (Edge / 2f), (sy * h.Z) + (Edge / 2f)));
                b.BoxBetween(new Vector3((sx * h.X) - (Edge / 2f), -h.Y, (sy * h.Z) - (Edge / 2f)), new Vector3((sx * h.X) + (Edge / 2f), h.Y, (sy * h.Z) + (Edge / 2f)));
            }
        }

        return b.ToMesh("route_box");
    }

    /// <summary>A route box of the usual size: 30 m wide, 20 m tall, 60 m long.</summary>
    public static MeshData RouteBox() => RouteBox(new Vector3(30f, 20f, 60f));

    /// <summary>
    /// A landing zone to lay on the runway: a gold outline with coral chevrons pointing +z, painted
    /// 15 cm above its pivot so it stays clear of the runway surface. Nothing fills the gaps, so the
    /// runway shows through.
    /// </summary>
    public static MeshData LandingZone(float length = 120f, float width = 30f)
    {
        const float Lift = 0.15f;
        const float Border = 1.5f;
        float hx = width / 2f;
        float hz = length / 2f;
        var b = new MeshBuilder { Color = Palette.Gold };
        Flat(b, -hx, -hz, hx, -hz + Border, Lift);
        Flat(b, -hx, hz - Border, hx, hz, Lift);
        Flat(b, -hx, -hz + Border, -hx + Border, hz - Border, Lift);
        Flat(b, hx - Border, -hz + Border, hx, hz - Border, Lift);

        b.Color = Palette.Coral;
        const int Chevrons = 4;
        float arm = hx - (Border * 3f);
        float rise = arm * 0.7f;
        float thick = 3f;
        float spacing = (length - (Border * 4f) - rise) / Chevrons;
        for (int k = 0; k < Chevrons; k++)
        {
            float z = -hz + (Border * 2f) + (k * spacing);
            Span<Vector3> chevron =
            [
                new(-arm, Lift, z),
                new(0f, Lift, z + rise),
                new(arm, Lift, z),
                new(arm, Lift, z + thick),
                new(0f, Lift, z + rise + thick),
                new(-arm, Lift, z + thick),
            ];
            b.Polygon(chevron, Vector3.UnitY);
        }

        return b.ToMesh("landing_zone");
    }

    /// <summary>A thick coral chevron pointing down, 8 m wide; its pivot is the tip, to hang above a target.</summary>
    public static MeshData Arrow()
    {
        var b = new MeshBuilder();
        b.Paint = (_, n) => MathF.Abs(n.Z) > 0.9f ? Palette.Coral : Palette.Gold;
        ReadOnlySpan<Vector2> outline =
        [
            new(0f, 0f), new(4f, 4f), new(4f, 6.2f), new(0f, 2.4f), new(-4f, 6.2f), new(-4f, 4f),
        ];
        b.Extrude(outline, -0.6f, 0.6f);
        return b.ToMesh("marker_arrow");
    }

    /// <summary>
    /// A pillar of light rising from its pivot: a gold column whose bands fade out upwards, with its
    /// inside drawn too so it glows from any side.
    /// </summary>
    public static MeshData Beacon(float height = 150f, float radius = 3f)
    {
        const int Bands = 6;
        var profile = new Vector2[Bands + 1];
        var inside = new Vector2[Bands + 1];
        for (int k = 0; k <= Bands; k++)
        {
            profile[k] = new Vector2(radius, height * k / Bands);
            inside[Bands - k] = profile[k];
        }

        var b = new MeshBuilder();
        b.Paint = (c, _) => Palette.Gold.WithAlpha(0.55f * (1f - (c.Y / height)));
        b.Lathe(profile, 10, capBottom: false, capTop: false);
        b.Lathe(inside, 10, capBottom: false, capTop: false);
        return b.ToMesh("marker_beacon");
    }

    private static void Flat(MeshBuilder b, float x0, float z0, float x1, float z1, float y) =>
        b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0));
}
