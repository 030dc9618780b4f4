/*
 * Casts a ray along +z through the caster, a trigger and two solid boxes in a row, then changes
 * one condition at a time to see which collider answers.
 */
using System.Numerics;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Tests.Physics;

public class RayCastTests
{
    [Fact]
    public void Ray_skips_the_caster_triggers_and_disabled_colliders_and_returns_the_nearest_solid()
    {
        using var scene = new PhysicsScene();
        PhysicsBody caster = scene.Plane(Vector3.Zero);
        scene.StaticBox("ring", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), trigger: true);
        Collider wall = scene.StaticBox("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        scene.StaticBox("cliff", new Vector3(0f, 0f, 20f), Vector3.One);
        // The length of 2 is not unit, yet the distances below must still come out in metres.
        var forward = new Vector3(0f, 0f, 2f);

        Assert.True(scene.World.RayCast(Vector3.Zero, forward, 100f, out RayHit hit, caster));
        Assert.Equal("wall", hit.Collider.Owner);
        // The wall is 1 m thick around z = 10, so its near face lies at 9.5.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(9.5f, hit.Point.Z, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);

        Assert.False(scene.World.RayCast(Vector3.Zero, forward, 9f, out _, caster));

        // Without the caster to ignore, the ray starts inside its sphere and hits at distance
        // zero.
        Assert.True(scene.World.RayCast(Vector3.Zero, forward, 100f, out hit));
        Assert.Same(caster.Colliders[0], hit.Collider);
        Assert.Equal(0f, hit.Distance);

        wall.Enabled = false;
        Assert.True(scene.World.RayCast(Vector3.Zero, forward, 100f, out hit, caster));
        Assert.Equal("cliff", hit.Collider.Owner);
    }
}
