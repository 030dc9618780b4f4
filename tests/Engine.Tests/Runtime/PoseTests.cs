/*
 * Fixes the sign and axis conventions of Euler angles in degrees, with +z as the nose and +x as
 * right, and checks how an object's world and local poses combine through its parent.
 */
using System.Numerics;
using Gullwing.Engine.Numerics;

namespace Gullwing.Engine.Tests.Runtime;

public class PoseTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // heading +90 turns the nose right (+x)
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.866f)] // pitch +30 puts the nose down
    public void Euler_convention_matches_the_game(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(new Vector3(x, y, z)));
        Assert.Equal(fx, forward.X, 3);
        Assert.Equal(fy, forward.Y, 3);
        Assert.Equal(fz, forward.Z, 3);
    }

    [Fact]
    public void Positive_roll_lowers_the_left_wing()
    {
        var right = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(new Vector3(0f, 0f, 20f)));
        // The sine of 20 degrees is about 0.34, so the right wing tip rises and the left one
        // drops.
        Assert.True(right.Y > 0.3f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 270f, 5f)]
    [InlineData(80f, 359f, 181f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)));
        // Angles come back in the range from 0 to 360, so -45 must return as 315.
        Assert.Equal(Euler.Wrap360(x), back.X, 2);
        Assert.Equal(Euler.Wrap360(y), back.Y, 2);
        Assert.Equal(Euler.Wrap360(z), back.Z, 2);
    }

    [Fact]
    public void World_and_local_poses_compose_through_the_parent()
    {
        var w = new TestWorld();
        var parent = w.Create("p");
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = w.Create("c", parent);
        child.LocalPosition = new Vector3(0f, 0f, 5f);
        // The parent's 90-degree heading turns the child's local +z into world +x, hence 10 + 5.
        Assert.Equal(15f, child.Position.X, 3);
        Assert.Equal(0f, child.Position.Z, 3);

        child.Position = new Vector3(10f, 0f, -2f);
        // That heading also turns local +x into world -z, so an offset of -2 in z is 2 in local x.
        Assert.Equal(2f, child.LocalPosition.X, 3);

        // Detaching keeps the world pose, not the local one.
        child.SetParent(null);
        Assert.Equal(new Vector3(10f, 0f, -2f), child.Position);
        child.LookAt(new Vector3(10f, 0f, 10f));
        Assert.Equal(1f, child.Forward.Z, 3);
        child.Translate(new Vector3(0f, 0f, 1f));
        // The child faces +z by now, so moving 1 m ahead takes z from -2 to -1.
        Assert.Equal(-1f, child.Position.Z, 3);
    }
}
