using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Settings;
using Gullwing.Game.Store;

namespace Gullwing.Game.Devtools;

/// <summary>
/// The kill test's player (tools/kill-test.sh): plays one route through the game's own buttons and
/// says on standard output when each moment starts (<c>kill-route: moment NAME</c>), so the test
/// knows where every kill landed. The buttons are found by their names in the running scene, so the
/// route follows the screens wherever their layout puts them. Routes: <c>settings</c> flips every
/// switch of the settings page over and over (each flip saves); <c>level</c> starts level 1 and then
/// finishes it as a flight through four markers would (the fee, the payout and the unlock save);
/// <c>hangar</c> opens the hangar and buys every aircraft it can.
/// </summary>
public sealed class KillRoute : Behaviour
{
    public const string ObjectName = "KillRoute";

    /// <summary>What every line this writes starts with.</summary>
    public const string LinePrefix = "kill-route: moment ";

    private const double PressEverySeconds = 0.1;

    private TextWriter _output = TextWriter.Null;
    private string _route = "settings";
    private string? _moment;
    private double _since;
    private double _nextPress;
    private int _pressed;
    private bool _forward = true;

    /// <summary>Adds the route to a world before its first scene loads; it lives across scene loads.</summary>
    public static KillRoute Install(GameWorld world, string route, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(root);
        var player = root.AddComponent<KillRoute>();
        player._route = route;
        player._output = output;
        return player;
    }

    protected override void OnFrame()
    {
        double now = Clock.RealTime;
        int scene = World.Scenes.ActiveIndex;
        switch (_moment)
        {
            case null when scene is SceneList.Health or SceneList.Splash:
                Enter("splash", now);
                break;
            case null or "splash" when scene == SceneList.Menu && Menu_Manager.instance is not null:
                Enter("menu", now);
                break;
            case "menu" when now - _since > 2.5:
                Leave(Menu_Manager.instance!, now);
                break;
            case "settings" when now >= _nextPress:
                FlipNextSwitch(now);
                break;
            case "level-wait" when scene == SceneList.FirstLevel && Game_Manager.instance is not null:
                Enter("level", now);
                break;
            case "level" when now - _since > 4:
                // What crossing the finish after four markers does: the payout, saved at once.
                Game_Manager.sprite_obj_count = 4;
                Game_Manager.isComplete = true;
                Enter("result-wait", now);
                break;
            case "result-wait" when now - _since > 1.5:
                Enter("result", now);
                break;
            case "hangar-wait" when now - _since > 2.5:
                Enter("hangar", now);
                break;
            case "hangar" when now >= _nextPress:
                BuyNext(now);
                break;
            case "choose-level" when now - _since > 4.5:
                Menu_Manager.instance!.level1_Button();
                Menu_Manager.instance.load_level();
                Enter("level-wait", now);
                break;
        }
    }

    private void Leave(Menu_Manager menu, double now)
    {
        switch (_route)
        {
            case "level":
                menu.play();
                Enter("choose-level", now);
                break;
            case "hangar":
                menu.store_View();
                Enter("hangar-wait", now);
                break;
            default:
                menu.setting();
                Enter("settings", now);
                _nextPress = now + 1;
                break;
        }
    }

    private void Enter(string moment, double now)
    {
        _moment = moment;
        _since = now;
        if (!moment.EndsWith("-wait", StringComparison.Ordinal) && moment != "choose-level")
        {
            _output.WriteLine(LinePrefix + moment);
            _output.Flush();
        }
    }

    /// <summary>Presses the next switch of the settings page that shows (the full-screen one stays as it is: it would only resize the test's window).</summary>
    private void FlipNextSwitch(double now)
    {
        _nextPress = now + PressEverySeconds;
        var switches = new List<Button>();
        foreach (var obj in World.EnumerateActive())
        {
            if (obj.Name == "Toggle" && obj.Parent?.Name != PlayerSettings.FullscreenKey && obj.GetComponent<Button>() is { } button)
            {
                switches.Add(button);
            }
        }

        if (switches.Count > 0)
        {
            switches[_pressed++ % switches.Count].Press();
        }
    }

    /// <summary>Steps to the next aircraft and presses Buy: each purchase the coins allow is saved at once.</summary>
    private void BuyNext(double now)
    {
        _nextPress = now + (PressEverySeconds * 3);
        var menu = Menu_Manager.instance;
        var shop = Store_Manager.instance;
        if (menu?.store_obj is null || shop?.price_container is null)
        {
            return;
        }

        if (_pressed++ % 2 == 1)
        {
            shop.price_container.Find("Buy")?.GetComponent<Button>()?.Press();
            return;
        }

        // Along the row and back: an arrow hides at either end.
        var arrow = menu.store_obj.Find(_forward ? "next" : "previous");
        if (arrow is not { ActiveInHierarchy: true })
        {
            _forward = !_forward;
            arrow = menu.store_obj.Find(_forward ? "next" : "previous");
        }

        arrow?.GetComponent<Button>()?.Press();
    }
}
