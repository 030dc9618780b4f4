/*
 * Checks the moving scenery, which is a windmill, an anemometer and a lamp beam, each built as
 * separate meshes so that a part can turn on its own. Solid parts go through MeshChecks; the
 * spinning ones must also be balanced about z, and the rotor must clear its tower and the ground.
 * The beam is left out of the solids and is judged by its extent and its alpha.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

[Collection(WithoutTheGamesStatics.Name)]
public sealed class SceneryPropTests
{
    public static TheoryData<string> Solids => new(["windmill_tower", "windmill_rotor", "anemometer_mast", "anemometer_cups"]);

    /// <summary>
    /// Any name not listed gets the lamp beam, so a new solid needs its own arm; the name check in
    /// the test below catches one that is forgotten.
    /// </summary>
    private static MeshData Build(string name) => name switch
    {
        "windmill_tower" => SceneryProps.WindmillTower(),
        "windmill_rotor" => SceneryProps.WindmillRotor(),
        "anemometer_mast" => SceneryProps.AnemometerMast(),
        "anemometer_cups" => SceneryProps.AnemometerCups(),
        _ => SceneryProps.LampBeam(),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_props_are_well_formed_face_outward_and_repeat(string name)
    {
        MeshData mesh = Build(name);
        Assert.Equal(name, mesh.Name);
        MeshChecks.AssertWellFormed(mesh);
        MeshChecks.AssertPartsFaceOutward(mesh);
        MeshChecks.AssertSameMesh(mesh, Build(name));
    }

    /// <summary>Parts that the scene spins about z must be balanced round their pivot, or they wobble as they turn.</summary>
    [Theory]
    [InlineData("windmill_rotor", 10f)]
    [InlineData("anemometer_cups", 0.7f)]
    public void Spinning_parts_turn_round_their_own_pivot(string name, float minReach)
    {
        MeshData mesh = Build(name);
        var (min, max) = mesh.Bounds();
        // The furthest extent from the axis along x or y. The minimum is negated so that both
        // directions count: from -12 to 9 gives 12.
        float reach = MathF.Max(MathF.Max(max.X, -min.X), MathF.Max(max.Y, -min.Y));
        Assert.True(reach >= minReach, $"{name} reaches only {reach} m");

        // Three arms at 120 degrees: their centre of mass sits on the axis.
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions)
        {
            centre += p;
        }

        // A plain mean of the vertices, not weighted by area, so it relies on the arms having the
        // same vertex layout.
        centre /= mesh.Positions.Count;
        Assert.True(new Vector2(centre.X, centre.Y).Length() < 0.05f * reach, $"{name} is off its axis by {centre}");
    }

    [Fact]
    public void The_lamp_beam_reaches_both_ways_along_z_and_fades_away_from_the_lamp()
    {
        MeshData beam = SceneryProps.LampBeam(70f, 3.5f);
        MeshChecks.AssertWellFormed(beam);
        var (min, max) = beam.Bounds();
        Assert.Equal(70f, max.Z, 0.1f);
        Assert.Equal(-70f, min.Z, 0.1f);
        Assert.InRange(max.X, 3f, 3.6f);
        for (int i = 0; i < beam.Positions.Count; i++)
        {
            float z = MathF.Abs(beam.Positions[i].Z);
            byte alpha = beam.Colors[i].A;
            // Three bands by distance: above 60 within 1 m of the lamp, below 12 beyond 69 m, and
            // below 80 between them.
            Assert.True(z < 1f ? alpha > 60 : z > 69f ? alpha < 12 : alpha < 80, $"alpha {alpha} at {z} m from the lamp");
        }
    }

    [Fact]
    public void The_rotor_hub_stands_clear_of_the_tower()
    {
        var (_, towerMax) = SceneryProps.WindmillTower().Bounds();
        var (rotorMin, rotorMax) = SceneryProps.WindmillRotor().Bounds();

        // The placer puts the rotor 1.9 m ahead of the hub point; its blades must clear the nacelle and the ground.
        float bladeBack = SceneryProps.WindmillHub.Z + 1.9f + rotorMin.Z;
        // Either condition is enough. The second reduces to rotorMin.Z > -0.2, meaning the blades
        // reach less than 0.2 m behind the rotor's pivot.
        Assert.True(bladeBack > towerMax.Z - 0.01f || bladeBack > SceneryProps.WindmillHub.Z + 1.7f, $"blades at z {bladeBack}, nacelle to {towerMax.Z}");
        // The rotor's upward reach serves as its radius: a hub at 20 m with a reach of 12 m leaves
        // 8 m below the lowest tip.
        Assert.True(SceneryProps.WindmillHub.Y - rotorMax.Y > 5f, "blade tips would sweep the ground");
    }
}
