using Gullwing.Engine.Storage;

namespace Gullwing.Game.Localization;

/// <summary>
/// Remembers that the player chose the language themselves. The notice scene sets the language from
/// the channel at every launch; once the player has chosen, that choice holds at later launches instead.
/// </summary>
public static class LanguageChoice
{
    /// <summary>Stored as 1 once the player has picked a language in the menu.</summary>
    public const string ChosenKey = "langChosen";

    public static void Remember(IPrefStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(ChosenKey, 1);
    }

    public static bool IsChosen(IPrefStore store) => store.GetInt(ChosenKey) == 1;
}
