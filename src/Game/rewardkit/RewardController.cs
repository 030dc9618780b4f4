using Gullwing.Engine.Core;
using Gullwing.Game.Host;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// The reward pop-up kit's one controller. It lives for the whole run on an object that survives scene
/// loads, owns the portrait and landscape canvases of reward panels, and decides whether a request
/// pops a named panel in or only reports a screen number to the host.
/// </summary>
public sealed class RewardController : Behaviour
{
    public const string PortraitName = "RewardCanvas_Portrait";
    public const string LandscapeName = "RewardCanvas_Landscape";

    /// <summary>The live controller; the panels and the numbered level buttons read it.</summary>
    public static RewardController? Instance;

    /// <summary>Use the portrait canvas, else the landscape one.</summary>
    public bool isPortrait = true;

    /// <summary>Panels and close buttons pop in with a scale animation.</summary>
    public bool isShowAni = true;

    /// <summary>A panel's close button shows only after the panel's delay.</summary>
    public bool isDelayShows = true;

    /// <summary>The host offers rewarded videos; asked once, at start.</summary>
    public bool isReward;

    /// <summary>The canvas in use.</summary>
    public RewardCanvas? currentCanvas;

    /// <summary>
    /// The desktop's window can be any shape: when set, the canvas follows it (portrait for a window
    /// taller than wide), and an open panel moves over to the other canvas when the shape flips.
    /// </summary>
    public bool followWindowShape;

    protected override void OnCreate()
    {
        Instance = this;
        World.KeepAcrossLoads(Owner);
        World.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => World.Scenes.Loaded -= OnSceneLoaded;

    /// <summary>A panel asked for by one screen does not follow the player into the next scene.</summary>
    private void OnSceneLoaded(Engine.Scenes.SceneDefinition scene)
    {
        if (currentCanvas?.OpenPanelName() is not null)
        {
            currentCanvas.HideAll();
            Constant.instance?.closeNativeIcon();
        }
    }

    /// <summary>True once the controller has asked the host about rewarded videos.</summary>
    public bool IsStarted { get; private set; }

    protected override void OnStart()
    {
        if (followWindowShape)
        {
            isPortrait = WindowIsPortrait();
        }

        SetUpCanvases();
        isReward = Constant.instance!.getReward();
        IsStarted = true;
    }

    protected override void OnFrame()
    {
        if (!followWindowShape || WindowIsPortrait() == isPortrait)
        {
            return;
        }

        // The same panel, already popped in, on the canvas laid out for the new shape.
        var open = currentCanvas?.OpenPanelName();
        currentCanvas?.HideAll();
        isPortrait = !isPortrait;
        SetUpCanvases();
        if (open is not null)
        {
            currentCanvas?.ShowWithoutAnimation(open);
        }
    }

    /// <summary>
    /// The kit's entry point, bound to scene controls: pops in the panel named <paramref name="rewardPanel"/>,
    /// or only reports screen <paramref name="state"/> to the host when there are no rewarded videos, no
    /// panel is named, or the channel is vivo at screen 1.
    /// </summary>
    public void ChangeThePanelState(int state, string? rewardPanel)
    {
        var host = Constant.instance!;
        if (!isReward || string.IsNullOrEmpty(rewardPanel))
        {
            host.changeState(state);
            return;
        }

        if (host.getChannel() == "vivo" && state == 1)
        {
            host.changeState(1);
            return;
        }

        currentCanvas?.ShowThisRewardPanel(rewardPanel);
        host.openNativeIcon();
    }

    private bool WindowIsPortrait() => Input.ScreenHeight > Input.ScreenWidth;

    private void SetUpCanvases()
    {
        var portrait = Owner.Find(PortraitName);
        var landscape = Owner.Find(LandscapeName);
        if (portrait is null || landscape is null)
        {
            Log.Error("未找到指定 Canvas ");
            return;
        }

        portrait.SetActive(isPortrait);
        landscape.SetActive(!isPortrait);
        currentCanvas = (isPortrait ? portrait : landscape).GetComponent<RewardCanvas>();
    }
}
