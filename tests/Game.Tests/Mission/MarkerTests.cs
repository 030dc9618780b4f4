/*
 * Tests the route of markers in two ways: flights in which a body passes through trigger boxes,
 * and direct calls to activate_checkpoint that check which marker comes into view. Route builds
 * the scene for the flights, with destroy_this on each marker and Follow_Checkpoints holding the
 * array, while the direct tests make do with bare objects. A flight is made by setting a body's
 * position and stepping, so a crossing takes a single frame.
 */
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.World3D;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Mission;

public class MarkerTests
{
    private static readonly Color Gold = new(255, 200, 40);
    private static readonly Color Green = new(0, 255, 0);

    /// <summary>Four markers 100 m apart along x, sharing one material; 2 and 3 start hidden.</summary>
    private static (Gullwing.Engine.Headless.HeadlessRuntime Runtime, SceneObject[] Markers, SceneObject Plane, SceneObject Gull) Route()
    {
        var markers = new SceneObject[4];
        SceneObject plane = null!;
        SceneObject gull = null!;
        var runtime = Stage.Open(scene =>
        {
            Stage.Sounds(scene);
            // One material for all four lets the test show that tinting a collected marker leaves
            // the others gold.
            var shared = new Material("marker", Gold);
            for (int i = 0; i < 4; i++)
            {
                var marker = scene.Create($"Marker {i}").At(100f * i, 50f, 0f);
                // The box is 1 m thick, while the plane, 4 m long, jumps from z -20 to z 20. It
                // overlaps the marker at neither end, so the crossing has to be found along the
                // path.
                marker.AddComponent(new BoxCollider { Size = new Vector3(20f, 20f, 1f), IsTrigger = true });
                marker.AddComponent<destroy_this>().this_number = i;
                scene.Create("Frame", marker).AddComponent(new MeshRenderer(new MeshData("frame"), shared));
                marker.SetActive(i < 2);
                markers[i] = marker;
            }

            scene.Create("Route").AddComponent<Follow_Checkpoints>().checkpoints = markers;
            plane = Body(scene.Create("Plane").At(0f, 50f, -20f), "Player");
            gull = Body(scene.Create("Gull").At(100f, 50f, -20f), "Untagged");
        });
        return (runtime, markers, plane, gull);
    }

    /// <summary>
    /// The tag sets the plane apart from the gull, as both get the same body and box. Gravity is
    /// off so that they keep their height between moves.
    /// </summary>
    private static SceneObject Body(SceneObject obj, string tag)
    {
        obj.Tag = tag;
        obj.AddComponent(new RigidBody { UseGravity = false });
        obj.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        return obj;
    }

    private static Color Tint(SceneObject marker) => marker.GetComponentInChildren<MeshRenderer>()!.Material!.Color;

    [Fact]
    public void A_marker_flown_through_twice_counts_once_turns_green_alone_reveals_the_next_and_goes()
    {
        var (runtime, markers, plane, gull) = Route();
        runtime.Step();

        // Through marker 0 and straight back again within the same tenth of a second.
        plane.Position = new Vector3(0f, 50f, 20f);
        runtime.Step();
        plane.Position = new Vector3(0f, 50f, -20f);
        runtime.Step();
        // The two crossings take two frames, 0.04 s, inside the tenth of a second that passes
        // before the marker is removed, so the single count isn't owed to its removal.
        Assert.Equal(1, Game_Manager.sprite_obj_count);
        Assert.Equal(["collect"], Stage.Played(runtime));
        Assert.Equal(Green, Tint(markers[0]));
        Assert.Equal(Gold, Tint(markers[1]));
        Assert.False(markers[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.True(markers[2].ActiveSelf);
        Assert.False(markers[3].ActiveSelf);

        runtime.StepSeconds(0.1f);
        Assert.True(markers[0].IsDestroyed);

        // Something that is not the aircraft passes through marker 1: nothing counts or shows.
        gull.Position = new Vector3(100f, 50f, 20f);
        runtime.Step(3);
        Assert.Equal(1, Game_Manager.sprite_obj_count);
        Assert.False(markers[3].ActiveSelf);
        Assert.False(markers[1].IsDestroyed);

        // Marker 1 with marker 2 already showing reveals marker 3.
        plane.Position = new Vector3(100f, 50f, -20f);
        // The plane first moves sideways at z -20, clear of the markers, and the next step takes
        // it through marker 1.
        runtime.Step();
        plane.Position = new Vector3(100f, 50f, 20f);
        runtime.Step();
        Assert.Equal(2, Game_Manager.sprite_obj_count);
        Assert.True(markers[3].ActiveSelf);
        Assert.Empty(runtime.Problems);
    }

    /// <summary>
    /// Collecting 0, 1 or 2 shows the first of entries 2 and 3 that is assigned and hidden: with x-
    /// the empty entry is passed over and entry 3 appears. Numbers 3 and 4 reveal nothing even when
    /// both are hidden, and ++ has nothing left to reveal.
    /// </summary>
    [Theory]
    [InlineData(0, "--", "+-")]
    [InlineData(1, "--", "+-")]
    [InlineData(1, "+-", "++")]
    [InlineData(0, "x-", "x+")]
    [InlineData(2, "+-", "++")]
    [InlineData(2, "++", "++")]
    [InlineData(3, "--", "--")]
    [InlineData(4, "--", "--")]
    public void Collecting_a_marker_reveals_the_next_hidden_one(int collected, string before, string after)
    {
        // Entries 2 and 3: "+" shown, "-" hidden, "x" none assigned.
        var route = Stage.Open(scene =>
        {
            var entries = new SceneObject?[4];
            for (int i = 0; i < 4; i++)
            {
                // Entries 0 and 1 are shown in each case; from i = 2 on the character comes from
                // before[i - 2], so entry 3 reads before[1].
                char state = i < 2 ? '+' : before[i - 2];
                if (state != 'x')
                {
                    entries[i] = scene.Create($"Marker {i}");
                    entries[i]!.SetActive(state == '+');
                }
            }

            scene.Create("Route").AddComponent<Follow_Checkpoints>().checkpoints = entries;
        });
        route.Step();

        Follow_Checkpoints.Chk_instance!.activate_checkpoint(collected);

        var shown = Follow_Checkpoints.Chk_instance.checkpoints.Skip(2).Select(m => m is null ? 'x' : m.ActiveSelf ? '+' : '-');
        Assert.Equal(after, string.Concat(shown));
    }

    [Fact]
    public void A_route_of_three_markers_reveals_what_it_has_and_skips_the_rest()
    {
        var runtime = Stage.Open(scene =>
        {
            var entries = new[] { scene.Create("Marker 0"), scene.Create("Marker 1"), scene.Create("Marker 2") };
            entries[2].SetActive(false);
            scene.Create("Route").AddComponent<Follow_Checkpoints>().checkpoints = entries;
        });
        runtime.Step();
        var route = Follow_Checkpoints.Chk_instance!;

        // Collecting 0 reveals entry 2; the calls for 1 and 2 then find nothing hidden and no
        // fourth entry, and have to pass over that without an error.
        route.activate_checkpoint(0);
        route.activate_checkpoint(1);
        route.activate_checkpoint(2);
        Assert.True(route.checkpoints[2]!.ActiveSelf);
        Assert.Empty(runtime.Problems);
    }
}
