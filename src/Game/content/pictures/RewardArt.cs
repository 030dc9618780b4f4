using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>The reward pop-ups' pictures, drawn by code once per run.</summary>
public static class RewardArt
{
    private static readonly Lazy<Sprite> s_gift = new(MakeGift);

    /// <summary>A wrapped gift box with a ribbon and a bow, in colour.</summary>
    public static Sprite Gift => s_gift.Value;

    private static Sprite MakeGift()
    {
        var texture = new Texture("reward/gift", 128, 128);
        var p = new Painter(texture);
        var box = new Color(255, 122, 89);
        var lid = new Color(255, 150, 112);
        var ribbon = Palette.Gold;
        p.Glow(64, 72, 60, new Color(255, 220, 140, 70));
        p.RoundedRect(22, 58, 84, 58, 8, box);
        p.RoundedRect(14, 42, 100, 22, 7, lid);
        p.RoundedRect(57, 42, 14, 74, 3, ribbon);
        p.Ellipse(48, 34, 16, 10, ribbon);
        p.Ellipse(80, 34, 16, 10, ribbon);
        p.Circle(64, 38, 8, new Color(230, 160, 30));
        p.RoundedRect(28, 64, 20, 8, 4, new Color(255, 255, 255, 70));
        return new Sprite("reward/gift", texture);
    }
}
