using Gullwing.Engine.Core;
using Gullwing.Engine.Platform;

namespace Gullwing.Game.Host;

/// <summary>
/// The bridge to the host app: the one place the game talks to it. Each operation calls a host method
/// by name. In test mode queries give fixed answers and videos succeed at once; without a host the
/// cached answers stand and videos succeed at once too. Host calls are not guarded: a host that lacks
/// a method stops the calling operation there (the engine logs it and the frame goes on).
/// </summary>
public sealed class Constant : Behaviour
{
    /// <summary>The live bridge.</summary>
    public static Constant? instance;

    /// <summary>Test mode; the scene decides.</summary>
    public bool isTest = true;

    public int nStatus;

    public bool bAdProj = true;

    /// <summary>Rewarded videos are offered in this channel.</summary>
    public bool bReward = true;

    public int nPlan;

    /// <summary>The distribution channel's name.</summary>
    public string sChannel = "xiaomi";

    /// <summary>The age rating in years.</summary>
    public int nAge = 8;

    /// <summary>The one pending rewarded-video callback.</summary>
    public GameEvent? rewardEvent;

    /// <summary>True when a host app is attached (on the phone, or the desktop's stand-in).</summary>
    private bool IsOnHost => World.Host is not null;

    protected override void OnCreate()
    {
        Log.Info("Constant Start");
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }

        rewardEvent ??= new GameEvent();
    }

    /// <summary>The host app, obtained anew on every call; throws when there is none.</summary>
    public IHostActivity getAndroidJo() =>
        World.Host ?? throw new InvalidOperationException("No host app is attached.");

    /// <summary>Calls the host method <paramref name="name"/> without arguments or result.</summary>
    public void androidJni(string name) => getAndroidJo().Call(name);

    public int getStatus()
    {
        Log.Info("getStatus" + nStatus);
        if (isTest)
        {
            return 0;
        }

        if (IsOnHost)
        {
            nStatus = getAndroidJo().Call<int>("getStatus");
        }

        return nStatus;
    }

    public bool getAdProj()
    {
        Log.Info("getAdProj" + Text(bAdProj));
        if (isTest)
        {
            return false;
        }

        if (IsOnHost)
        {
            bAdProj = getAndroidJo().Call<bool>("getAdProj");
        }

        return bAdProj;
    }

    public bool getReward()
    {
        Log.Info("getReward：" + Text(bReward));
        if (isTest)
        {
            return false;
        }

        if (IsOnHost)
        {
            bReward = getAndroidJo().Call<bool>("getReward");
        }

        return bReward;
    }

    public string getChannel()
    {
        Log.Info("getChannel：" + sChannel);
        if (isTest)
        {
            return "none";
        }

        if (IsOnHost)
        {
            sChannel = getAndroidJo().Call<string>("getChannel");
        }

        return sChannel;
    }

    public int getAge()
    {
        Log.Info("getAge：" + nAge);
        if (isTest)
        {
            return 18;
        }

        if (IsOnHost)
        {
            nAge = getAndroidJo().Call<int>("getAge");
        }

        return nAge;
    }

    public int getPlan()
    {
        Log.Info("getPlan" + nPlan);
        if (isTest)
        {
            return 0;
        }

        if (IsOnHost)
        {
            nPlan = getAndroidJo().Call<int>("getPlan");
        }

        return nPlan;
    }

    /// <summary>Closes the game: in test mode the game quits itself, on a host the host closes it.</summary>
    public void exit()
    {
        Log.Info("exit");
        if (isTest)
        {
            World.RequestQuit();
            return;
        }

        if (IsOnHost)
        {
            androidJni("exit");
        }
    }

    public void moreGame()
    {
        Log.Info("moreGame");
        if (!isTest && IsOnHost)
        {
            androidJni("moreGame");
        }
    }

    /// <summary>Shows the privacy policy.</summary>
    public void clickYS()
    {
        if (isTest)
        {
            return;
        }

        Log.Info("clickYS");
        if (IsOnHost)
        {
            androidJni("clickYS");
        }
    }

    /// <summary>Shows the age-rating notice.</summary>
    public void clickAge()
    {
        Log.Info("clickAge");
        if (!isTest && IsOnHost)
        {
            androidJni("clickAge");
        }
    }

    /// <summary>Tells the host that screen <paramref name="num"/> was reached.</summary>
    public void changeState(int num)
    {
        Log.Info("changeState" + num);
        if (!isTest && IsOnHost)
        {
            getAndroidJo().Call("changeState", num);
        }
    }

    /// <summary>Shows a short toast.</summary>
    public void showTip(string s)
    {
        if (isTest)
        {
            return;
        }

        Log.Info("showTip：" + s);
        if (IsOnHost)
        {
            getAndroidJo().Call("showTip", s);
        }
    }

    public void wuchu() => PlainCommand("wuchu");

    public void openNativeIcon() => PlainCommand("openNativeIcon");

    public void closeNativeIcon() => PlainCommand("closeNativeIcon");

    /// <summary>
    /// Plays a rewarded video. The callback becomes the only pending one; on a host it runs when the host
    /// calls back, otherwise (test mode, no host) it runs before this call returns.
    /// </summary>
    public void openVideo(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Action wrapped = () => callback();
        Log.Info("openVideo");
        rewardEvent ??= new GameEvent();
        rewardEvent.RemoveAllListeners();
        rewardEvent.AddListener(wrapped);
        if (!isTest && IsOnHost)
        {
            androidJni("openVideo");
            return;
        }

        rewardEvent.Invoke();
    }

    private void PlainCommand(string name)
    {
        if (isTest)
        {
            return;
        }

        Log.Info(name);
        if (IsOnHost)
        {
            androidJni(name);
        }
    }

    private static string Text(bool value) => value ? "True" : "False";
}
