using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The game's colours: a seaside palette of deep navy, ocean teal and sunset coral on warm sand, used
/// by every screen so that they read as one game.
/// </summary>
public static class Palette
{
    public static readonly Color Navy = new(11, 37, 69);
    public static readonly Color NavyDeep = new(6, 22, 43);
    public static readonly Color Ocean = new(19, 124, 160);
    public static readonly Color Teal = new(22, 178, 180);
    public static readonly Color Sky = new(120, 190, 235);
    public static readonly Color SkyPale = new(200, 230, 245);
    public static readonly Color Coral = new(255, 122, 89);
    public static readonly Color Sunset = new(255, 176, 112);
    public static readonly Color Sand = new(244, 213, 141);
    public static readonly Color Cream = new(255, 248, 232);
    public static readonly Color Ink = new(24, 32, 44);
    public static readonly Color Mist = new(214, 226, 236);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color Danger = new(226, 76, 76);
    public static readonly Color Grass = new(92, 170, 92);

    /// <summary>Secondary buttons on a dialogue's navy.</summary>
    public static readonly Color Slate = new(58, 88, 128);

    /// <summary>Panel glass: navy at 85 %.</summary>
    public static readonly Color PanelGlass = new(11, 37, 69, 218);
}
