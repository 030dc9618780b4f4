using System.Text;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Content;

/// <summary>
/// Every character the game can put on screen, so that the backend's font atlas holds each glyph
/// (a glyph missing from the atlas would show as "?").
/// </summary>
public static class GameText
{
    private static readonly string[] s_literals =
    [
        HealthScene.Notice,
        "健康游戏忠告 Healthy gaming advice",
        "鸥翼 · 海岛飞行 GULLWING Gullwing",
        "正在进入场景...",
        "花费 : 0123456789",
        "中文 English 1 / 2 2 / 2 ↑↓←→ / Shift Ctrl Esc 剩余时间 : 时间 : 秒 CASH: ",
        "0123456789° m km km/h m/s N",
        "没有足够的金钱 ! 敬请期待...! 该关卡未解锁",
    ];

    /// <summary>The distinct characters of the game's texts beyond printable ASCII, in first-seen order.</summary>
    public static string AllCharacters()
    {
        var seen = new HashSet<Rune>();
        var result = new StringBuilder();
        for (int c = 32; c < 127; c++)
        {
            seen.Add(new Rune(c));
            result.Append((char)c);
        }

        foreach (var text in s_literals.Append(Embedded.ReadText("text/lang.txt")))
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && seen.Add(rune))
                {
                    result.Append(rune.ToString());
                }
            }
        }

        return result.ToString();
    }
}
