namespace Gullwing.Engine.Storage;

/// <summary>
/// A store that lives in memory only, for tests and the headless runtime. It keeps the same rules as
/// the file store and counts the writes the file store would have made.
/// </summary>
public sealed class MemoryPrefStore : IPrefStore
{
    private readonly PrefTable _table = new();

    /// <summary>
    /// How many times this store would have written to disk: each <see cref="Save"/> or
    /// <see cref="EndFrame"/> that found unsaved changes.
    /// </summary>
    public int SaveCount { get; private set; }

    /// <summary>Always fine unless a test sets it, to show what the game does when saving fails.</summary>
    public PrefStoreStatus Status { get; } = new();

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public void DeleteAll() => _table.DeleteAll();

    public void Save() => Flush();

    public void EndFrame() => Flush();

    private void Flush()
    {
        if (!_table.HasUnsavedChanges)
        {
            return;
        }

        _table.MarkSaved();
        SaveCount++;
    }
}
