using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;

namespace Gullwing.Desktop.Host;

/// <summary>
/// The desktop host's screens over the game: the stand-in rewarded video, the toast and the info pages,
/// on a canvas above every canvas of the game, which survives scene loads. While a video or a page is
/// up, its backdrop takes every pointer press, so nothing reaches the game below, and the back key
/// (Escape, handed over by <see cref="HostInputGate"/> before the game can see it) closes the topmost
/// of them. Timing runs on real time, since the game may pause its own clock meanwhile.
/// </summary>
public sealed class HostOverlay : Behaviour
{
    /// <summary>Above any canvas the game makes.</summary>
    public const int CanvasOrder = CanvasLayer.HostScreens;

    /// <summary>The object the host's call back goes to, and the message it sends when a video has played out.</summary>
    public const string RewardReceiver = "RewardNode";
    public const string RewardMessage = "RewardSuccess";

    private VideoPanel? _video;
    private InfoPage? _page;
    private ToastPanel? _toast;
    private HostSettings _settings = new();
    private bool _rewardSent;
    private float _sinceFinished;
    private bool _backPressed;

    /// <summary>Whether a screen is up that the back key closes (the game then does not get the key).</summary>
    public bool TakesBackKey => IsVideoOpen || IsPageOpen;

    public bool IsVideoOpen => _video?.IsOpen == true;

    public bool IsPageOpen => _page?.IsOpen == true;

    public bool IsToastShowing => _toast?.IsShowing == true;

    /// <summary>The page on show, when <see cref="IsPageOpen"/>.</summary>
    public HostPage? Page => IsPageOpen ? _page!.Showing : null;

    public string PageTitle => _page?.Title ?? string.Empty;

    public string PageBody => _page?.Body ?? string.Empty;

    public string ToastText => _toast?.Text ?? string.Empty;

    /// <summary>Makes the overlay's canvas and panels on a new object that survives scene loads.</summary>
    public static HostOverlay Create(Engine.Runtime.GameWorld world, HostSettings settings)
    {
        var root = world.CreateObject("DesktopHost");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        var overlay = root.AddComponent<HostOverlay>();
        overlay._settings = settings;
        overlay._video = new VideoPanel(root);
        overlay._page = new InfoPage(root);
        overlay._toast = new ToastPanel(root);
        overlay._video.CloseRequested += overlay.CloseVideo;
        overlay._page.CloseRequested += overlay.ClosePage;
        world.KeepAcrossLoads(root);
        return overlay;
    }

    public void OpenVideo()
    {
        if (IsVideoOpen)
        {
            Log.Info("host: a video is already playing");
            return;
        }

        _rewardSent = false;
        _sinceFinished = 0f;
        _video!.Open(CurrentTexts(), _settings.VideoSeconds);
    }

    /// <summary>Closes the video; before its end that forfeits the reward.</summary>
    public void CloseVideo()
    {
        if (!IsVideoOpen)
        {
            return;
        }

        if (!_rewardSent)
        {
            Log.Info("host: video closed before its end; no reward");
        }

        _video!.Close();
    }

    public void OpenPage(HostPage page) => _page!.Open(page, CurrentTexts(), _settings);

    public void ClosePage() => _page!.Close();

    public void ShowTip(string text) => _toast!.Show(text);

    /// <summary>The back key went down while <see cref="TakesBackKey"/>; handled in this frame's update.</summary>
    public void BackPressed() => _backPressed = true;

    protected override void OnFrame()
    {
        float dt = Clock.UnscaledDelta;
        if (_backPressed)
        {
            _backPressed = false;
            if (IsPageOpen)
            {
                ClosePage();
            }
            else if (IsVideoOpen)
            {
                CloseVideo();
            }
        }

        if (IsVideoOpen)
        {
            if (_video!.Advance(dt))
            {
                Reward();
            }
            else if (_rewardSent && (_sinceFinished += dt) >= VideoPanel.AfterGlow)
            {
                _video.Close();
            }
        }

        _page!.Advance(dt);
        _toast!.Advance(dt);
    }

    private void Reward()
    {
        _rewardSent = true;
        var receiver = World.Find(RewardReceiver);
        int heard = receiver?.SendMessage(RewardMessage) ?? 0;
        Log.Info(heard > 0 ? "host: video played to the end; reward sent" : $"host: video played to the end, but no active \"{RewardReceiver}\" took the reward");
    }

    private HostTexts CurrentTexts() => HostTexts.For(Store.GetString(HostTexts.LanguageKey));
}
