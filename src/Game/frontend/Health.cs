using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Host;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The launch notice scene "health": shows the healthy-gaming notice for 3 s (skipped in the channels
/// that do not require it), stores the language for the run from the channel (unless the player has
/// chosen one), and moves on.
/// </summary>
public sealed class Health : Behaviour
{
    /// <summary>The name of the notice scene.</summary>
    public const string SceneName = "health";

    /// <summary>The notice picture.</summary>
    public SceneObject? health;

    /// <summary>The scene that follows the notice.</summary>
    public string jumpName = "Splash";

    /// <summary>Runs once at launch, after the first scene has loaded: the notice is always shown first.</summary>
    public static void Initialize(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.ActiveName != SceneName)
        {
            world.Scenes.Load(SceneName);
        }
    }

    protected override void OnStart()
    {
        var channel = Constant.instance!.getChannel();
        if (channel is "none" or "overseas" or "hwedu")
        {
            health?.SetActive(false);
            DownHealth();
        }
        else
        {
            health?.SetActive(true);
            Schedule(nameof(DownHealth), 3f);
        }

        // The language of the run follows the channel, unless the player has chosen one in the menu.
        if (!LanguageChoice.IsChosen(Store))
        {
            Store.SetString(PrefKeys.Language, Constant.instance.getChannel() == "overseas" ? "en" : "zh");
        }
    }

    /// <summary>Loads the scene named <see cref="jumpName"/>.</summary>
    public void DownHealth() => World.Scenes.Load(jumpName);
}
