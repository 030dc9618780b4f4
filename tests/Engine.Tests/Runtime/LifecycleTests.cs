/*
 * Pins down the order in which the engine calls behaviours and frame systems, from creation to
 * teardown. Most tests attach Recorder behaviours that append their tag and the call's name to a
 * shared list, step the runtime, and compare the list with the exact sequence expected. The small
 * private classes add what a case needs: a behaviour added in mid-frame, an earlier execution
 * order, an exception, a reference to another object, or a system that starts another.
 */
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Tests.Runtime;

public class LifecycleTests
{
    [Fact]
    public void Scene_batch_creates_all_before_enabling_any_then_starts_before_first_frame()
    {
        var events = new List<string>();
        var w = new TestWorld(buildB: b =>
        {
            b.Create("one").AddComponent(new Recorder { Events = events, Tag = "1" });
            b.Create("two").AddComponent(new Recorder { Events = events, Tag = "2" });
        });
        // Scene 1 is the one that buildB fills.
        w.World.Scenes.LoadNow(1);
        w.Runtime.Step();

        // The calls are grouped by phase, not by object: each phase runs over both objects before
        // the next begins.
        Assert.Equal(["1.create", "2.create", "1.enable", "2.enable", "1.start", "2.start", "1.frame", "2.frame", "1.late", "2.late"], events);
    }

    [Fact]
    public void Object_created_inactive_runs_creation_only_when_first_activated()
    {
        var w = new TestWorld();
        var events = w.Events;
        var obj = w.Create("late");
        // Must come before AddComponent, which would otherwise create and enable the recorder at
        // once.
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Events = events, Tag = "x" });
        w.Runtime.Step(2);
        Assert.Empty(events);

        obj.SetActive(true);
        // Activation itself creates and enables, without waiting for a step; the start waits for
        // the next frame.
        Assert.Equal(["x.create", "x.enable"], events);
        w.Runtime.Step();
        Assert.Equal(["x.create", "x.enable", "x.start", "x.frame", "x.late"], events);

        events.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        w.Runtime.Step();
        // Creation and start happen once in a behaviour's life, so switching off and on repeats
        // neither.
        Assert.Equal(["x.disable", "x.enable", "x.frame", "x.late"], events);
    }

    [Fact]
    public void Behaviour_added_during_a_frame_is_created_at_once_and_updated_from_the_next_frame()
    {
        var w = new TestWorld();
        var events = w.Events;
        var host = w.Create("host");
        host.AddComponent(new Adder { Events = events, Tag = "adder" });
        w.Runtime.Step();
        // The new behaviour is created and enabled inside the adder's OnFrame, but gets neither a
        // frame nor a late call in this frame.
        Assert.Equal(["adder.create", "adder.enable", "adder.start", "adder.frame", "added.create", "added.enable", "adder.late"], events);

        events.Clear();
        w.Runtime.Step();
        // Its start comes ahead of all frame calls, even that of the adder, which was registered
        // earlier.
        Assert.Equal(["added.start", "adder.frame", "added.frame", "adder.late", "added.late"], events);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_tears_down_children()
    {
        var w = new TestWorld();
        var events = w.Events;
        var parent = w.Create("parent");
        parent.AddComponent(new Recorder { Events = events, Tag = "p" });
        var child = w.Create("child", parent);
        child.AddComponent(new Recorder { Events = events, Tag = "c" });
        w.Runtime.Step();
        events.Clear();

        w.World.Destroy(parent);
        // Until the next frame has ended the object is still alive and can be found by name.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, w.World.Find("parent"));
        w.Runtime.Step();

        // Both objects get a full last frame, then the whole tree is disabled before any of it is
        // destroyed, parent first.
        Assert.Equal(["p.frame", "c.frame", "p.late", "c.late", "p.disable", "c.disable", "p.destroy", "c.destroy"], events);
        Assert.True(child.IsDestroyed);
        Assert.Null(w.World.Find("child"));
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        var w = new TestWorld();
        var events = w.Events;
        w.Create("bad").AddComponent<Thrower>();
        w.Create("good").AddComponent(new Recorder { Events = events, Tag = "g" });
        w.Runtime.Step(2);

        // The thrower was added first and throws in both frames, so two calls show that neither
        // throw cut the walk short.
        Assert.Equal(2, events.Count(e => e == "g.frame"));
        // Take(1) means that at least one report is needed, without fixing how many the two frames
        // may log.
        var problem = Assert.Single(w.Runtime.Problems.Where(p => p.Message.Contains("OnFrame", StringComparison.Ordinal)).Take(1));
        Assert.Contains("Thrower", problem.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrower), problem.StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Execution_order_then_registration_order_decides_the_walk()
    {
        var w = new TestWorld();
        var events = w.Events;
        w.Create("a").AddComponent(new Recorder { Events = events, Tag = "a" });
        w.Create("early").AddComponent(new EarlyRecorder { Events = events, Tag = "early" });
        w.Create("b").AddComponent(new Recorder { Events = events, Tag = "b" });
        w.Runtime.Step();
        // "early" was added second but its order of -10 puts it first; a and b share an order and
        // keep the order they were added in.
        Assert.Equal(["early.frame", "a.frame", "b.frame"], events.Where(e => e.EndsWith(".frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void Template_copies_remap_references_inside_the_copy()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("plane");
        var prop = w.World.CreateObject("prop", template);
        var link = template.AddComponent(new Linker { Target = prop });
        // A template is inactive, which is why its own Linker is never created, as the last check
        // shows.
        Assert.False(template.ActiveInHierarchy);

        var copy = w.World.Instantiate(template);
        var copiedLink = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, copiedLink);
        // The reference must point at the copy's own prop; one left on the template's prop would
        // tie all copies together.
        Assert.Same(copy.Find("prop"), copiedLink.Target);
        Assert.True(copiedLink.Created);
        Assert.False(link.Created);
    }

    private sealed class Adder : Recorder
    {
        /// <summary>
        /// Without this flag a further recorder would be added in every frame.
        /// </summary>
        private bool _added;

        protected internal override void OnFrame()
        {
            // Called first so that "adder.frame" is recorded before the calls of the behaviour
            // added below.
            base.OnFrame();
            if (!_added)
            {
                _added = true;
                Owner.AddComponent(new Recorder { Events = Events, Tag = "added" });
            }
        }
    }

    private sealed class EarlyRecorder : Recorder
    {
        public override int ExecutionOrder => -10;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Linker : Behaviour
    {
        public SceneObject? Target;

        public bool Created { get; private set; }

        protected internal override void OnCreate() => Created = true;
    }

    [Fact]
    public void A_frame_system_that_brings_another_into_being_as_it_runs_does_not_break_the_frame()
    {
        var w = new TestWorld();
        var starter = new Starter();
        w.World.FrameSystems.Add(starter);

        w.Runtime.Step(2);

        // Returns the system the starter brought into being; a fresh one would show no runs.
        var late = w.World.FrameSystem<LateSystem>();
        Assert.Equal(2, starter.Runs);
        // Two runs in two frames mean the late system already ran in the frame that created it,
        // although the list grew while being walked.
        Assert.Equal(2, late.Runs);
    }

    private sealed class Starter : Engine.Runtime.IFrameSystem
    {
        public int Runs { get; private set; }

        public void Update(Engine.Runtime.GameWorld world)
        {
            Runs++;
            // Only the first call creates the system; later ones find the same one.
            _ = world.FrameSystem<LateSystem>();
        }
    }

    private sealed class LateSystem : Engine.Runtime.IFrameSystem
    {
        public int Runs { get; private set; }

        public void Update(Engine.Runtime.GameWorld world) => Runs++;
    }
}
