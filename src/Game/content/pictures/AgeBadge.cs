using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The age-rating badges shown in the menu: a rounded square in the rating's colour (8+ green,
/// 12+ blue, 16+ amber, 18+ red) with the age and a plus, drawn as strokes so the picture needs no font.
/// </summary>
public static class AgeBadge
{
    /// <summary>The ages the game has badges for.</summary>
    public static readonly int[] Ages = [8, 12, 16, 18];

    // Glyph strokes on a 10 x 16 grid, y down: polylines per character.
    private static readonly Dictionary<char, Vector2[][]> s_glyphs = new()
    {
        ['1'] = [[new(3, 3), new(6, 1), new(6, 15)], [new(3, 15), new(9, 15)]],
        ['2'] = [[new(1, 4), new(3, 1.5f), new(7, 1.5f), new(9, 4), new(9, 6), new(1, 15), new(9, 15)]],
        ['6'] = [[new(8, 2), new(5, 1), new(2, 3), new(1, 8), new(1, 12), new(3, 15), new(7, 15), new(9, 12), new(9, 10), new(7, 8), new(3, 8), new(1, 10)]],
        ['8'] = [[new(5, 8), new(2, 6.5f), new(2, 3), new(4, 1), new(6, 1), new(8, 3), new(8, 6.5f), new(5, 8), new(1.5f, 10), new(1.5f, 13), new(4, 15), new(6, 15), new(8.5f, 13), new(8.5f, 10), new(5, 8)]],
        ['+'] = [[new(5, 5), new(5, 13)], [new(1, 9), new(9, 9)]],
    };

    /// <summary>The badge for an age in years (any of <see cref="Ages"/>).</summary>
    public static Sprite For(int age)
    {
        const int Size = 128;
        var texture = new Texture($"age/{age}", Size, Size);
        var p = new Painter(texture);
        var colour = age switch
        {
            <= 8 => new Color(52, 168, 83),
            <= 12 => new Color(33, 120, 210),
            <= 16 => new Color(240, 160, 30),
            _ => new Color(214, 48, 49),
        };
        p.RoundedRect(2, 2, Size - 4, Size - 4, 22, colour);
        p.RoundedRect(9, 9, Size - 18, Size - 18, 16, new Color(255, 255, 255, 60));
        p.RoundedRect(12, 12, Size - 24, Size - 24, 14, colour);
        string text = age.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+";
        float scale = text.Length > 2 ? 4.2f : 5.2f;
        float advance = 10.5f * scale;
        float width = (advance * text.Length) - (0.5f * scale);
        var origin = new Vector2((Size - width) / 2f, (Size - (16f * scale)) / 2f);
        for (int i = 0; i < text.Length; i++)
        {
            foreach (var stroke in s_glyphs[text[i]])
            {
                for (int s = 0; s + 1 < stroke.Length; s++)
                {
                    var a = origin + new Vector2(i * advance, 0) + (stroke[s] * scale);
                    var b = origin + new Vector2(i * advance, 0) + (stroke[s + 1] * scale);
                    p.Line(a, b, 2.3f * scale, Color.White);
                }
            }
        }

        return new Sprite($"age/{age}", texture);
    }
}
