using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Game.Host;
using Gullwing.Game.Sound;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// A canvas of named reward panels over a dark backdrop. It pops a panel in with a scale animation on
/// real time (so it runs while the game is paused), closes it, and runs the claim buttons through a
/// rewarded video. The claims grant nothing: they only write their log lines.
/// </summary>
public sealed class RewardCanvas : Behaviour
{
    public const string BackdropName = "RewardPanel";

    /// <summary>The named panels.</summary>
    public SceneObject[]? rewardPanels;

    /// <summary>The backdrop shown behind an open panel (the child "RewardPanel").</summary>
    public SceneObject? rewardPanel;

    private bool _setUp;

    protected override void OnStart() => SetUp();

    /// <summary>
    /// The start's set-up, run at most once: a canvas shown and asked for a panel in the same frame sets
    /// itself up first, so that its start cannot hide the panel it has just opened.
    /// </summary>
    private void SetUp()
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        rewardPanel = Owner.Find(BackdropName);
        if (rewardPanel is null)
        {
            Log.Error("未找到指定对象，无法初始化");
        }
        else
        {
            rewardPanel.SetActive(false);
        }

        if (rewardPanels is null)
        {
            Log.Error("未找到指定对象，无法初始化");
            return;
        }

        foreach (var panel in rewardPanels)
        {
            panel.SetActive(false);
        }
    }

    public void ShowThisRewardPanel(string name)
    {
        SetUp();
        if (rewardPanels is null)
        {
            Log.Error("未找到指定对象，请添加后再试");
            return;
        }

        foreach (var panel in rewardPanels)
        {
            if (panel.Name == name)
            {
                StartRoutine(ShowThisPanelAni(panel), nameof(ShowThisPanelAni));
            }
            else
            {
                panel.SetActive(false);
            }
        }
    }

    /// <summary>Grows the panel from a tenth past full size, then settles it back, 0.01 s of real time a step.</summary>
    public IEnumerator<Wait> ShowThisPanelAni(SceneObject panel)
    {
        rewardPanel?.SetActive(true);
        if (!RewardController.Instance!.isShowAni)
        {
            panel.SetActive(true);
            yield break;
        }

        panel.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        panel.SetActive(true);
        while (panel.LocalScale.X < 1.2f)
        {
            yield return Wait.RealSeconds(0.01f);
            panel.LocalScale += new Vector3(0.075f, 0.075f, 0f);
        }

        while (panel.LocalScale.X > 1f)
        {
            yield return Wait.RealSeconds(0.01f);
            panel.LocalScale -= new Vector3(0.05f, 0.05f, 0f);
        }
    }

    public void OnCloseBtnClick(RewardPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        PlaySound.instance?.PlayButtonSound();
        Close(panel);
    }

    public void OnGetRewardBtnClick(RewardPanel panel) => Claim(panel, "领取奖励");

    public void OnDoubleRewardBtnClick(RewardPanel panel) => Claim(panel, "领取双倍奖励");

    /// <summary>The name of the panel standing open on this canvas, or null.</summary>
    internal string? OpenPanelName()
    {
        if (rewardPanels is null)
        {
            return null;
        }

        foreach (var panel in rewardPanels)
        {
            if (panel.ActiveSelf)
            {
                return panel.Name;
            }
        }

        return null;
    }

    /// <summary>Hides the backdrop and every panel without reporting anything (the canvas is being swapped).</summary>
    internal void HideAll()
    {
        StopAllRoutines();
        rewardPanel?.SetActive(false);
        if (rewardPanels is null)
        {
            return;
        }

        foreach (var panel in rewardPanels)
        {
            panel.SetActive(false);
        }
    }

    /// <summary>Opens a panel at full size at once (it popped in already on the other canvas).</summary>
    internal void ShowWithoutAnimation(string name)
    {
        if (rewardPanels is null)
        {
            return;
        }

        SetUp();
        rewardPanel?.SetActive(true);
        foreach (var panel in rewardPanels)
        {
            if (panel.Name == name)
            {
                panel.LocalScale = Vector3.One;
                panel.SetActive(true);
            }
        }
    }

    private void Claim(RewardPanel panel, string firstLine)
    {
        ArgumentNullException.ThrowIfNull(panel);
        PlaySound.instance?.PlayButtonSound();
        Close(panel);
        int state = panel.panelState;
        Constant.instance!.openVideo(() =>
        {
            Log.Info(firstLine);
            if (state == 1)
            {
                Log.Info("111");
            }
            else if (state == 2)
            {
                Log.Info("222");
            }
        });
    }

    private void Close(RewardPanel panel)
    {
        panel.Owner.SetActive(false);
        rewardPanel?.SetActive(false);
        var host = Constant.instance!;
        if (panel.isChangeState)
        {
            host.changeState(panel.panelState);
        }

        host.closeNativeIcon();
    }
}
