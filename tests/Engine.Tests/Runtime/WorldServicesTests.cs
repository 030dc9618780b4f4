/*
 * Checks that a world makes a service on the first request, returns that same object afterwards,
 * and shares neither it nor a replacement with another world.
 */
namespace Gullwing.Engine.Tests.Runtime;

public sealed class WorldServicesTests
{
    private sealed class RunState
    {
        public int Value { get; set; }
    }

    [Fact]
    public void Each_world_has_its_own_object_of_a_type_made_on_first_ask_and_replaced_when_set()
    {
        var first = new TestWorld().World;
        var second = new TestWorld().World;

        first.Service<RunState>().Value = 7;
        Assert.Same(first.Service<RunState>(), first.Service<RunState>());
        Assert.Equal(0, second.Service<RunState>().Value);

        // The value differs from both the 7 held so far and the default 0.
        var attached = new RunState { Value = 3 };
        first.SetService(attached);
        Assert.Same(attached, first.Service<RunState>());
        Assert.Equal(0, second.Service<RunState>().Value);
    }
}
