using System.Numerics;
using Gullwing.Engine.Input;

namespace Gullwing.Engine.Tests.Input;

public class StickAndAxisTests
{
    [Theory]
    [InlineData(0.15f, 0f, 0.2f, 1f, 0f, 0f)]        // inside the dead zone: centred
    [InlineData(0.6f, 0f, 0.2f, 1f, 0.5f, 0f)]       // rescaled from the zone's edge
    [InlineData(1f, 0f, 0.2f, 1f, 1f, 0f)]           // full deflection still full
    [InlineData(0.6f, 0f, 0.2f, 2f, 1f, 0f)]         // sensitivity, capped at full
    [InlineData(0.6f, 0f, 0f, 0.5f, 0.3f, 0f)]
    [InlineData(0.7071f, -0.7071f, 0.2f, 1f, 0.7071f, -0.7071f)] // a full diagonal keeps its direction
    [InlineData(1f, 1f, 0.2f, 1f, 1f, 1f)]           // a corner reading stays full on both axes
    public void The_stick_is_shaped_by_the_dead_zone_and_the_sensitivity(float x, float y, float deadZone, float sensitivity, float ex, float ey)
    {
        var input = new InputState { StickDeadZone = deadZone, StickSensitivity = sensitivity };
        var shaped = input.ShapeStick(new Vector2(x, y));
        Assert.Equal(ex, shaped.X, 3);
        Assert.Equal(ey, shaped.Y, 3);
    }

    [Fact]
    public void The_axes_follow_the_keys_given_to_them_and_the_vertical_one_can_be_inverted()
    {
        var world = new TestWorld();
        var input = world.World.Input;
        input.SetAxisKeys("Vertical", [Key.I], [Key.K]);
        world.Runtime.Input.Press(Key.I);
        world.Runtime.Step();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));

        input.InvertVertical = true;
        world.Runtime.Step();
        Assert.Equal(-1f, input.GetAxisRaw("Vertical"));

        // The keys it had before no longer count.
        world.Runtime.Input.Release(Key.I);
        world.Runtime.Input.Press(Key.W);
        world.Runtime.Step();
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(Key.W, input.FirstKeyDown());
        Assert.Throws<ArgumentException>(() => input.SetAxisKeys("Sideways", [], []));
    }
}
