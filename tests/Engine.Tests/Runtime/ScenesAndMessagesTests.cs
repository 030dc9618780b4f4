/*
 * Checks how a world changes scenes and how its objects are messaged and found, by driving a
 * TestWorld frame by frame. The scene tests hand it builders for two scenes, A at index 0 and B at
 * index 1, request a load and look at the world between calls to Step, because Load and LoadAsync
 * take effect inside a step. LoadNow fills the first scene at once, so its objects can be looked
 * up straight away. An async load spreads removal, building and settling over several frames, and
 * objects passed to KeepAcrossLoads outlive the change.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Scenes;

namespace Gullwing.Engine.Tests.Runtime;

public class ScenesAndMessagesTests
{
    [Fact]
    public void Scene_load_replaces_the_scene_at_frame_end_and_keeps_survivors()
    {
        var events = new List<string>();
        var w = new TestWorld(
            buildA: b =>
            {
                b.Create("stays").AddComponent(new Recorder { Events = events, Tag = "stays" });
                b.Create("goes").AddComponent(new Recorder { Events = events, Tag = "goes" });
            },
            buildB: b => b.Create("new").AddComponent(new Recorder { Events = events, Tag = "new" }));
        w.World.Scenes.LoadNow(0);
        // Marking comes after LoadNow because Find needs the object to exist; "goes" is left
        // unmarked as the contrast.
        w.World.KeepAcrossLoads(w.World.Find("stays")!);
        w.Runtime.Step();
        // Drops what the first load and frame recorded, so the assertions below see events of the
        // change to B alone.
        events.Clear();

        w.World.Scenes.Load("B");
        // Load has merely filed the request here: A stays active until the next step has run.
        Assert.Equal("A", w.Runtime.ActiveScene);
        w.Runtime.Step();

        Assert.Equal("B", w.Runtime.ActiveScene);
        Assert.Contains("goes.destroy", events);
        Assert.DoesNotContain("stays.destroy", events);
        Assert.NotNull(w.World.Find("stays"));
        Assert.Null(w.World.Find("goes"));
        Assert.NotNull(w.World.Find("new"));
    }

    [Fact]
    public void Async_load_reports_rising_progress_and_finishes()
    {
        var w = new TestWorld();
        var op = w.World.Scenes.LoadAsync(1)!;
        var seen = new List<float>();
        // The operation is done before the settling frames are over, so both conditions are needed
        // to run on until the change has ended.
        while (!op.IsDone || w.World.Scenes.IsChanging)
        {
            w.Runtime.Step();
            seen.Add(op.Progress);
        }

        Assert.Equal("B", w.Runtime.ActiveScene);
        Assert.True(seen.Count >= 3);
        // Comparing the list with its own sorted copy allows repeats but no fall: 0.5, 0.5, 1
        // would pass, 0.5, 0.4, 1 would not.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        // An index without a scene gives null instead of an operation.
        Assert.Null(w.World.Scenes.LoadAsync(99));
    }

    [Fact]
    public void An_async_load_removes_the_old_scene_a_frame_before_it_builds_the_new_one_and_settles_it_in_a_frame_of_its_own()
    {
        var w = new TestWorld(buildA: b => b.Create("old"), buildB: b => b.Create("new"));
        w.World.Scenes.LoadNow(0);
        var overlay = w.Create("overlay");
        w.World.KeepAcrossLoads(overlay);
        var op = w.World.Scenes.LoadAsync(1)!;
        // Stops right after the step that removed "old", which is where the gap between the two
        // scenes can be observed.
        while (w.World.Find("old") is not null)
        {
            w.Runtime.Step();
        }

        // The frame between: only what survives loads, the change still under way.
        Assert.Null(w.World.Find("new"));
        Assert.NotNull(w.World.Find("overlay"));
        Assert.False(op.IsDone);
        Assert.True(w.World.Scenes.IsChanging);
        int loads = w.World.Scenes.LoadCount;

        w.Runtime.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(w.World.Find("new"));
        // The load is counted when the new scene is built, not when the old one is removed.
        Assert.Equal(loads + 1, w.World.Scenes.LoadCount);
        Assert.True(w.World.Scenes.IsChanging);

        // The frames after the build hand the new scene to the physics and the drawing and do nothing
        // else: no time passes for the scene; the frame after them is the scene's first.
        long frames = w.World.Clock.FrameCount;
        double time = w.World.Clock.Time;
        var settling = new List<int>();
        for (int i = 0; i < SceneManager.SettleFrames; i++)
        {
            w.Runtime.Step();
            settling.Add(w.World.Scenes.SettleFrame);
            Assert.True(w.World.Scenes.IsChanging);
        }

        // SettleFrame counts from 1 up to SettleFrames, one per step; with two settling frames the
        // list would be 1, 2.
        Assert.Equal(Enumerable.Range(1, SceneManager.SettleFrames), settling);
        Assert.Equal((frames, time), (w.World.Clock.FrameCount, w.World.Clock.Time));
        // The first step after settling is an ordinary one: the counter returns to 0 and the clock
        // counts a single new frame.
        w.Runtime.Step();
        Assert.False(w.World.Scenes.IsChanging);
        Assert.Equal(0, w.World.Scenes.SettleFrame);
        Assert.Equal(frames + 1, w.World.Clock.FrameCount);
    }

    [Fact]
    public void A_load_at_once_asked_for_between_the_halves_goes_first_and_the_async_one_still_completes()
    {
        var w = new TestWorld(buildA: b => b.Create("a"), buildB: b => b.Create("b"));
        w.World.Scenes.LoadNow(0);
        var op = w.World.Scenes.LoadAsync(1)!;
        while (w.World.Find("a") is not null)
        {
            w.Runtime.Step();
        }

        // Scene A is asked for while the async load has removed "a" but not yet built B, so
        // finding "a" after one step proves this request was served first.
        w.World.Scenes.Load(0);
        w.Runtime.Step();
        Assert.NotNull(w.World.Find("a"));
        // The limit of 20 frames makes a forgotten operation fail the assertion below instead of
        // looping forever.
        for (int i = 0; i < 20 && !op.IsDone; i++)
        {
            w.Runtime.Step();
        }

        Assert.True(op.IsDone);
        Assert.Equal("B", w.Runtime.ActiveScene);
    }

    [Fact]
    public void Messages_reach_active_objects_and_broadcast_skips_inactive_children()
    {
        var w = new TestWorld();
        var root = w.Create("root");
        root.AddComponent(new Recorder { Events = w.Events, Tag = "root" });
        var on = w.Create("on", root);
        on.AddComponent(new Recorder { Events = w.Events, Tag = "on" });
        var off = w.Create("off", root);
        off.AddComponent(new Recorder { Events = w.Events, Tag = "off" });
        off.SetActive(false);

        // The result is the number of receivers: "root" and "on" answer, "off" is passed over, so
        // 2.
        Assert.Equal(2, root.BroadcastMessage(nameof(Recorder.Ping)));
        Assert.Equal(0, off.SendMessage(nameof(Recorder.Ping)));
        Assert.Equal(0, root.SendMessage("nobody answers this"));
        // Recorder notes other events too, so the list is cut down to pings; the parent is
        // expected before its child.
        Assert.Equal(["root.ping", "on.ping"], w.Events.Where(e => e.EndsWith("ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        var w = new TestWorld();
        var a = w.Create("Player");
        a.Tag = "Player";
        var hidden = w.Create("Hidden", a);
        hidden.SetActive(false);
        Assert.Same(a, w.World.FindWithTag("Player"));
        Assert.Null(w.World.Find("Hidden"));
        // A search that starts from an object does reach its inactive child, unlike the search
        // through the world above.
        Assert.Same(hidden, a.Find("Hidden"));
    }
}
