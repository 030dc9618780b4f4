/*
 * Checks the geometry of each aircraft in the catalogue: mesh quality, proportions, named points,
 * propellers and landing gear. The models are built once into Hangar, and the theories run once
 * per aircraft number, which is also the index into that list. MeshChecks judges the surfaces,
 * while InBox and Bounds compare positions with the body's bounding box. In model space +Z is the
 * nose, +X the right wing and +Y up, and the checks on sides and directions depend on this.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

public sealed class AircraftTests
{
    /// <summary>
    /// Static, so the models are built once although xUnit makes a new test object for each case;
    /// tests must only read them.
    /// </summary>
    private static readonly IReadOnlyList<AircraftModel> Hangar = AircraftCatalog.All();

    public static TheoryData<int> Numbers => new(Enumerable.Range(0, AircraftCatalog.Count));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_part_is_well_formed_and_the_whole_within_budget(int number)
    {
        AircraftModel plane = Hangar[number];
        Assert.Equal(number, plane.Number);
        MeshChecks.AssertWellFormed(plane.Body);
        MeshChecks.AssertPartsFaceOutward(plane.Body);
        foreach (GearPart g in plane.Gear)
        {
            MeshChecks.AssertWellFormed(g.Mesh);
            MeshChecks.AssertPartsFaceOutward(g.Mesh);
        }

        // The jet carries no propeller mesh, so this check applies to the others only.
        if (plane.Propeller is { } prop)
        {
            MeshChecks.AssertWellFormed(prop);
            MeshChecks.AssertPartsFaceOutward(prop);
        }

        Assert.InRange(plane.TriangleCount, 800, 3000);

        // Building the same number a second time must give an identical body and identical points,
        // so the builder may not depend on chance or on earlier builds.
        AircraftModel again = AircraftCatalog.Build(number);
        MeshChecks.AssertSameMesh(plane.Body, again.Body);
        Assert.Equal(plane.Points, again.Points);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Nose_points_along_z_with_the_wings_across_and_the_points_in_place(int number)
    {
        AircraftModel plane = Hangar[number];
        // These bounds cover the body alone, without propeller or gear.
        var (min, max) = plane.Body.Bounds();
        Assert.InRange(plane.Size.Z, 7f, 15f);
        Assert.True(plane.Size.X > 7f && plane.Size.X > plane.Size.Y);
        Assert.Equal(number == 4 ? "jet" : "prop", plane.Family);

        string[] names =
        [
            AircraftPoints.ChaseCamera, AircraftPoints.CockpitCamera, AircraftPoints.LeftWingCamera, AircraftPoints.RightWingCamera,
            AircraftPoints.EngineSmoke, AircraftPoints.LeftWingTip, AircraftPoints.RightWingTip,
        ];
        // Checked before Point is used, so a missing name fails with a readable message instead of
        // a key lookup error.
        Assert.All(names, n => Assert.True(plane.Points.ContainsKey(n), $"{plane.Name} has no {n}"));
        Vector3 Point(string n) => plane.Points[n];

        // Wing tips at the ends of the span, on the right sides.
        Assert.Equal(min.X, Point(AircraftPoints.LeftWingTip).X, 0.3f);
        Assert.Equal(max.X, Point(AircraftPoints.RightWingTip).X, 0.3f);
        Assert.True(Point(AircraftPoints.LeftWingCamera).X < -1f && Point(AircraftPoints.RightWingCamera).X > 1f);

        // The chase camera behind and above; the pilot's eye inside, in the front half.
        Assert.True(Point(AircraftPoints.ChaseCamera).Z < min.Z - 3f && Point(AircraftPoints.ChaseCamera).Y > 1f);
        Vector3 eye = Point(AircraftPoints.CockpitCamera);
        // The eye must lie inside the body's box and ahead of its middle: with z from −5 to 4,
        // beyond −0.5.
        Assert.True(InBox(eye, min, max, 0f) && eye.Z > (min.Z + max.Z) / 2f);
        Assert.True(InBox(Point(AircraftPoints.EngineSmoke), min, max, 0.6f));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Propellers_sit_at_the_front_clear_of_the_airframe(int number)
    {
        AircraftModel plane = Hangar[number];
        if (plane.Family == "jet")
        {
            Assert.Null(plane.Propeller);
            Assert.Empty(plane.PropellerHubs);
            return;
        }

        // Besides checking the type, this turns the nullable property into a value the rest of the
        // test can use.
        MeshData prop = Assert.IsType<MeshData>(plane.Propeller);
        var (pmin, pmax) = prop.Bounds();
        // The mesh is built around its own hub, so its largest x or y serves as the blade radius.
        float radius = MathF.Max(pmax.X, pmax.Y);
        Assert.True(radius > 0.8f && pmax.Z - pmin.Z < radius, "the propeller is a disc in the xy plane about its hub");

        // Balanced about the hub, or it would wobble as it spins.
        Vector3 mean = prop.Positions.Aggregate(Vector3.Zero, (s, p) => s + p) / prop.VertexCount;
        // Opposite blades cancel out in the mean of the vertices; an offset of more than 0.02 from
        // the axis means the mesh is not centred.
        Assert.True(new Vector2(mean.X, mean.Y).Length() < 0.02f);

        Assert.Equal(plane.PropellerHubs[0], plane.PropellerHub);
        Assert.Equal(plane.PropellerHub, plane.Points[AircraftPoints.PropellerHub]);
        foreach (Vector3 hub in plane.PropellerHubs)
        {
            Assert.True(MeshChecks.DistanceToSurface(plane.Body, hub) < 0.5f, $"{plane.Name}: the hub at {hub} is not on a nose or a nacelle");
            foreach (Vector3 p in plane.Body.Positions)
            {
                // Distance from the propeller's axis, ignoring z; below the radius, the vertex
                // lies within the circle the blades sweep.
                float off = new Vector2(p.X - hub.X, p.Y - hub.Y).Length();
                Assert.False(off < radius && p.Z > hub.Z + 0.05f, $"{plane.Name}: airframe at {p} stands in front of the propeller");
                // Vertices within 0.45 of the axis are exempt, since the nose or nacelle carries
                // the hub there. Further out, nothing may lie within 0.08 of the blades' plane.
                Assert.False(off > 0.45f && off < radius && MathF.Abs(p.Z - hub.Z) < 0.08f, $"{plane.Name}: a blade would strike the airframe at {p}");
            }
        }

        // Twins carry mirrored hubs, one on each side of the centreline, and the second has a
        // named point of its own.
        if (plane.PropellerHubs.Count == 2)
        {
            Assert.Equal(-plane.PropellerHubs[0].X, plane.PropellerHubs[1].X);
            Assert.Equal(plane.PropellerHubs[1], plane.Points[AircraftPoints.PropellerHub2]);
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Gear_hangs_under_the_body_and_folds_up_into_it(int number)
    {
        AircraftModel plane = Hangar[number];
        var (min, max) = plane.Body.Bounds();
        Assert.Equal(3, plane.Gear.Count);
        GearPart left = plane.Gear.Single(g => g.Name == AircraftPoints.GearLeft);
        GearPart right = plane.Gear.Single(g => g.Name == AircraftPoints.GearRight);
        // The third leg is either a nose wheel or a tail wheel, never both.
        Assert.Single(plane.Gear, g => g.Name is AircraftPoints.GearNose or AircraftPoints.GearTail);
        Assert.Equal(-left.Hinge.X, right.Hinge.X);
        Assert.True(right.Hinge.X > 0f);

        foreach (GearPart g in plane.Gear)
        {
            Assert.Equal(g.Hinge, plane.Points[g.Name]);
            Assert.True(InBox(g.Hinge, min, max, 0f) && g.Hinge.Y < (min.Y + max.Y) / 2f, $"{g.Name} is hinged outside the airframe's lower half");
            Assert.True(MeshChecks.DistanceToSurface(plane.Body, g.Hinge) < 0.3f, $"{g.Name} hangs in the air");
            // Gear vertices are stored relative to the hinge, so one of them must lie near the
            // origin; otherwise folding would swing the leg around a point away from its mount.
            Assert.True(g.Mesh.Positions.Min(p => p.Length()) < 0.15f, $"{g.Name}: the mesh is not built round its hinge");

            // Down, the leg hangs below its hinge (the main legs below the whole airframe); up, it lifts
            // and tucks into the airframe's box, the main legs folding towards the centreline.
            var (down, downMax) = Bounds(g.Mesh.Positions.Select(p => p + g.Hinge));
            // The main legs are the two that are neither nose nor tail gear; only they must reach
            // below the whole body and fold inwards.
            bool main = g != plane.Gear.Single(p => p.Name is AircraftPoints.GearNose or AircraftPoints.GearTail);
            Assert.True(down.Y < g.Hinge.Y - 0.2f && (!main || down.Y < min.Y), $"{g.Name} does not reach down");
            // The rotation comes before the hinge offset, so the leg turns about its hinge; the
            // other way round it would swing about the aircraft's origin.
            var stowed = g.Mesh.Positions.Select(p => Vector3.Transform(p, g.UpQuaternion) + g.Hinge).ToArray();
            var (upMin, upMax) = Bounds(stowed);
            Assert.True(upMin.Y > down.Y + 0.1f, $"{g.Name} does not lift when stowed");
            Assert.True(InBox(upMin, min, max, 0.45f) && InBox(upMax, min, max, 0.45f), $"{g.Name} sticks out when stowed");
            if (main)
            {
                // The sum of the least and greatest x is twice the leg's centre, so the halving
                // can be left out. A leg spanning 1.0 to 1.4 when down sums to 2.4; stowed at 0.2
                // to 1.3 it sums to 1.5 and passes.
                Assert.True(MathF.Abs(upMin.X + upMax.X) <= MathF.Abs(down.X + downMax.X) + 0.01f, $"{g.Name} folds outwards");
            }
        }

        // Size and Center include the lowered gear, so the bottom they give must match the lowest
        // wheel, not the belly.
        Assert.Equal(plane.Center.Y - (plane.Size.Y / 2f), plane.Gear.Min(g => g.Mesh.Bounds().Min.Y + g.Hinge.Y), 0.001f);
    }

    [Fact]
    public void There_are_seven_aircraft_numbered_from_zero()
    {
        Assert.Equal(7, AircraftCatalog.Count);
        Assert.Equal(AircraftCatalog.Count, Hangar.Select(a => a.Name).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => AircraftCatalog.Build(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => AircraftCatalog.Build(AircraftCatalog.Count));
    }

    /// <summary>
    /// The margin widens the box on all six sides; 0 still accepts points exactly on a face.
    /// </summary>
    private static bool InBox(Vector3 p, Vector3 min, Vector3 max, float margin) =>
        p.X >= min.X - margin && p.Y >= min.Y - margin && p.Z >= min.Z - margin
        && p.X <= max.X + margin && p.Y <= max.Y + margin && p.Z <= max.Z + margin;

    /// <summary>
    /// Folds from the extreme float values, so the first point replaces both corners. An empty
    /// sequence would give an inverted box.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<Vector3> points) =>
        (points.Aggregate(new Vector3(float.MaxValue), Vector3.Min), points.Aggregate(new Vector3(float.MinValue), Vector3.Max));
}
