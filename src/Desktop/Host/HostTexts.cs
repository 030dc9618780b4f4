using System.Globalization;

namespace Gullwing.Desktop.Host;

/// <summary>The pages the host shows instead of the phone's own screens.</summary>
public enum HostPage
{
    Privacy,
    AgeRating,
    MoreGames,
}

/// <summary>
/// Every text of the stand-in host in both of the game's languages. The language is the one the player
/// picked in the game (the stored key "lang"), read each time a panel opens.
/// </summary>
public sealed class HostTexts
{
    /// <summary>The stored key holding the player's language, "zh" or "en".</summary>
    public const string LanguageKey = "lang";

    public static readonly HostTexts English = new()
    {
        IsEnglish = true,
        VideoTitle = "Rewarded video (desktop stand-in)",
        VideoNote = "A phone build plays an advertisement here. Watch to the end to earn the reward; closing early earns nothing.",
        VideoCountdown = "Reward in {0} s",
        VideoDone = "Reward granted!",
        Close = "Close",
        CloseHint = "Esc closes",
        PrivacyTitle = "Privacy policy",
        PrivacyBody = "This desktop build of Gullwing keeps one thing: its progress file, with its log files, in the game's data folder on this computer:\n{0}\n\nIt collects no personal information, shows no advertising and sends nothing anywhere: the game makes no network connection at all.\n\nTo erase everything, delete that folder.",
        AgeTitle = "Age rating",
        AgeBody = "This game is suited to players aged {0} and over.\n\nGullwing is a casual arcade flight game. The desktop build has no payments, no chat and no advertising.\n\nPlay in moderation and take a break now and then.",
        MoreGamesTitle = "More games",
        MoreGamesBody = "There are no other games on the desktop build yet.\n\nThank you for flying with Gullwing!",
    };

    public static readonly HostTexts Chinese = new()
    {
        IsEnglish = false,
        VideoTitle = "激励视频（桌面模拟）",
        VideoNote = "手机版在这里播放广告视频。看完即可获得奖励，提前关闭不会获得奖励。",
        VideoCountdown = "{0} 秒后获得奖励",
        VideoDone = "奖励已发放！",
        Close = "关闭",
        CloseHint = "按 Esc 关闭",
        PrivacyTitle = "隐私政策",
        PrivacyBody = "Gullwing 桌面版只在本机的游戏数据文件夹中保存进度文件和日志文件：\n{0}\n\n本游戏不收集任何个人信息，不展示广告，也不向任何地方发送数据：游戏不进行任何网络连接。\n\n如需清除全部数据，删除该文件夹即可。",
        AgeTitle = "适龄提示",
        AgeBody = "本游戏适合{0}周岁及以上的玩家。\n\nGullwing 是一款休闲街机飞行游戏。桌面版没有付费、聊天或广告内容。\n\n请合理安排游戏时间，注意劳逸结合。",
        MoreGamesTitle = "更多游戏",
        MoreGamesBody = "桌面版暂时还没有其他游戏。\n\n感谢你与 Gullwing 一起飞行！",
    };

    private HostTexts()
    {
    }

    public bool IsEnglish { get; private init; }

    public required string VideoTitle { get; init; }

    public required string VideoNote { get; init; }

    /// <summary>"{0}" is the whole seconds left.</summary>
    public required string VideoCountdown { get; init; }

    public required string VideoDone { get; init; }

    public required string Close { get; init; }

    public required string CloseHint { get; init; }

    public required string PrivacyTitle { get; init; }

    /// <summary>"{0}" is the data folder.</summary>
    public required string PrivacyBody { get; init; }

    public required string AgeTitle { get; init; }

    /// <summary>"{0}" is the configured age.</summary>
    public required string AgeBody { get; init; }

    public required string MoreGamesTitle { get; init; }

    public required string MoreGamesBody { get; init; }

    /// <summary>The texts for a stored language value: English for "en", Chinese otherwise (the game's own default).</summary>
    public static HostTexts For(string? language) => language == "en" ? English : Chinese;

    public (string Title, string Body) Page(HostPage page, HostSettings settings) => page switch
    {
        HostPage.Privacy => (PrivacyTitle, string.Format(CultureInfo.InvariantCulture, PrivacyBody, settings.DataFolder)),
        HostPage.AgeRating => (AgeTitle, string.Format(CultureInfo.InvariantCulture, AgeBody, settings.Age)),
        _ => (MoreGamesTitle, MoreGamesBody),
    };
}
