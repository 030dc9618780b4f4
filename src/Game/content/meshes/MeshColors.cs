using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The material colours of the 3D content, picked to sit with <see cref="Pictures.Palette"/>:
/// sun-bleached walls, terracotta and coral roofs, sea-glass windows.
/// </summary>
internal static class MeshColors
{
    public static readonly Color Glass = new(52, 84, 112);
    public static readonly Color GlassLight = new(112, 176, 204);
    public static readonly Color Lamp = new(255, 228, 150);
    public static readonly Color Terracotta = new(198, 94, 70);
    public static readonly Color Wood = new(168, 118, 78);
    public static readonly Color WoodDark = new(118, 82, 56);
    public static readonly Color Stone = new(182, 178, 170);
    public static readonly Color Metal = new(192, 198, 206);
    public static readonly Color Steel = new(120, 128, 140);
    public static readonly Color Tyre = new(38, 40, 46);
    public static readonly Color Bark = new(140, 102, 70);
    public static readonly Color BarkLight = new(176, 136, 96);
    public static readonly Color Leaf = new(70, 152, 72);
    public static readonly Color LeafLight = new(112, 178, 82);
    public static readonly Color LeafDark = new(46, 118, 76);
    public static readonly Color RockGrey = new(146, 142, 136);
    public static readonly Color PaleTeal = new(168, 222, 214);
    public static readonly Color PaleCoral = new(255, 198, 178);
    public static readonly Color SlateBlue = new(70, 98, 132);

    /// <summary>A colour scaled towards black (factor below 1) or brightened (above 1).</summary>
    public static Color Shade(this Color c, float factor) => new(
        (byte)Math.Clamp((int)(c.R * factor), 0, 255),
        (byte)Math.Clamp((int)(c.G * factor), 0, 255),
        (byte)Math.Clamp((int)(c.B * factor), 0, 255),
        c.A);
}
