/*
 * Places a camera at the origin and asks ScreenPointer.Place where a world target belongs on a
 * 1280 by 720 screen. A target out of view must give the expected edge and a position on that edge
 * of the area inside the margins; one in view gives its projected place. Screen positions count
 * from the top left with y downwards, while world y points up.
 */
using System.Numerics;
using Gullwing.Engine.Storage;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>The guidance pointer on the screen edge the player has to turn to.</summary>
public class ScreenPointerTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// Leaves the pointer x from 150 to 1130 and y from 80 to 640.
    /// </summary>
    private static readonly Vector2 Margin = new(150f, 80f);

    /// <summary>
    /// With heading 0, x is to the right and z is ahead. A target 400 behind belongs to the bottom
    /// even when it is 60 higher than the camera.
    /// </summary>
    public static TheoryData<string, Vector3, ScreenEdge> Targets => new()
    {
        { "ahead", new Vector3(10f, 5f, 400f), ScreenEdge.None },
        { "behind", new Vector3(0f, 0f, -400f), ScreenEdge.Bottom },
        { "behind and a little high", new Vector3(20f, 60f, -400f), ScreenEdge.Bottom },
        { "left", new Vector3(-400f, 0f, 50f), ScreenEdge.Left },
        { "right", new Vector3(400f, 0f, 50f), ScreenEdge.Right },
        { "behind on the left", new Vector3(-300f, -40f, -200f), ScreenEdge.Left },
        { "behind on the right", new Vector3(300f, 80f, -200f), ScreenEdge.Right },
        { "above", new Vector3(0f, 500f, 100f), ScreenEdge.Top },
        { "below", new Vector3(0f, -500f, 100f), ScreenEdge.Bottom },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_target_out_of_view_pins_the_pointer_to_the_edge_towards_it(string where, Vector3 target, ScreenEdge edge)
    {
        var camera = CameraAt(Vector3.Zero, headingDegrees: 0f);
        var placement = ScreenPointer.Place(camera, target, Screen, Margin);

        Assert.True(edge == placement.Edge, $"{where}: {placement}");
        Assert.InRange(placement.Position.X, Margin.X - 0.01f, Screen.X - Margin.X + 0.01f);
        Assert.InRange(placement.Position.Y, Margin.Y - 0.01f, Screen.Y - Margin.Y + 0.01f);
        // Measures the gap between the pointer and the line of its edge, which must be zero. A
        // target in view has no edge, so it passes with 0.
        float onEdge = edge switch
        {
            ScreenEdge.Left => placement.Position.X - Margin.X,
            ScreenEdge.Right => Screen.X - Margin.X - placement.Position.X,
            ScreenEdge.Top => placement.Position.Y - Margin.Y,
            ScreenEdge.Bottom => Screen.Y - Margin.Y - placement.Position.Y,
            _ => 0f,
        };
        Assert.Equal(0f, onEdge, 2);
    }

    [Fact]
    public void The_arrow_points_out_through_its_edge_and_a_turned_camera_turns_the_answer()
    {
        // Facing east, a target to the north is on the left.
        var camera = CameraAt(Vector3.Zero, headingDegrees: 90f);
        var left = ScreenPointer.Place(camera, new Vector3(0f, 0f, 500f), Screen, Margin);
        Assert.Equal(ScreenEdge.Left, left.Edge);
        // Left is half a turn, which +180 and -180 both describe, so the sign is dropped before
        // comparing.
        Assert.InRange(MathF.Abs(left.Angle), 150f, 180f);

        var inView = ScreenPointer.Place(camera, new Vector3(500f, 0f, 0f), Screen, Margin);
        Assert.True(inView.InView);
        // A target straight ahead lands in the middle of the screen, 1280 / 2 by 720 / 2.
        Assert.Equal(640f, inView.Position.X, 1);
        Assert.Equal(360f, inView.Position.Y, 1);
    }

    /// <summary>
    /// Each call starts a fresh run and so resets the shared game state. A positive heading turns
    /// the view from +z towards +x, so 90 faces east.
    /// </summary>
    private static Camera CameraAt(Vector3 position, float headingDegrees)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore());
        var obj = runtime.World.CreateObject("Camera");
        obj.Position = position;
        obj.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        return obj.AddComponent<Camera>();
    }
}
