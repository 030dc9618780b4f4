namespace Gullwing.Game.Host;

/// <summary>Which channel-dependent menu button a <see cref="ButtonMgr"/> drives.</summary>
public enum BTN
{
    REWARD = 0,
    MOREGAME = 2,
    YINSI = 3,
    KEFU = 4,
    EXIT = 5,
    AGE = 6,
    LANG = 7,
    AgeBt = 8,
}
