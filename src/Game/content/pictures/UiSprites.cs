using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The widget pictures every screen is built from, white so that a tint gives them their colour:
/// rounded panels and pills as nine-slices (corners keep their radius at any size), discs and a
/// soft shadow. Made once per run.
/// </summary>
public static class UiSprites
{
    private static readonly Lazy<Sprite> s_panel = new(() => RoundedSlice("ui/panel", 96, 28));
    private static readonly Lazy<Sprite> s_panelSmall = new(() => RoundedSlice("ui/panel-small", 48, 12));
    private static readonly Lazy<Sprite> s_pill = new(() => RoundedSlice("ui/pill", 64, 31));
    private static readonly Lazy<Sprite> s_disc = new(() => MakeDisc("ui/disc", 128));
    private static readonly Lazy<Sprite> s_shadow = new(() => Shadow("ui/shadow", 128, 40));
    private static readonly Lazy<Sprite> s_white = new(() => new Sprite("ui/white", Fill(new Texture("ui/white", 4, 4), Color.White)));

    /// <summary>A rounded rectangle with a 28 px corner.</summary>
    public static Sprite Panel => s_panel.Value;

    /// <summary>A rounded rectangle with a 12 px corner.</summary>
    public static Sprite PanelSmall => s_panelSmall.Value;

    /// <summary>A capsule for buttons and slider tracks.</summary>
    public static Sprite Pill => s_pill.Value;

    /// <summary>A filled circle.</summary>
    public static Sprite Disc => s_disc.Value;

    /// <summary>A soft drop shadow to put under panels.</summary>
    public static Sprite Shadow9 => s_shadow.Value;

    /// <summary>A plain white square.</summary>
    public static Sprite White => s_white.Value;

    private static Sprite RoundedSlice(string name, int size, int radius)
    {
        var texture = new Texture(name, size, size);
        new Painter(texture).RoundedRect(0, 0, size, size, radius, Color.White);
        float b = radius + 2;
        return new Sprite(name, texture, border: new Vector4(b, b, b, b));
    }

    private static Sprite MakeDisc(string name, int size)
    {
        var texture = new Texture(name, size, size);
        new Painter(texture).Circle(size / 2f, size / 2f, (size / 2f) - 1f, Color.White);
        return new Sprite(name, texture);
    }

    private static Sprite Shadow(string name, int size, int blur)
    {
        var texture = new Texture(name, size, size);
        var painter = new Painter(texture);
        float inner = blur;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(MathF.Max(inner - (x + 0.5f), (x + 0.5f) - (size - inner)), 0f);
                float dy = MathF.Max(MathF.Max(inner - (y + 0.5f), (y + 0.5f) - (size - inner)), 0f);
                float d = MathF.Sqrt((dx * dx) + (dy * dy)) / blur;
                float a = d >= 1f ? 0f : (1f - d) * (1f - d);
                painter.Blend(x, y, Color.Black, a);
            }
        }

        return new Sprite(name, texture, border: new Vector4(blur, blur, blur, blur));
    }

    private static Texture Fill(Texture texture, Color color)
    {
        new Painter(texture).Clear(color);
        return texture;
    }
}
