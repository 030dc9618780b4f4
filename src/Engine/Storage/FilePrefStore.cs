using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gullwing.Engine.Diagnostics;

namespace Gullwing.Engine.Storage;

/// <summary>
/// The player's store on disk: <c>prefs.json</c> in the data folder.
/// <para>
/// Saving writes <c>prefs.json.tmp</c> beside it, flushes it to the disk and renames it over the old
/// file, so a crash at any moment leaves either the old or the new file, never half of one. A file
/// that cannot be read is renamed aside (<c>prefs.json.corrupt-yyyyMMdd-HHmmss</c>), logged as a
/// warning, and the game starts from defaults. A failed save is logged once and retried every
/// frame until it succeeds; nothing here throws into the game.
/// </para>
/// <para>
/// Values are written as JSON numbers and strings, so the file keeps their types. Strings must be
/// valid UTF-16: a lone surrogate cannot be stored in UTF-8 and is written as U+FFFD.
/// </para>
/// </summary>
public sealed class FilePrefStore : IPrefStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is only ever read as JSON, never embedded in a page, so Chinese text and
        // quotes can stay readable instead of turning into \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private readonly PrefTable _table = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Log _log;
    private readonly PrefFileAccess _files;
    private readonly TimeProvider _clock;
    private readonly string _tempPath;
    private int _failedWrites;

    public FilePrefStore(string directory, Log log)
        : this(directory, log, PrefFileAccess.Disk, TimeProvider.System)
    {
    }

    internal FilePrefStore(string directory, Log log, PrefFileAccess files, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _files = files;
        _clock = clock;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        _tempPath = FilePath + ".tmp";
        Open();
    }

    /// <summary>The folder that holds the file.</summary>
    public string DirectoryPath { get; }

    /// <summary>The full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public void DeleteAll() => _table.DeleteAll();

    /// <summary>Writes unsaved changes now instead of at the end of the frame. The disk already holds everything else.</summary>
    public void Save() => WriteIfChanged();

    public void EndFrame() => WriteIfChanged();

    private void WriteIfChanged()
    {
        // The usual frame changes nothing: one flag test, no allocation, no disk.
        if (!_table.HasUnsavedChanges)
        {
            return;
        }

        try
        {
            // Recreated each time so that a folder deleted while the game runs comes back.
            Directory.CreateDirectory(DirectoryPath);
            Serialize();
            _files.WriteDurably(_tempPath, _buffer.WrittenSpan);
            _files.Replace(_tempPath, FilePath);
        }
        catch (Exception e)
        {
            // One line per run of failures, not one per frame: a full disk would flood the log.
            if (_failedWrites++ == 0)
            {
                _log.Error($"Could not save {FilePath} ({e.GetType().Name}: {e.Message}); retrying every frame.");
            }

            return;
        }

        _table.MarkSaved();
        if (_failedWrites > 0)
        {
            _log.Info($"Saved {FilePath} after {_failedWrites} failed attempts.");
            _failedWrites = 0;
        }
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(_buffer, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, FormatVersion);
        writer.WriteStartObject(ValuesProperty);
        foreach (var (key, value) in _table)
        {
            if (value.Text is null)
            {
                writer.WriteNumber(key, value.Number);
            }
            else
            {
                writer.WriteString(key, value.Text);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(DirectoryPath);
        }
        catch (Exception e)
        {
            _log.Error($"Could not create the data folder {DirectoryPath} ({e.GetType().Name}: {e.Message}).");
        }

        DeleteLeftoverTemp();

        if (!File.Exists(FilePath))
        {
            return;
        }

        Dictionary<string, PrefValue> values;
        try
        {
            values = Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e)
        {
            SetAside(e);
            return;
        }

        _table.Load(values);
    }

    private void DeleteLeftoverTemp()
    {
        // A temporary file only outlives a save when the game died during it; the real file is
        // still the last complete save, so the leftover is worthless.
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception e)
        {
            _log.Warning($"Could not delete the leftover {_tempPath} ({e.GetType().Name}: {e.Message}).");
        }
    }

    /// <summary>Parses the whole file before anything reaches the table, so a bad file loads nothing.</summary>
    private static Dictionary<string, PrefValue> Read(byte[] content)
    {
        using var document = JsonDocument.Parse(content, ReaderOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {root.ValueKind}, not an object");
        }

        if (!root.TryGetProperty(VersionProperty, out var version))
        {
            throw new InvalidDataException("no format version");
        }

        // A file from a newer game is set aside like a broken one: guessing at its meaning could
        // lose the player's progress, keeping it aside cannot.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != FormatVersion)
        {
            throw new InvalidDataException($"unknown format version {version.GetRawText()}");
        }

        if (!root.TryGetProperty(ValuesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{ValuesProperty}\" is missing or not an object");
        }

        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            values[entry.Name] = entry.Value.ValueKind switch
            {
                JsonValueKind.String => PrefValue.OfString(entry.Value.GetString()!),
                JsonValueKind.Number when entry.Value.TryGetInt32(out var i) => PrefValue.OfInt(i),
                _ => throw new InvalidDataException($"\"{entry.Name}\" holds {entry.Value.GetRawText()}, not an int or a string"),
            };
        }

        return values;
    }

    private void SetAside(Exception reason)
    {
        var stamp = _clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(FilePath, aside);
            _log.Warning($"Could not read {FilePath} ({reason.GetType().Name}: {reason.Message}); kept it as {Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception e)
        {
            // The next save will replace the unreadable file; nothing better is left to do.
            _log.Error($"Could not read {FilePath} ({reason.GetType().Name}: {reason.Message}) nor set it aside ({e.GetType().Name}: {e.Message}); started from defaults.");
        }
    }
}
