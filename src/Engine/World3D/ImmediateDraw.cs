using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>One screen-space picture of the immediate-mode pass.</summary>
public struct ImmediateCommand
{
    /// <summary>The unrotated rectangle on screen, in pixels from the top-left corner.</summary>
    public RectangleF Rect;

    /// <summary>Null: a plain rectangle of <see cref="Tint"/>.</summary>
    public Texture? Texture;

    /// <summary>The part of the texture, in texture pixels.</summary>
    public RectangleF Source;
    public Color Tint;

    /// <summary>Degrees clockwise on screen about <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>The point turned about, in pixels from the rectangle's top-left corner.</summary>
    public Vector2 Pivot;
}

/// <summary>
/// Pictures that behaviours submit during a frame (HUD arrows over the 3D world, markers) and that the
/// backend draws after the UI. The list is cleared at the start of every frame, so a behaviour submits
/// again each frame for as long as the picture should show. Commands live in one reused array.
/// </summary>
public sealed class ImmediateDraw
{
    private ImmediateCommand[] _commands = new ImmediateCommand[32];
    private int _count;

    public int Count => _count;

    /// <summary>This frame's commands in submission order (drawn in this order, later on top).</summary>
    public ReadOnlySpan<ImmediateCommand> Commands => _commands.AsSpan(0, _count);

    /// <summary>Draws a whole texture into <paramref name="screenRect"/>, turned about <paramref name="pivot"/> (pixels from the rectangle's top-left corner).</summary>
    public void DrawTexture(RectangleF screenRect, Texture texture, Color tint, float rotationDegrees = 0f, Vector2 pivot = default) =>
        Add(screenRect, texture, new RectangleF(0f, 0f, texture.Width, texture.Height), tint, rotationDegrees, pivot);

    /// <summary>Draws a sprite's region into <paramref name="screenRect"/> (its nine-slice border is not applied).</summary>
    public void DrawTexture(RectangleF screenRect, Sprite sprite, Color tint, float rotationDegrees = 0f, Vector2 pivot = default) =>
        Add(screenRect, sprite.Texture, sprite.Region, tint, rotationDegrees, pivot);

    /// <summary>A plain filled rectangle.</summary>
    public void DrawRectangle(RectangleF screenRect, Color color, float rotationDegrees = 0f, Vector2 pivot = default) =>
        Add(screenRect, null, default, color, rotationDegrees, pivot);

    internal void Clear() => _count = 0;

    private void Add(RectangleF rect, Texture? texture, RectangleF source, Color tint, float rotation, Vector2 pivot)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        ref var c = ref _commands[_count++];
        c.Rect = rect;
        c.Texture = texture;
        c.Source = source;
        c.Tint = tint;
        c.Rotation = rotation;
        c.Pivot = pivot;
    }
}
