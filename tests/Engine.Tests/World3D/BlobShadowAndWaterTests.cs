/*
 * Checks where a blob shadow falls beneath an object and what depth map a water plane bakes. The
 * shadow tests attach the component in a TestWorld and step a frame before reading its visibility,
 * centre, opacity and radius. The water test bakes directly, with no frame stepped.
 */
using System.Numerics;
using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Tests.World3D;

public class BlobShadowAndWaterTests
{
    [Theory]
    [InlineData(0f, true, 0.5f, 2f)]
    [InlineData(10f, true, 0.125f, 2.6f)]
    [InlineData(25f, false, 0f, 0f)]
    [InlineData(-3f, false, 0f, 0f)]
    public void Shadow_widens_and_fades_with_height_above_the_ground(float heightAboveGround, bool visible, float opacity, float radius)
    {
        var w = new TestWorld();
        var plane = w.Create("plane");
        plane.Position = new Vector3(3f, 5f + heightAboveGround, 7f);
        // At height 10 of 20, half the fade remains. Opacity falls with its square, 0.5 * 0.25 =
        // 0.125, while the radius grows evenly, 2 * (1 + 0.6 * 0.5) = 2.6. Above the fade height
        // or below the ground there is no shadow.
        var shadow = plane.AddComponent(new BlobShadow { Radius = 2f, Opacity = 0.5f, FadeHeight = 20f, Spread = 0.6f, GroundHeight = 5f });
        w.Runtime.Step();

        Assert.Equal(visible, shadow.IsVisible);
        if (visible)
        {
            Assert.Equal(new Vector3(3f, 5f, 7f), shadow.Centre);
            Assert.Equal(opacity, shadow.CurrentOpacity, 4);
            Assert.Equal(radius, shadow.CurrentRadius, 4);
        }
    }

    [Fact]
    public void Shadow_lands_where_the_probe_says_and_a_failing_probe_is_reported_once()
    {
        var w = new TestWorld();
        var plane = w.Create("plane");
        plane.Position = new Vector3(0f, 30f, 0f);
        bool ground = true;
        var shadow = plane.AddComponent(new BlobShadow
        {
            FadeHeight = 100f,
            Probe = (Vector3 origin, out Vector3 point, out Vector3 normal) =>
            {
                point = new Vector3(origin.X, 12f, origin.Z);
                normal = new Vector3(0f, 2f, 0f);
                return ground;
            },
        });
        w.Runtime.Step();
        Assert.True(shadow.IsVisible);
        Assert.Equal(12f, shadow.Centre.Y);
        // The probe returned a normal of length 2, so the shadow must bring it to unit length.
        Assert.Equal(Vector3.UnitY, shadow.Normal);

        ground = false;
        w.Runtime.Step();
        Assert.False(shadow.IsVisible);

        shadow.Probe = (Vector3 _, out Vector3 _, out Vector3 _) => throw new InvalidOperationException("no physics");
        // Three failing frames leave one problem. The shadow stays visible and drops to height 0
        // instead of vanishing as it does on a miss.
        w.Runtime.Step(3);
        Assert.Single(w.Runtime.Problems);
        Assert.True(shadow.IsVisible);
        Assert.Equal(0f, shadow.Centre.Y);
    }

    [Fact]
    public void Depth_map_is_shallow_over_the_island_and_deep_offshore()
    {
        var w = new TestWorld();
        var sea = w.Create("sea");
        sea.Position = new Vector3(0f, 2f, 0f);
        // The seabed starts at 10 and drops 0.1 per metre, so it meets the water level of 2 at 80
        // m from the centre.
        var water = sea.AddComponent(new Water
        {
            Size = new Vector2(1000f, 1000f),
            DepthMapResolution = 10,

            // A round island 160 m across whose beach slopes into the sea.
            SeabedHeight = (x, z) => 10f - (MathF.Sqrt((x * x) + (z * z)) * 0.1f),
        });
        int version = water.SeabedVersion;
        var map = water.BakeDepthMap();

        Assert.Equal(100, map.Length);
        Assert.Equal(0, map[(5 * 10) + 5]); // dry land at the centre
        Assert.Equal(255, map[0]); // the corners are over 40 m deep
        // Cells are 100 m wide and indexed row * 10 + column, so this one is centred on 250,50. If
        // 40 m maps to 255, 17.5 m gives about 112.
        int offshore = map[(5 * 10) + 7]; // 255 m out: 17.5 m deep
        Assert.InRange(offshore, 105, 118);

        water.DepthMapArea = new Gullwing.Engine.Rendering.RectangleF(-100f, -100f, 200f, 200f);
        Assert.NotEqual(version, water.SeabedVersion);
    }
}
