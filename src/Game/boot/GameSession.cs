using Gullwing.Engine.Runtime;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Boot;

/// <summary>
/// What one run of the game owns that is the game's own rather than a field its design names: the
/// player's settings and key bindings, whether the flights are practice, the level's recorder and the
/// ghosts' shelf, the local clock and the refill's watch on it, the subtitle board, the reward screens
/// asked this run, and the camera's pending bump. It belongs to the world (<see cref="GameSetup.Install"/>
/// makes one with each world), so a new run starts from a new session and two worlds never share one.
/// Behaviours reach it as <c>World.Session</c>; the designed class-level fields stay in their classes
/// and <see cref="SharedState"/> resets them.
/// </summary>
public sealed class GameSession
{
    /// <summary>Makes the session of a new run and attaches it to <paramref name="world"/>.</summary>
    public static GameSession Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var session = new GameSession();
        world.SetService(session);
        return session;
    }

    /// <summary>The run's settings: the defaults until the store is read.</summary>
    public PlayerSettings Settings { get; private set; } = new();

    /// <summary>Counts changes of <see cref="Settings"/>, so that what applies them knows when to look again.</summary>
    public int SettingsVersion { get; private set; }

    /// <summary>The run's flight keys: the defaults until the store is read.</summary>
    public FlightKeys Keys { get; } = new();

    /// <summary>Whether the flights now are practice (from the level list's practice button until the menu opens again).</summary>
    public Mission.PracticeFlight Practice { get; } = new();

    /// <summary>The running level's flight recorder, or null between levels.</summary>
    public Recorder.FlightRecorder? Recorder { get; set; }

    /// <summary>Recording can be switched off for the run, to measure what it costs.</summary>
    public bool RecordingOn { get; set; } = true;

    /// <summary>Where the ghosts are kept: in memory until the desktop gives the run its data folder.</summary>
    public Recorder.GhostShelf Ghosts { get; set; } = new(null);

    /// <summary>The board that shows the words of the voice lines (it lives across scenes), once made.</summary>
    public Settings.SubtitleBoard? Subtitles { get; set; }

    /// <summary>The local clock the refill and the once-a-day reward screens read; the desktop gives its own, tests a hand clock.</summary>
    public TimeProvider LocalClock { get; set; } = TimeProvider.System;

    /// <summary>The refill clock's watch on the system clock, unanchored until the run's first refill step.</summary>
    internal Store.RefillWatch Refill { get; } = new();

    /// <summary>The reward screens (screen number and panel) that asked for a panel this run.</summary>
    public HashSet<string> RewardScreensAsked { get; } = new(StringComparer.Ordinal);

    /// <summary>The first screen of the launch with a trigger that never asks at launch, for as long as it lives.</summary>
    public Engine.Core.SceneObject? RewardLaunchScreen { get; set; }

    /// <summary>A camera bump asked for since the last late frame (0: none); the camera shake takes it.</summary>
    public float PendingBump { get; set; }

    /// <summary>Reads the stored settings and key bindings into <see cref="Settings"/> and <see cref="Keys"/>.</summary>
    public PlayerSettings LoadSettings(IPrefStore store)
    {
        Settings = PlayerSettings.Read(store);
        Keys.Load(store);
        SettingsVersion++;
        return Settings;
    }

    /// <summary>Stores every setting and the key bindings.</summary>
    public void SaveSettings(IPrefStore store)
    {
        Settings.Save(store);
        Keys.Save(store);
        SettingsVersion++;
    }

    /// <summary>Tells the appliers that <see cref="Settings"/> changed without a store round trip.</summary>
    public void TouchSettings() => SettingsVersion++;
}
