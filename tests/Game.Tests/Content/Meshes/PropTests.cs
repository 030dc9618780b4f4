/*
 * Checks the catalogue of props and the builders behind it: trees, buildings and harbour pieces.
 * The catalogue tests find props by name, so names must be unique, and the last test ties those
 * names to the ones the scenery uses to place them. Sizes are in metres, with the pivot at the
 * origin and y up. Variant numbers wrap round, and several tests step outside the range on
 * purpose.
 */
using System.Numerics;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

public sealed class PropTests
{
    /// <summary>
    /// Built once for the class and shared by the tests, which only read it.
    /// </summary>
    private static readonly IReadOnlyList<PropModel> Catalog = PropCatalog.All();

    public static TheoryData<string> PropNames => new(Catalog.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PropNames))]
    public void Prop_is_a_well_formed_outward_solid_standing_on_its_pivot(string name)
    {
        PropModel prop = Catalog.Single(p => p.Name == name);
        MeshChecks.AssertWellFormed(prop.Mesh);
        MeshChecks.AssertPartsFaceOutward(prop.Mesh);

        // The pivot is on the ground: the base at most a little below it, nothing hanging far under.
        var (min, max) = prop.Mesh.Bounds();
        // The lowest base allowed, by name. Rocks match by prefix, so each rock variant gets the
        // deeper limit; a name that matches nothing may go down to 0.61 m below the pivot.
        float floor = name switch
        {
            "jetty" => -4.01f,
            _ when name.StartsWith("rock", StringComparison.Ordinal) => -1.2f,
            _ => -0.61f,
        };
        Assert.InRange(min.Y, floor, 0f);
        Assert.True(max.Y > 0.5f);
        // Exact comparison: Size and Center must come from the same bounds by the same arithmetic,
        // and a rounded or hand-written size fails.
        Assert.Equal(max - min, prop.Size);
        Assert.Equal((min + max) / 2f, prop.Center);
        if (name.StartsWith("palm", StringComparison.Ordinal))
        {
            // Palms lean out over the beach: it is the foot of the trunk that stands on the pivot.
            Assert.All(prop.Mesh.Positions.Where(p => p.Y < min.Y + 0.01f), p => Assert.True(new Vector2(p.X, p.Z).Length() < 0.5f));
        }
        else if (name is not "jetty")
        {
            // Centred on the pivot, give or take an annex on one side.
            Assert.True(MathF.Abs(prop.Center.X) < prop.Size.X * 0.3f && MathF.Abs(prop.Center.Z) < prop.Size.Z * 0.3f, $"{name} is off its pivot");
        }
    }

    [Theory]
    [InlineData(TreeKind.Palm)]
    [InlineData(TreeKind.Broadleaf)]
    [InlineData(TreeKind.Conifer)]
    public void Trees_are_cheap_distinct_and_repeatable(TreeKind kind)
    {
        var variants = Enumerable.Range(0, Nature.Variants).Select(v => Nature.Tree(kind, v)).ToArray();
        Assert.All(variants, t => Assert.InRange(t.Mesh.TriangleCount, 50, 150));
        Assert.All(variants, t => Assert.InRange(t.Size.Y, 5f, 12f));
        // Variants are told apart by their bounding size alone, so two different shapes with equal
        // dimensions count as the same and fail.
        Assert.Equal(Nature.Variants, variants.Select(t => t.Size).Distinct().Count());
        MeshChecks.AssertSameMesh(variants[1].Mesh, Nature.Tree(kind, 1).Mesh);

        // The far copy: the same tree in outline and colours, in fewer triangles (under 60 % for the kind).
        Assert.True(variants.Sum(t => t.Far!.TriangleCount) < 0.6f * variants.Sum(t => t.Mesh.TriangleCount), $"{kind}: far copies barely cheaper");
        Assert.All(variants, t =>
        {
            var far = t.Far!;
            far.Validate();
            // Each far copy must save at least one triangle; the 60 % limit above holds only for
            // the kind as a whole, so one variant may save less if others save more.
            Assert.InRange(far.TriangleCount, 12, t.Mesh.TriangleCount - 1);
            var (min, max) = far.Bounds();
            // The tolerance grows with the tree: a size vector 10 m long allows the two sizes to
            // differ by just under 1.5 m.
            Assert.True(Vector3.Distance(max - min, t.Size) < 0.15f * t.Size.Length(), $"{t.Name}: far copy {max - min} against {t.Size}");
            // Dividing by 32 sorts red into eight bands, 0 to 7. The far copy may shift a shade
            // within its band, as from 40 to 60 (both band 1), but may not lose a band or add one.
            // Green and blue are not compared.
            Assert.Equal(t.Mesh.Colors.Select(c => c.R / 32).Distinct().Order(), far.Colors.Select(c => c.R / 32).Distinct().Order());
        });

        // Variants wrap round, so a spot's variant number is always valid.
        MeshChecks.AssertSameMesh(variants[0].Mesh, Nature.Tree(kind, Nature.Variants).Mesh);
        // Negative numbers are accepted as well: -1 must give variant 1, while the count itself
        // gives variant 0 again.
        MeshChecks.AssertSameMesh(variants[1].Mesh, Nature.Tree(kind, -1).Mesh);
    }

    [Fact]
    public void Buildings_have_windows_and_believable_sizes()
    {
        foreach (PropModel p in Catalog.Where(p => p.Name.StartsWith("house", StringComparison.Ordinal) || p.Name.StartsWith("apartment", StringComparison.Ordinal)))
        {
            // Windows are dark panels laid just off the walls.
            Assert.Contains(p.Mesh.Colors, c => c.R + c.G + c.B < 300);
            Assert.InRange(p.Size.Y, 5f, 18f);
        }

        Assert.InRange(Buildings.ControlTower().Size.Y, 20f, 30f);
        Assert.InRange(Buildings.Lighthouse().Size.Y, 18f, 28f);
        Assert.True(Buildings.Hangar().Size.X > 25f, "an aircraft must fit through the hangar door");
        // Counted by name prefix, so the catalogue must hold each house variant once and no other
        // prop may have a name starting with "house".
        Assert.Equal(Buildings.HouseVariants, Catalog.Count(p => p.Name.StartsWith("house", StringComparison.Ordinal)));
        Assert.Equal(Catalog.Count, Catalog.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void Jetty_runs_out_along_z_for_its_length()
    {
        PropModel jetty = Harbour.Jetty(24f);
        var (min, max) = jetty.Mesh.Bounds();
        // The near end sits at the pivot and the far end at the length asked for, so the jetty
        // grows towards +z only and is not centred.
        Assert.InRange(min.Z, -0.2f, 0.2f);
        Assert.InRange(max.Z, 23.8f, 24.2f);
        Assert.True(jetty.Size.X < 4f);
    }

    [Fact]
    public void The_scenery_places_each_prop_by_the_name_its_own_model_has_variants_wrapping_round()
    {
        foreach (TreeKind kind in Enum.GetValues<TreeKind>())
        {
            // Two steps past the last variant make both sides wrap, so they must agree on how they
            // wrap as well as on the names.
            for (int v = 0; v < Nature.Variants + 2; v++)
            {
                Assert.Equal(Nature.Tree(kind, v).Name, Scenes.Levels.PropNames.Tree(kind, v));
            }
        }

        for (int v = 0; v < 6; v++)
        {
            Assert.Equal(Buildings.House(v).Name, Scenes.Levels.PropNames.House(v));
            Assert.Equal(Buildings.Apartment(v).Name, Scenes.Levels.PropNames.Apartment(v));
            Assert.Equal(Harbour.Boat(v).Name, Scenes.Levels.PropNames.Boat(v));
        }

        // Compared in order, so both lists must name the props in the same sequence.
        Assert.Equal(
            [Buildings.Hangar().Name, Buildings.ControlTower().Name, Buildings.Lighthouse().Name, Harbour.Jetty().Name],
            [Scenes.Levels.PropNames.Hangar, Scenes.Levels.PropNames.ControlTower, Scenes.Levels.PropNames.Lighthouse, Scenes.Levels.PropNames.Jetty]);
    }
}
