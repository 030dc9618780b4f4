using System.Numerics;
using Gullwing.Desktop.World3D;

namespace Gullwing.Desktop.Tests.World3D;

/// <summary>The screen rectangle the sun's glow is drawn in: it must hold every pixel the glow reaches, and be skipped when none is in view.</summary>
public sealed class SunRectTests
{
    // A camera looking down OpenGL's -z with a 60 degree field of view at 16:9.
    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Forward = -Vector3.UnitZ;
    private static readonly Vector2 TanHalf = new(MathF.Tan(MathF.PI / 6f) * 16f / 9f, MathF.Tan(MathF.PI / 6f));

    // The glow is under a 500th of full beyond this angle from the sun.
    private const float GlowDegrees = 25f;

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f;
        float pitch = pitchDegrees * MathF.PI / 180f;
        return Vector3.Normalize((Forward * MathF.Cos(yaw) * MathF.Cos(pitch)) + (Right * MathF.Sin(yaw) * MathF.Cos(pitch)) + (Up * MathF.Sin(pitch)));
    }

    /// <summary>Where a direction lands on the screen in clip space, or null when it is not on it.</summary>
    private static Vector2? OnScreen(Vector3 d)
    {
        float depth = Vector3.Dot(d, Forward);
        if (depth <= 0f)
        {
            return null;
        }

        var xy = new Vector2(Vector3.Dot(d, Right), Vector3.Dot(d, Up)) / (depth * TanHalf);
        return MathF.Abs(xy.X) <= 1f && MathF.Abs(xy.Y) <= 1f ? xy : null;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(-40f, -25f)]
    [InlineData(55f, 0f)]
    [InlineData(0f, 50f)]
    [InlineData(-60f, 30f)]
    public void Every_pixel_the_glow_reaches_lies_in_the_rectangle(float yaw, float pitch)
    {
        var sun = Direction(yaw, pitch);
        var rect = SkyPass.SunRect(sun, Right, Up, Forward, TanHalf);

        // Directions round the sun at the glow's edge and inside it.
        var across = Vector3.Normalize(Vector3.Cross(sun, Up));
        var across2 = Vector3.Cross(sun, across);
        for (float r = 0f; r <= GlowDegrees; r += 5f)
        {
            float t = MathF.Tan(r * MathF.PI / 180f);
            for (int i = 0; i < 36; i++)
            {
                float a = i * MathF.PI / 18f;
                var d = Vector3.Normalize(sun + (t * ((MathF.Cos(a) * across) + (MathF.Sin(a) * across2))));
                if (OnScreen(d) is not { } xy)
                {
                    continue;
                }

                Assert.True(rect is not null, $"the glow shows at {xy} but no rectangle was given");
                var (c, h) = (new Vector2(rect.Value.X, rect.Value.Y), new Vector2(rect.Value.Z, rect.Value.W));
                Assert.InRange(xy.X, c.X - h.X - 1e-4f, c.X + h.X + 1e-4f);
                Assert.InRange(xy.Y, c.Y - h.Y - 1e-4f, c.Y + h.Y + 1e-4f);
            }
        }
    }

    [Theory]
    [InlineData(180f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(0f, -90f)]
    public void A_sun_whose_glow_is_out_of_view_gets_no_rectangle(float yaw, float pitch) =>
        Assert.Null(SkyPass.SunRect(Direction(yaw, pitch), Right, Up, Forward, TanHalf));

    [Fact]
    public void The_rectangle_round_a_sun_ahead_stays_on_the_screen_and_is_smaller_than_it()
    {
        var rect = SkyPass.SunRect(Direction(0f, 0f), Right, Up, Forward, TanHalf)!.Value;

        Assert.Equal(0f, rect.X, 3);
        Assert.Equal(0f, rect.Y, 3);
        Assert.InRange(rect.Z, 0.3f, 0.7f);
        Assert.InRange(rect.W, 0.5f, 1f);
    }
}
