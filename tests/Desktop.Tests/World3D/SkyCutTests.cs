using System.Numerics;
using Gullwing.Desktop.World3D;

namespace Gullwing.Desktop.Tests.World3D;

/// <summary>
/// The part of the screen the sky is drawn in: it must hold every pixel whose direction is above the
/// line the sea covers, whatever the camera's pitch and roll, and leave out what the sea hides.
/// </summary>
public sealed class SkyCutTests
{
    private static readonly Vector2 TanHalf = new(MathF.Tan(MathF.PI / 6f) * 16f / 9f, MathF.Tan(MathF.PI / 6f));

    private static (Vector3 Forward, Vector3 Right, Vector3 Up) Camera(float pitchDegrees, float rollDegrees)
    {
        // OpenGL space: looking down -z, then pitched (positive up) and rolled about the view.
        var rotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f) * rotation;
        return (Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }

    private static bool Inside(SkySpan span, Vector2 p)
    {
        var d = p - span.Origin;
        float det = (span.AxisX.X * span.AxisY.Y) - (span.AxisX.Y * span.AxisY.X);
        float gx = ((d.X * span.AxisY.Y) - (d.Y * span.AxisY.X)) / det;
        float gy = ((span.AxisX.X * d.Y) - (span.AxisX.Y * d.X)) / det;
        return MathF.Abs(gx) <= 1.0001f && MathF.Abs(gy) <= 1.0001f;
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(-10f, 0f, 0.02f)]
    [InlineData(5f, 35f, 0.1f)]
    [InlineData(-30f, -80f, 0.3f)]
    [InlineData(20f, 180f, 0.05f)]
    [InlineData(-89.9f, 0f, 0.5f)]
    [InlineData(60f, 120f, 0f)]
    public void Every_pixel_the_sea_does_not_cover_is_in_the_span(float pitch, float roll, float sineBelow)
    {
        var (forward, right, up) = Camera(pitch, roll);
        var span = SkyPass.SkyCut(forward, right, up, TanHalf, sineBelow);
        int sky = 0;
        int left = 0;
        for (int j = 0; j <= 40; j++)
        {
            for (int i = 0; i <= 40; i++)
            {
                var p = new Vector2((i / 20f) - 1f, (j / 20f) - 1f);
                var dir = Vector3.Normalize(forward + (right * p.X * TanHalf.X) + (up * p.Y * TanHalf.Y));
                bool inside = span is { } s && Inside(s, p);
                if (dir.Y > -sineBelow)
                {
                    sky++;
                    Assert.True(inside, $"sky at {p} left out");
                }
                else if (!inside)
                {
                    left++;
                }
            }
        }

        // Level flight with the horizon mid-screen: about half the screen is left to the sea.
        if (pitch == 0f && roll == 0f)
        {
            Assert.InRange(left, 700, 900);
        }
    }

    [Fact]
    public void Looking_straight_down_at_the_sea_draws_no_sky_and_without_a_sea_the_whole_screen()
    {
        var (forward, right, up) = Camera(-89.9f, 0f);
        Assert.Null(SkyPass.SkyCut(forward, right, up, TanHalf, 0.05f));
        Assert.Equal(SkySpan.Whole, SkyPass.SkyCut(forward, right, up, TanHalf, 1f));
    }
}
