using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// A numbered level button with its own stored unlock count "UnlockLevel", apart from the menu's
/// "level_Unlocked". An open level loads at once; the next locked one unlocks through a rewarded
/// video; a later one, or any locked one without videos, only shows a tip.
/// </summary>
public sealed class LevelSelectBtn : Behaviour
{
    public const string UnlockLevelKey = "UnlockLevel";
    public const string CurrentLevelKey = "Current_Level";

    /// <summary>The level's number.</summary>
    public int levelName = 1;

    /// <summary>The lock picture; the child "Lock" when the scene gives none.</summary>
    public SceneObject? lockImg;

    /// <summary>The number's label; the child "Num" when the scene gives none.</summary>
    public Label? buttonNum;

    /// <summary>The highest level number the buttons open (1 when missing).</summary>
    private int Unlocked => Store.GetInt(UnlockLevelKey, 1);

    protected override void OnStart()
    {
        lockImg ??= Owner.Find("Lock");
        buttonNum ??= Owner.Find("Num")?.GetComponent<Label>();
        if (buttonNum is not null)
        {
            buttonNum.Text = levelName.ToString(CultureInfo.InvariantCulture);
        }

        if (levelName == 1)
        {
            lockImg?.SetActive(false);
            if (Store.GetInt(UnlockLevelKey) == 0)
            {
                Store.SetInt(UnlockLevelKey, 1);
            }
        }

        AgreeWithLevelList();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += LoadSelectScene;
        }
    }

    /// <summary>
    /// The row keeps its own count, but it stands beside the level list: a level the list opened (by a
    /// flight or a video) is open in the row too, so that the two never disagree on one screen.
    /// </summary>
    private void AgreeWithLevelList()
    {
        int list = Math.Min(Store.GetInt(PrefKeys.LevelUnlocked), Scenes.SceneList.LevelCount);
        if (list > Unlocked)
        {
            Store.SetInt(UnlockLevelKey, list);
        }
    }

    /// <summary>A level the row opened by a video is open in the level list too.</summary>
    private void OpenInLevelList(int level)
    {
        if (Store.GetInt(PrefKeys.LevelUnlocked) < level)
        {
            Store.SetInt(PrefKeys.LevelUnlocked, level);
            Frontend.Menu_Manager.instance?.level_unlocked_refresh();
        }
    }

    public void LoadSelectScene()
    {
        PlaySound.instance?.PlayButtonSound();
        AgreeWithLevelList();
        int unlocked = Unlocked;
        var host = Constant.instance!;
        if (unlocked >= levelName)
        {
            World.Scenes.Load(levelName.ToString(CultureInfo.InvariantCulture));
            Store.SetInt(CurrentLevelKey, levelName);
            return;
        }

        bool chinese = LocalizationManager.GetInstance.language == LocalizationManager.chinese;
        if (RewardController.Instance?.isReward == true)
        {
            if (levelName == unlocked + 1)
            {
                int level = levelName;
                host.openVideo(() =>
                {
                    Log.Info("解锁新关卡");
                    Store.SetInt(UnlockLevelKey, level);
                    OpenInLevelList(level);
                });
            }
            else
            {
                host.showTip(chinese ? "请先解锁之前的关卡" : "Please unlock the previous level first");
            }

            return;
        }

        host.showTip(chinese ? "关卡还未解锁" : "Levels have not been unlocked");
    }

    protected override void OnPhysicsStep()
    {
        if (lockImg is null)
        {
            return;
        }

        AgreeWithLevelList();
        bool locked = Unlocked < levelName;
        if (locked && !lockImg.ActiveSelf)
        {
            lockImg.SetActive(true);
        }
        else if (!locked && lockImg.ActiveSelf)
        {
            lockImg.SetActive(false);
        }
    }
}
