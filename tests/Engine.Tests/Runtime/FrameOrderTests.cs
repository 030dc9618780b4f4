using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Engine.Tests.Runtime;

/// <summary>One frame's whole sequence, seen through one shared list that every part of the frame writes to.</summary>
public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_physics_triggers_frame_delayed_calls_routines_late_step_systems_destroys_then_the_scene_change()
    {
        var events = new List<string>();
        var w = new TestWorld(buildB: b => b.Create("next").AddComponent(new Recorder { Events = events, Tag = "next" }));
        w.Runtime.FrameStep = w.World.Clock.FixedDelta;

        // The keys are made after the aircraft, as in a level, but the order table puts them first.
        w.World.Dispatcher.UseUpdateOrder(new Dictionary<Type, int> { [typeof(Keys)] = -10 });
        var zone = w.Create("zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
        var plane = w.Create("plane");
        plane.Position = new Vector3(0f, 0f, -50f);
        plane.AddComponent(new RigidBody { UseGravity = false });
        plane.AddComponent(new SphereCollider { Radius = 1f });
        plane.AddComponent(new Stage { Events = events });
        plane.AddComponent(new Keys { Events = events });
        var victim = w.Create("victim");
        victim.AddComponent(new Victim { Events = events });
        w.World.FrameSystems.Add(new SystemProbe(events));

        // The first frame sets up the second: a delayed call and a routine fall due in it, and the
        // aircraft is moved into the zone, so the second frame's fixed step reports the entry.
        w.Runtime.Step();
        plane.Position = Vector3.Zero;
        events.Clear();

        w.Runtime.Step();

        Assert.Equal(
            [
                "aircraft.physics", "aircraft.trigger:zone",
                "keys.frame", "aircraft.frame",
                "aircraft.delayed", "aircraft.routine",
                "aircraft.late",
                "system",
                "victim.disable", "victim.destroy",
                // The scene's unload destroys its objects component by component, not by update order.
                "aircraft.destroy", "keys.destroy",
                "next.create", "next.enable",
            ],
            events);
        Assert.Equal("B", w.Runtime.ActiveScene);
        Assert.Empty(w.Runtime.Problems);
    }

    /// <summary>Made on first use, the systems ran in the order the scenes happened to ask for them.</summary>
    [Fact]
    public void The_engine_frame_systems_are_made_with_the_world_in_one_order()
    {
        var w = new TestWorld();
        var before = w.World.FrameSystems.Select(static s => s.GetType().Name).ToList();
        w.Create("clip").AddComponent<Engine.Animation.ClipPlayer>();
        w.Runtime.Step();

        Assert.Equal(["AudioSystem", "ClipSystem", "AnimatorSystem", "ScrollSystem"], before);
        Assert.Equal(before, w.World.FrameSystems.Select(static s => s.GetType().Name));
    }

    private sealed class Stage : Behaviour
    {
        private bool _setUp;

        public List<string> Events { get; set; } = new();

        public void Due() => Events.Add("aircraft.delayed");

        protected internal override void OnPhysicsStep() => Events.Add("aircraft.physics");

        protected internal override void OnTriggerEnter(ColliderComponent other) => Events.Add("aircraft.trigger:" + other.Owner.Name);

        protected internal override void OnFrame()
        {
            Events.Add("aircraft.frame");
            if (!_setUp)
            {
                _setUp = true;
                Schedule(nameof(Due), 0.5f * Clock.FixedDelta);
                StartRoutine(OneFrameLater(), nameof(OneFrameLater));
                return;
            }

            World.Destroy(World.Find("victim")!);
            World.Scenes.Load("B");
        }

        protected internal override void OnLateFrame() => Events.Add("aircraft.late");

        protected internal override void OnDestroy() => Events.Add("aircraft.destroy");

        private IEnumerator<Wait> OneFrameLater()
        {
            yield return Wait.NextFrame;
            Events.Add("aircraft.routine");
        }
    }

    private sealed class Victim : Behaviour
    {
        public List<string> Events { get; set; } = new();

        protected internal override void OnDisable() => Events.Add("victim.disable");

        protected internal override void OnDestroy() => Events.Add("victim.destroy");
    }

    private sealed class Keys : Behaviour
    {
        public List<string> Events { get; set; } = new();

        protected internal override void OnFrame() => Events.Add("keys.frame");

        protected internal override void OnDestroy() => Events.Add("keys.destroy");
    }

    private sealed class SystemProbe(List<string> events) : IFrameSystem
    {
        public void Update(GameWorld world) => events.Add("system");
    }
}
