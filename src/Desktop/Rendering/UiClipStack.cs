using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>The UI's nested clip rectangles, each the intersection of its own and the one under it, applied as the scissor.</summary>
internal sealed class UiClipStack
{
    private readonly List<Rectangle> _clips = new();

    public int Count => _clips.Count;

    public Rectangle Top => _clips[^1];

    /// <summary>Adds a clip as it is (a changed rectangle of the kept picture, under everything the list pushes).</summary>
    public void Add(Rectangle r) => _clips.Add(r);

    public void Clear() => _clips.Clear();

    /// <summary>Clips to <paramref name="clip"/> within the clip on top.</summary>
    public void Push(Gullwing.Engine.Rendering.RectangleF clip)
    {
        var r = new Rectangle(clip.X, clip.Y, clip.Width, clip.Height);
        if (_clips.Count > 0)
        {
            var top = _clips[^1];
            float x0 = MathF.Max(r.X, top.X);
            float y0 = MathF.Max(r.Y, top.Y);
            float x1 = MathF.Min(r.X + r.Width, top.X + top.Width);
            float y1 = MathF.Min(r.Y + r.Height, top.Y + top.Height);
            r = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        _clips.Add(r);
        Scissor(r);
    }

    public void Pop()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            Scissor(_clips[^1]);
        }
    }

    public static void Scissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x;
        int h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
