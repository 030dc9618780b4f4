using System.Numerics;
using Gullwing.Desktop.Host;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Tests.Fixtures;

/// <summary>Counts the host's reward call backs, as the game's reward node would receive them.</summary>
internal sealed class RewardCounter : Behaviour
{
    public int Rewards { get; private set; }

    public void RewardSuccess() => Rewards++;
}

/// <summary>Counts the back-key presses the game gets, as the game's menus read them.</summary>
internal sealed class BackKeyCounter : Behaviour
{
    public int Presses { get; private set; }

    protected override void OnFrame()
    {
        if (Input.BackPressed)
        {
            Presses++;
        }
    }
}

/// <summary>
/// A headless world with the desktop host attached (its input gate in front of the scripted input, as
/// the desktop puts it in front of the devices) and a stand-in for the game below it: a
/// "RewardNode" that counts rewards, a button over the whole screen that counts clicks, and a
/// counter of the back-key presses the game gets.
/// Scene 1 is an empty second scene, to load across.
/// </summary>
internal sealed class HostStage
{
    public HostStage(HostSettings? settings = null, string? language = null)
    {
        var scenes = new SceneCatalog();
        scenes.Register(0, "Stage", Build);
        scenes.Register(1, "Other", b => b.Create(HostOverlay.RewardReceiver).AddComponent<RewardCounter>());
        Runtime = new HeadlessRuntime(scenes);
        if (language is not null)
        {
            Runtime.Store.SetString(HostTexts.LanguageKey, language);
        }

        Settings = settings ?? new HostSettings { VideoSeconds = 5, DataFolder = "/data/gullwing" };
        Host = new DesktopHost(Settings);
        Host.Attach(Runtime.World);
        Runtime.World.Host = Host;
        Runtime.World.InputSource = new HostInputGate(Runtime.Input, Host);
        Runtime.Load(0);
        Runtime.Step();
    }

    public HeadlessRuntime Runtime { get; }

    public DesktopHost Host { get; }

    public HostSettings Settings { get; }

    public HostOverlay Overlay => Host.Overlay;

    public int GameClicks { get; private set; }

    public int GameBackPresses => Runtime.Find("Stage").GetComponent<BackKeyCounter>()!.Presses;

    public int Rewards => Runtime.Find(HostOverlay.RewardReceiver).GetComponent<RewardCounter>()!.Rewards;

    /// <summary>
    /// A press and release at a screen point, each held for a frame, after the pointer has rested there
    /// as long as a player's aim takes (a widget that has just appeared ignores a press).
    /// </summary>
    public void Tap(Vector2 at)
    {
        Runtime.Input.Pointer = at;
        Runtime.StepSeconds(UiSystem.SettleSeconds);
        Runtime.Input.Pointer = null;
        Runtime.Input.Touch(0, at);
        Runtime.Step();
        Runtime.Input.Lift(0);
        Runtime.Step();
    }

    /// <summary>Taps the middle of the overlay's widget at a path below the overlay's root.</summary>
    public void TapOverlay(string path)
    {
        var target = Overlay.Owner.Find(path) ?? throw new InvalidOperationException($"No \"{path}\" in the overlay.");
        Tap(target.GetComponent<RectTransform>()!.ScreenBounds.Center);
    }

    public void PressKey(Key key)
    {
        Runtime.Input.Press(key);
        Runtime.Step();
        Runtime.Input.Release(key);
        Runtime.Step();
    }

    private void Build(SceneBuilder b)
    {
        b.Create(HostOverlay.RewardReceiver).AddComponent<RewardCounter>();
        b.Create("Stage").AddComponent<BackKeyCounter>();
        var canvas = b.Create("GameCanvas");
        canvas.AddComponent<Canvas>();
        var button = b.Create("GameButton", canvas);
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().Clicked += () => GameClicks++;
    }
}
