using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;

namespace Gullwing.Game.Host;

/// <summary>
/// A menu button that exists only in some channels: when it starts it decides, from the host's
/// answers, whether it is shown, and it forwards its press to the host bridge or the language.
/// </summary>
public sealed class ButtonMgr : Behaviour
{
    /// <summary>The resource folder of the age-rating pictures; the age in years follows.</summary>
    public const string AgePicturePath = "My/Textrues/";

    public BTN name;

    private Action? _rewardCallback;

    protected override void OnStart()
    {
        Owner.SetActive(false);
        var bridge = Constant.instance!;
        switch (name)
        {
            case BTN.REWARD:
                Show(bridge.getReward());
                break;
            case BTN.MOREGAME:
                Show(bridge.getChannel() == "oppo");
                break;
            case BTN.YINSI:
                Show(bridge.getChannel() is not ("none" or "overseas"));
                break;
            case BTN.KEFU:
                Show(bridge.getChannel() is "oppo" or "vivo" or "hwedu");
                break;
            case BTN.EXIT:
                Show(true);
                break;
            case BTN.AGE:
                if (bridge.getChannel() != "overseas")
                {
                    Show(true);
                    SetUpAgeBadge(bridge);
                }

                break;
            case BTN.LANG:
                Show(bridge.getChannel() == "hw");
                break;
            case BTN.AgeBt:
                if (bridge.getChannel() is "hwiaa" or "hw" && bridge.getAge() != 18)
                {
                    Show(true);
                    if (Owner.GetComponent<Image>() is { } own)
                    {
                        own.Sprite = World.Resources.LoadSprite(AgePicturePath + bridge.getAge().ToString(CultureInfo.InvariantCulture));
                    }
                }

                break;
        }
    }

    public void clickReward()
    {
        _rewardCallback ??= () => Log.Info("激励回调成功");
        Constant.instance!.openVideo(_rewardCallback);
    }

    public void more() => Constant.instance!.moreGame();

    public void clickYS() => Constant.instance!.clickYS();

    public void ClickAge() => Constant.instance!.clickAge();

    public void exit() => Constant.instance!.exit();

    /// <summary>
    /// Switches between Chinese and English ("zh" becomes "en"; anything else, empty included, becomes
    /// "zh") for the rest of the run: the channel's language returns at the next launch. Only the
    /// settings panel's switch makes a choice that outlasts the run.
    /// </summary>
    public void changeLang()
    {
        var next = Store.GetString(PrefKeys.Language) == LocalizationManager.chinese ? LocalizationManager.english : LocalizationManager.chinese;
        Store.SetString(PrefKeys.Language, next);
        LocalizationManager.GetInstance.setLang(next);
    }

    private void SetUpAgeBadge(Constant bridge)
    {
        var img = Owner.Find("img");
        var text = Owner.Find("Text");
        int age = bridge.getAge();
        if (age > 17)
        {
            img?.SetActive(false);
            return;
        }

        text?.SetActive(false);
        if (img?.GetComponent<Image>() is { } image)
        {
            image.Sprite = World.Resources.LoadSprite(AgePicturePath + age.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Show(bool visible)
    {
        if (visible)
        {
            Owner.SetActive(true);
        }
    }
}
