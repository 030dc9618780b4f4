using System.Text;

namespace Gullwing.Game.Content;

/// <summary>
/// Every character the game can put on screen, so that the backend's font atlas holds each glyph
/// (a glyph missing from the atlas would show as "?").
/// </summary>
public static class GameText
{
    /// <summary>The healthy-gaming notice of the first scene, in its own four lines.</summary>
    public const string HealthNotice = "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";

    private static readonly string[] s_literals =
    [
        HealthNotice,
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
