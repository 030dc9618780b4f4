using Gullwing.Engine.Runtime;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Boot;

/// <summary>
/// What one run of the game owns that is the game's own rather than a field its design names: the
/// player's settings and key bindings, and the camera's pending bump. It belongs to the world
/// (<see cref="GameSetup.Install"/> makes one with each world), so a new run starts from a new session
/// and two worlds never share one. Behaviours reach it as <c>World.Session</c>.
/// </summary>
public sealed class GameSession
{
    /// <summary>
    /// The session a world was last installed with. Only the stick shaper still reads the settings
    /// through it (<see cref="PlayerSettings.Current"/>), until it asks its aircraft's world like every
    /// other reader; a new install replaces it, so no run reads an older run's settings.
    /// </summary>
    internal static GameSession? LastInstalled { get; private set; }

    /// <summary>Makes the session of a new run and attaches it to <paramref name="world"/>.</summary>
    public static GameSession Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var session = new GameSession();
        world.SetService(session);
        LastInstalled = session;
        return session;
    }

    /// <summary>The run's settings: the defaults until the store is read.</summary>
    public PlayerSettings Settings { get; private set; } = new();

    /// <summary>Counts changes of <see cref="Settings"/>, so that what applies them knows when to look again.</summary>
    public int SettingsVersion { get; private set; }

    /// <summary>The run's flight keys: the defaults until the store is read.</summary>
    public FlightKeys Keys { get; } = new();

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
