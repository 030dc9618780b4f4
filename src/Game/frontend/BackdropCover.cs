using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>
/// A full-screen picture that covers the window the way a photograph would: it keeps its own proportions,
/// fills the window's height or width, whichever leaves no gap, and lets the rest run off the edges. A
/// stretched picture would squash the sun and the clouds in a window taller than wide.
/// </summary>
public sealed class BackdropCover : Behaviour
{
    private int _width;
    private int _height;

    protected override void OnFrame()
    {
        int width = Input.ScreenWidth;
        int height = Input.ScreenHeight;
        if ((width == _width && height == _height) || width <= 0 || height <= 0)
        {
            return;
        }

        _width = width;
        _height = height;
        var rect = Owner.GetComponent<RectTransform>();
        var sprite = Owner.GetComponent<Image>()?.Sprite;
        if (rect is null || sprite is null || sprite.Width <= 0 || sprite.Height <= 0)
        {
            return;
        }

        // The picture's width in window widths when its height fills the window.
        float across = (sprite.Width / (float)sprite.Height) / (width / (float)height);
        if (across >= 1f)
        {
            rect.AnchorMin = new Vector2(0.5f - (across / 2f), 0f);
            rect.AnchorMax = new Vector2(0.5f + (across / 2f), 1f);
        }
        else
        {
            float down = 1f / across;
            rect.AnchorMin = new Vector2(0f, 0.5f - (down / 2f));
            rect.AnchorMax = new Vector2(1f, 0.5f + (down / 2f));
        }
    }
}
