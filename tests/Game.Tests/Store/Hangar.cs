using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

/// <summary>
/// A wall clock the test turns by hand; local time is UTC. Setting <see cref="Now"/> is the player
/// setting the system clock; <see cref="Advance"/> is time passing, which the monotonic timestamp sees too.
/// </summary>
internal sealed class HandClock(DateTime start) : TimeProvider
{
    private long _passed;

    public DateTime Now { get; set; } = start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public override long GetTimestamp() => _passed;

    public void Advance(TimeSpan by)
    {
        Now += by;
        _passed += by.Ticks;
    }
}

/// <summary>The real menu scene with its hangar, a hand clock and a host whose videos the test finishes or abandons.</summary>
internal sealed class Hangar
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0);

    private Hangar(HeadlessRuntime runtime, HandClock clock)
    {
        Runtime = runtime;
        Clock = clock;
    }

    public HeadlessRuntime Runtime { get; }

    public HandClock Clock { get; }

    public Store_Manager Shop => Store_Manager.instance!;

    public Menu_Manager Menu => Menu_Manager.instance!;

    public IPrefStore Store => Runtime.Store;

    /// <summary>Videos the game asked the host to play so far.</summary>
    public int VideosRequested => Runtime.Host.Calls.Count(c => c == "openVideo");

    public static Hangar Open(IPrefStore? store = null, bool rewards = true, Action<Hangar>? beforeLoad = null)
    {
        var runtime = GameRuntime.Start(store);
        var clock = new HandClock(Start);
        runtime.World.Session.LocalClock = clock;
        runtime.Host.Answers["getReward"] = rewards;
        var hangar = new Hangar(runtime, clock);
        beforeLoad?.Invoke(hangar);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        return hangar;
    }

    /// <summary>The host reports the latest video as watched to the end.</summary>
    public void FinishVideo() => Runtime.FindAny(RewardNode.ObjectName)!.GetComponent<RewardNode>()!.RewardSuccess();

    /// <summary>
    /// The mouse brought to the middle of a widget and clicked there, as often as given, a press and a
    /// release a frame each; the pointer first rests as long as a player's aim takes.
    /// </summary>
    public void ClickOn(SceneObject widget, int clicks = 1)
    {
        var at = widget.GetComponent<RectTransform>()!.ScreenBounds.Center;
        Runtime.Input.Pointer = at;
        Runtime.StepSeconds(UiSystem.SettleSeconds);
        for (int i = 0; i < clicks; i++)
        {
            Runtime.Input.Touch(0, at);
            Runtime.Step();
            Runtime.Input.Lift(0);
            Runtime.Step();
        }
    }

    /// <summary>Opens the hangar the way the player does from the main menu, and waits for its panel.</summary>
    public void EnterHangar()
    {
        Runtime.Call(Menu, nameof(Menu_Manager.store_View));
        Runtime.StepSeconds(2.2f);
    }
}
