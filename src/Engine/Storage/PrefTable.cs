using System.Globalization;

namespace Gullwing.Engine.Storage;

/// <summary>
/// The keys and values behind every store, and whether anything changed since the last save.
/// Setting a key to the value it already holds is no change, so a behaviour that writes the same
/// value each frame costs no disk write.
/// </summary>
internal sealed class PrefTable
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public bool HasUnsavedChanges { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        // A key the game did not declare may hold its number as text (a hand edit): that is still the number.
        return value.Text is null ? value.Number
            : int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number
            : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfString(value));
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
        {
            return;
        }

        _values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Replaces the content with what was read from disk; the table then matches the disk unless <paramref name="changed"/>.</summary>
    public void Load(Dictionary<string, PrefValue> values, bool changed = false)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }

        HasUnsavedChanges = changed;
    }

    public void MarkSaved() => HasUnsavedChanges = false;

    /// <summary>A struct enumerator, so a save walks the table without allocating.</summary>
    public Dictionary<string, PrefValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        HasUnsavedChanges = true;
    }
}

/// <summary>One stored value: a string when <see cref="Text"/> is set, otherwise the int <see cref="Number"/>.</summary>
internal readonly record struct PrefValue(int Number, string? Text)
{
    public static PrefValue OfInt(int value) => new(value, null);

    public static PrefValue OfString(string value) => new(0, value);
}
