using Gullwing.Engine.Resources;
using Gullwing.Engine.Storage;
using Gullwing.Game.Host;
using Gullwing.Game.Store;

namespace Gullwing.Game.Localization;

/// <summary>
/// The two-language text table "My/lang" and the current language. Made on first use and kept for
/// the run. Lookups in Chinese read the Chinese column only when the language is exactly "zh"; every
/// other code reads the English column.
/// </summary>
public sealed class LocalizationManager
{
    // The manager's designed names (`chinese`, `english`, `_instance`) stay as they are.
#pragma warning disable IDE1006
    public const string chinese = "zh";
    public const string english = "en";
#pragma warning restore IDE1006

    /// <summary>The resource path of the text table.</summary>
    public const string TablePath = "My/lang";

#pragma warning disable IDE1006
    private static LocalizationManager? _instance;
#pragma warning restore IDE1006

    private readonly IPrefStore _store;

    /// <summary>The current language code.</summary>
    public string language = chinese;

    /// <summary>Key → Chinese text.</summary>
    public Dictionary<string, string> dic1 = new(StringComparer.Ordinal);

    /// <summary>Key → English text.</summary>
    public Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    private LocalizationManager(ResourceStore resources, IPrefStore store)
    {
        _store = store;
        Load(resources.LoadText(TablePath) ?? string.Empty, dic1, dic2);
    }

    /// <summary>The world whose resources and store the manager uses when it is first made.</summary>
    public static Engine.Runtime.GameWorld? World { get; set; }

    /// <summary>The manager, made on first use.</summary>
    public static LocalizationManager GetInstance
    {
        get
        {
            if (_instance is not null)
            {
                return _instance;
            }

            var world = World ?? throw new InvalidOperationException("The text table is used before the game has a world.");
            var manager = new LocalizationManager(world.Resources, world.Store);
            _instance = manager;
            if (!world.Store.HasKey(PrefKeys.Language))
            {
                world.Store.SetString(PrefKeys.Language, Constant.instance!.getChannel() == "overseas" ? english : chinese);
            }

            manager.setLang(world.Store.GetString(PrefKeys.Language));
            return manager;
        }
    }

    /// <summary>Whether the manager has been made (its first use chooses the language, so it must not come too early).</summary>
    public static bool Made => _instance is not null;

    /// <summary>Forgets the manager (a new run of the game makes a new one).</summary>
    public static void Reset()
    {
        _instance = null;

        // The last run's world must not outlive it here: the next run names its own at set-up.
        World = null;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or null when the table has none.</summary>
    public string? GetValue(string key)
    {
        var table = language == chinese ? dic1 : dic2;
        return table.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>Switches the language and stores it. Any code is accepted; only "zh" selects Chinese.</summary>
    public void setLang(string lan)
    {
        language = lan;
        _store.SetString(PrefKeys.Language, lan);
    }

    /// <summary>
    /// Reads the table: lines split at line feeds alone, fields at every "="; field 0 the key, 1 the
    /// Chinese and 2 the English text, later fields unused. A line with fewer than three fields is
    /// skipped; a repeated key keeps its last line.
    /// </summary>
    public static void Load(string table, Dictionary<string, string> chineseTexts, Dictionary<string, string> englishTexts)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var line in table.Split('\n'))
        {
            var fields = line.Split('=');
            if (fields.Length < 3)
            {
                continue;
            }

            chineseTexts[fields[0]] = fields[1];
            englishTexts[fields[0]] = fields[2];
        }
    }
}
