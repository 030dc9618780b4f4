using System.Numerics;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.UI;

public sealed class CanvasScaleTests
{
    /// <summary>
    /// The player's UI scale shrinks a canvas freely, and enlarges it only as far as the layout's least
    /// size still fits: a menu laid out for the whole 1280x720 grows only into spare room (a taller
    /// screen), a HUD that fits 960x540 grows to 4/3 of its fit on any 16:9 screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0f, null, 1.0f)]
    [InlineData(1280, 720, 0.8f, null, 0.8f)]
    [InlineData(1280, 720, 2.0f, null, 1.0f)]
    [InlineData(1280, 1024, 2.0f, null, 1.0f)]
    [InlineData(1280, 1024, 0.9f, null, 0.9f)]
    [InlineData(2560, 1440, 2.0f, null, 2.0f)]
    [InlineData(1280, 720, 2.0f, 960f, 4f / 3f)]
    [InlineData(1280, 720, 1.2f, 960f, 1.2f)]
    [InlineData(3840, 2160, 2.0f, 960f, 4.0f)]
    [InlineData(1920, 1080, 1.1f, 960f, 1.65f)]
    [InlineData(640, 360, 0.8f, 960f, 0.4f)]
    public void The_players_scale_enlarges_a_canvas_only_as_far_as_its_layout_fits(int width, int height, float player, float? leastWidth, float expected)
    {
        var world = new TestWorld();
        var canvas = world.Create("Canvas").AddComponent<Canvas>();
        canvas.MinimumLogicalSize = leastWidth is { } w ? new Vector2(w, w * 9f / 16f) : null;
        world.World.Ui.PlayerScale = player;
        var screen = new Vector2(width, height);

        Assert.Equal(expected, canvas.ScaleFor(screen), 3);
        var logical = canvas.LogicalSizeFor(screen);
        var least = canvas.MinimumLogicalSize ?? canvas.ReferenceSize;
        Assert.True(player < 1f || (logical.X >= least.X - 0.01f && logical.Y >= least.Y - 0.01f), $"logical {logical} is smaller than {least}");
    }
}
