using System.Numerics;

namespace Gullwing.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a picture. <see cref="Border"/> (left, top, right, bottom, in texture
/// pixels) makes it a nine-slice: corners keep their size and the middle stretches, which is how the
/// game's rounded panels and buttons scale to any size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectangleF? region = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels.</summary>
    public RectangleF Region { get; }

    public Vector4 Border { get; }

    public bool IsSliced => Border != Vector4.Zero;

    public float Width => Region.Width;

    public float Height => Region.Height;
}
