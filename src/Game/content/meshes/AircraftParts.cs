using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>A fuselage cross-section: its centre height, half width and half height at a point along z.</summary>
/// <param name="Squareness">2 for an ellipse; higher numbers give boxier sections.</param>
internal readonly record struct Station(float Z, float Y, float HalfWidth, float HalfHeight, float Squareness = 2f);

/// <summary>
/// The pieces every aircraft is made of: lofted fuselages and nacelles, airfoil surfaces for wings and
/// tails, canopies, propellers and gear legs, plus <see cref="Assembly"/>, which keeps the body, the
/// gear and the named points of one aircraft together while it is built.
/// </summary>
internal static class AircraftParts
{
    /// <summary>A smooth body through the stations, capped at both ends (a station of size 0 makes a point).</summary>
    public static void Fuselage(MeshBuilder b, ReadOnlySpan<Station> stations, int sides)
    {
        var rings = new List<Vector3[]>(stations.Length);
        foreach (Station s in stations)
        {
            var ring = new Vector3[sides];
            for (int k = 0; k < sides; k++)
            {
                // Half a step round, so that the top and the bottom are flat facets.
                float a = (k + 0.5f) * MathF.Tau / sides;
                float e = 2f / s.Squareness;
                float c = MathF.Cos(a);
                float n = MathF.Sin(a);
                ring[k] = new Vector3(
                    s.HalfWidth * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e),
                    s.Y + (s.HalfHeight * MathF.Sign(n) * MathF.Pow(MathF.Abs(n), e)),
                    s.Z);
            }

            rings.Add(ring);
        }

        b.Loft(rings, capStart: true, capEnd: true);
    }

    /// <summary>
    /// A lifting surface (wing half, tailplane half, fin) from its root to its tip. Leading edges are
    /// given; each section runs back along −z by its chord, <paramref name="thickness"/> is the
    /// thickness-to-chord ratio, and <paramref name="thicknessAxis"/> the direction the section is
    /// thick in (y for wings, x for fins). A small rounded cap closes the tip.
    /// </summary>
    public static void Surface(MeshBuilder b, Vector3 rootLeadingEdge, Vector3 tipLeadingEdge, float rootChord, float tipChord, float thickness, Vector3 thicknessAxis, bool roundTip = true)
    {
        Vector3 span = tipLeadingEdge - rootLeadingEdge;
        var rings = new List<Vector3[]>
        {
            Airfoil(rootLeadingEdge, rootChord, thickness, thicknessAxis),
            Airfoil(tipLeadingEdge, tipChord, thickness, thicknessAxis),
        };
        if (roundTip)
        {
            Vector3 outward = Vector3.Normalize(span) * (tipChord * 0.12f);
            rings.Add(Airfoil(tipLeadingEdge + outward - (Vector3.UnitZ * (tipChord * 0.1f)), tipChord * 0.75f, thickness * 0.6f, thicknessAxis));
        }

        b.Loft(rings, capStart: true, capEnd: true);
    }

    /// <summary>A symmetric-ish eight-point airfoil, leading edge first, chord running back along −z.</summary>
    private static Vector3[] Airfoil(Vector3 leadingEdge, float chord, float thickness, Vector3 thicknessAxis)
    {
        float t = chord * thickness / 2f;
        ReadOnlySpan<Vector2> shape =
        [
            new(0f, 0f), new(0.06f, 0.75f), new(0.28f, 1f), new(0.62f, 0.62f),
            new(1f, 0.04f), new(0.62f, -0.4f), new(0.28f, -0.62f), new(0.06f, -0.5f),
        ];
        var ring = new Vector3[shape.Length];
        for (int i = 0; i < shape.Length; i++)
        {
            ring[i] = leadingEdge - (Vector3.UnitZ * (shape[i].X * chord)) + (thicknessAxis * (shape[i].Y * t));
        }

        return ring;
    }

    /// <summary>A bubble canopy from <paramref name="z0"/> (rear) to <paramref name="z1"/> (front) sitting on <paramref name="baseY"/>.</summary>
    public static void Canopy(MeshBuilder b, float z0, float z1, float baseY, float halfWidth, float height)
    {
        const int Sides = 8;
        ReadOnlySpan<float> along = [0f, 0.25f, 0.55f, 0.82f, 1f];
        ReadOnlySpan<float> scale = [0.35f, 0.9f, 1f, 0.75f, 0.2f];
        var rings = new List<Vector3[]>();
        for (int s = 0; s < along.Length; s++)
        {
            var ring = new Vector3[Sides + 1];
            for (int k = 0; k <= Sides; k++)
            {
                float a = k * MathF.PI / Sides;
                ring[k] = new Vector3(MathF.Cos(a) * halfWidth * MathF.Sqrt(scale[s]), baseY + (MathF.Sin(a) * height * scale[s]), z0 + ((z1 - z0) * along[s]));
            }

            rings.Add(ring);
        }

        b.Loft(rings, capStart: true, capEnd: true);
    }

    /// <summary>
    /// A propeller of <paramref name="blades"/> twisted blades round a spinner, hub at the origin,
    /// the spinner pointing +z and the disc in the xy plane; blade tips painted <paramref name="tip"/>.
    /// </summary>
    public static MeshData Propeller(string name, int blades, float radius, float spinnerRadius, float spinnerLength, Color blade, Color tip, Color spinner)
    {
        var b = new MeshBuilder();
        b.Color = spinner;
        using (b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2f)))
        {
            // The lathe runs along +y; turned about x, +y becomes +z.
            b.Lathe([new(spinnerRadius, -0.12f), new(spinnerRadius, spinnerLength * 0.2f), new(spinnerRadius * 0.72f, spinnerLength * 0.65f), new(0f, spinnerLength)], 8, capBottom: true, capTop: false);
        }

        float chord = radius * 0.15f;
        ReadOnlySpan<float> at = [0.15f, 0.55f, 1f];
        ReadOnlySpan<float> widths = [0.6f, 1f, 0.55f];
        ReadOnlySpan<float> pitch = [0.9f, 0.55f, 0.3f];
        for (int k = 0; k < blades; k++)
        {
            float angle = k * MathF.Tau / blades;
            var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var tangent = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
            var rings = new List<Vector3[]>();
            for (int s = 0; s < at.Length; s++)
            {
                Vector3 centre = radial * (radius * at[s]);
                Vector3 across = ((tangent * MathF.Cos(pitch[s])) + (Vector3.UnitZ * MathF.Sin(pitch[s]))) * (chord * widths[s] / 2f);
                Vector3 thick = ((Vector3.UnitZ * MathF.Cos(pitch[s])) - (tangent * MathF.Sin(pitch[s]))) * (chord * 0.12f);
                rings.Add([centre + across, centre + thick, centre - across, centre - thick]);
            }

            b.Paint = (c, _) => c.Length() > radius * 0.85f ? tip : blade;
            b.Loft(rings, capStart: true, capEnd: true);
            b.Paint = null;
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// A gear leg built round its hinge at the origin: a strut down to the axle at
    /// <paramref name="axle"/>, the wheel turning about x there, and, if asked, a fairing (wheel pant)
    /// round the top of the wheel.
    /// </summary>
    public static MeshData GearLeg(string name, Vector3 axle, float wheelRadius, float wheelWidth, Color strut, bool fairing = false, Color fairingColor = default)
    {
        var b = new MeshBuilder();
        b.Color = strut;
        float thick = MathF.Max(0.07f, wheelRadius * 0.28f);
        b.Beam(Vector3.Zero, axle + new Vector3(0f, wheelRadius * 0.2f, 0f), thick, thick);
        b.Beam(axle + new Vector3(-wheelWidth * 0.7f, 0f, 0f), axle + new Vector3(wheelWidth * 0.7f, 0f, 0f), thick * 0.6f, thick * 0.6f);
        Wheel(b, axle, wheelRadius, wheelWidth);
        if (fairing)
        {
            b.Color = fairingColor;
            float r = wheelRadius;
            using var across = b.Push(new Vector3(axle.X, 0f, 0f));
            Fuselage(
                b,
                [
                    new(axle.Z - (r * 1.5f), axle.Y + (r * 0.15f), 0f, 0f),
                    new(axle.Z - (r * 0.9f), axle.Y + (r * 0.1f), wheelWidth * 0.75f, r * 0.75f),
                    new(axle.Z + (r * 0.2f), axle.Y + (r * 0.15f), wheelWidth * 0.85f, r * 1.05f),
                    new(axle.Z + (r * 1.1f), axle.Y + (r * 0.05f), wheelWidth * 0.6f, r * 0.7f),
                    new(axle.Z + (r * 1.45f), axle.Y, 0f, 0f),
                ],
                8);
        }

        return b.ToMesh(name);
    }

    /// <summary>A tyre on a hub, turning about x.</summary>
    public static void Wheel(MeshBuilder b, Vector3 axle, float radius, float width)
    {
        float w = width / 2f;
        // Paint sees the lathe's own space, where the axle is the y axis.
        b.Paint = (c, _) => new Vector2(c.X, c.Z).Length() < radius * 0.62f ? MeshColors.Metal : MeshColors.Tyre;
        using (b.Push(axle, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)))
        {
            // Turned about z by −90°, the lathe's +y runs along +x: the wheel's axle.
            b.Lathe([new(radius * 0.55f, -w), new(radius * 0.86f, -w), new(radius, -w * 0.45f), new(radius, w * 0.45f), new(radius * 0.86f, w), new(radius * 0.55f, w)], 10);
        }

        b.Paint = null;
    }

    /// <summary>Collects one aircraft's parts and points as it is built.</summary>
    public sealed class Assembly
    {
        private readonly List<GearPart> _gear = new();
        private readonly List<Vector3> _hubs = new();
        private readonly Dictionary<string, Vector3> _points = new();

        public Assembly(int number, string name, string family)
        {
            Number = number;
            Name = name;
            Family = family;
            Body.SetFacetJitter(0.025f, (uint)(number * 97) + 13u);
        }

        public int Number { get; }

        public string Name { get; }

        public string Family { get; }

        public MeshBuilder Body { get; } = new();

        public MeshData? Propeller { get; set; }

        public void Point(string name, Vector3 at) => _points[name] = at;

        public void Hub(Vector3 at)
        {
            Point(_hubs.Count == 0 ? AircraftPoints.PropellerHub : AircraftPoints.PropellerHub2, at);
            _hubs.Add(at);
        }

        /// <summary>Adds a gear leg hinged at <paramref name="hinge"/> whose axle lies at <paramref name="axle"/> (body space).</summary>
        public void Gear(string name, Vector3 hinge, Vector3 axle, float wheelRadius, float wheelWidth, Vector3 upRotation, Color strut, bool fairing = false, Color fairingColor = default)
        {
            MeshData mesh = GearLeg($"aircraft{Number}_{name}", axle - hinge, wheelRadius, wheelWidth, strut, fairing, fairingColor);
            _gear.Add(new GearPart(name, mesh, hinge, upRotation));
            Point(name, hinge);
        }

        public AircraftModel Build() =>
            new(Number, Name, Family, Body.ToMesh($"aircraft{Number}_body"), Propeller, _hubs, _gear, _points);
    }
}
