/*
 * Checks how a world picks its current and main camera, and how a camera maps between world
 * points, screen pixels and its view volume. Tests build a fresh TestWorld, so cameras from one
 * test do not compete in another. The projection tests share one 1280 by 720 screen: first the
 * direction of each axis is pinned with simple placements, then a tilted camera is checked by
 * going to the screen and back along a ray.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Tests.World3D;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Fact]
    public void Current_is_the_enabled_active_camera_with_highest_depth_and_ties_go_to_the_one_enabled_last()
    {
        var w = new TestWorld();
        var a = w.Create("a").AddComponent(new Camera { Depth = 0f });
        var b = w.Create("b").AddComponent(new Camera { Depth = 0f });
        var high = w.Create("high").AddComponent(new Camera { Depth = 5f });
        Assert.Same(high, Camera.Current(w.World));

        high.Enabled = false;
        Assert.Same(b, Camera.Current(w.World));

        // Re-enabling the earlier one of two equal cameras puts it on top.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Same(a, Camera.Current(w.World));

        // Deactivating the owner takes the camera out of the choice although its own Enabled stays
        // true, so b, with the same depth, takes over.
        a.Owner.SetActive(false);
        Assert.Same(b, Camera.Current(w.World));

        b.Enabled = false;
        Assert.Null(Camera.Current(w.World));

        a.Owner.SetActive(true);
        high.Enabled = true;
        // With b still disabled, the list runs from low depth to high: a at 0, then high at 5. The
        // camera drawn last is the one that ends up on top.
        Assert.Equal([a, high], w.World.Graphics.CamerasInDrawOrder());
    }

    [Fact]
    public void Main_camera_is_found_by_tag_whatever_the_depths()
    {
        var w = new TestWorld();
        var main = w.Create("eye");
        main.Tag = Camera.MainCameraTag;
        var mainCam = main.AddComponent(new Camera { Depth = -1f });
        w.Create("overlay").AddComponent(new Camera { Depth = 3f });
        Assert.Same(mainCam, Camera.Main(w.World));
        mainCam.Enabled = false;
        // A disabled main camera gives null; the enabled overlay camera is not used in its place,
        // because it lacks the tag.
        Assert.Null(Camera.Main(w.World));
    }

    public static TheoryData<float, Vector3, string> Placements() => new()
    {
        // Camera at the origin turned by the yaw (degrees, positive to the right) and looking level.
        { 0f, new Vector3(0f, 0f, 10f), "centre" },
        { 0f, new Vector3(3f, 0f, 10f), "right" },
        { 0f, new Vector3(-3f, 0f, 10f), "left" },
        { 0f, new Vector3(0f, 3f, 10f), "above" },
        { 0f, new Vector3(0f, -3f, 10f), "below" },
        { 0f, new Vector3(0f, 0f, -10f), "behind" },
        { 90f, new Vector3(10f, 0f, 0f), "centre" },
        { 90f, new Vector3(10f, 0f, -3f), "right" },
        { -90f, new Vector3(-10f, 0f, -3f), "left" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_to_screen_follows_the_left_handed_convention(float yaw, Vector3 point, string expected)
    {
        var w = new TestWorld();
        var obj = w.Create("cam");
        obj.EulerAngles = new Vector3(0f, yaw, 0f);
        var cam = obj.AddComponent<Camera>();

        var s = cam.WorldToScreen(point, Screen);
        var centre = Screen / 2f;
        // The order of these cases matters. Depth is tested first, since a point behind the camera
        // can still project to the centre. Screen y grows downward, so "above" means a smaller Y
        // than 360.
        string actual =
            s.Z < 0f ? "behind"
            : MathF.Abs(s.X - centre.X) < 0.01f && MathF.Abs(s.Y - centre.Y) < 0.01f ? "centre"
            : s.X > centre.X + 1f ? "right"
            : s.X < centre.X - 1f ? "left"
            : s.Y < centre.Y - 1f ? "above"
            : "below";
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Screen_ray_passes_back_through_the_projected_point_and_the_frustum_agrees()
    {
        var w = new TestWorld();
        var obj = w.Create("cam");
        obj.Position = new Vector3(5f, 40f, -20f);
        obj.EulerAngles = new Vector3(20f, 35f, 10f);
        var cam = obj.AddComponent(new Camera { FieldOfView = 50f });
        var frustum = cam.GetFrustum(Screen);

        Vector3[] points = [new(30f, 20f, 60f), new(-10f, 35f, 40f), new(40f, 50f, 90f)];
        foreach (var p in points)
        {
            var s = cam.WorldToScreen(p, Screen);
            Assert.True(s.Z > 0f);
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y), Screen);
            // The ray starts on the near plane, so the distance along it is measured from there
            // and not from the camera. The allowed miss grows with it: 0.05 m at 50 m.
            float along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f * along, $"ray misses {p}");
            bool onScreen = s.X >= 0f && s.X <= Screen.X && s.Y >= 0f && s.Y <= Screen.Y;
            // A sphere of radius 0 is a bare point, so the frustum must give the same answer as
            // the screen rectangle for points between the near and far planes.
            Assert.Equal(onScreen, frustum.Intersects(p, 0f));
        }

        // The screen centre looks along the camera's forward axis, from the near plane.
        var centreRay = cam.ScreenPointToRay(Screen / 2f, Screen);
        Assert.True(Vector3.Distance(centreRay.Direction, obj.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(centreRay.Origin, obj.Position + (obj.Forward * cam.NearClip)) < 1e-4f);
        // The spheres have radius 1 but their centres lie 5 m behind the camera and 10 m past the
        // far plane, so neither can reach into the frustum.
        Assert.False(frustum.Intersects(obj.Position - (obj.Forward * 5f), 1f));
        Assert.False(frustum.Intersects(obj.Position + (obj.Forward * (cam.FarClip + 10f)), 1f));
    }
}
