using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gullwing.Engine.Diagnostics;

namespace Gullwing.Engine.Storage;

/// <summary>
/// The player's store on disk: <c>prefs.json</c> in the data folder.
/// <para>
/// Saving writes a temporary file of its own (<c>prefs.json.tmp-</c> and a random name, created new so
/// that it is never opened through a link someone left there), flushes it to the disk and renames it
/// over the old file, so a crash at any moment leaves either the old or the new file, never half of
/// one. A failed save is retried after 1 s, then after twice as long each time, up to every
/// <see cref="MaxRetrySeconds"/> s; the log gets one line when saving starts failing, when the reason
/// changes and when it works again, and <see cref="Status"/> tells the player. Nothing here throws
/// into the game.
/// </para>
/// <para>
/// Reading is tolerant and bounded: only a regular file of at most <see cref="MaxFileBytes"/> is read;
/// a value of the wrong type costs only its own key (<see cref="PrefFileReader"/>). A file that cannot
/// be read at all is renamed aside (<c>prefs.json.corrupt-yyyyMMdd-HHmmss</c>), never deleted, and the
/// game starts from defaults.
/// </para>
/// <para>
/// Values are written as JSON numbers and strings, so the file keeps their types. Strings must be
/// valid UTF-16: a lone surrogate cannot be stored in UTF-8 and is written as U+FFFD.
/// </para>
/// </summary>
public sealed class FilePrefStore : IPrefStore
{
    public const string FileName = "prefs.json";

    /// <summary>The largest file the store reads, and so the largest it writes.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest wait between two attempts while saving fails.</summary>
    public const double MaxRetrySeconds = 30;

    /// <summary>What every temporary file's name starts with.</summary>
    public const string TempPrefix = FileName + ".tmp";

    private const double FirstRetrySeconds = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is only ever read as JSON, never embedded in a page, so Chinese text and
        // quotes can stay readable instead of turning into \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly PrefTable _table = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Log _log;
    private readonly PrefFileAccess _files;
    private readonly TimeProvider _clock;
    private int _failedWrites;
    private string? _lastFailure;
    private DateTimeOffset _nextAttempt;
    private double _retrySeconds = FirstRetrySeconds;
    private string? _linkTarget;
    private bool _unreadableLeftInPlace;
    private readonly IReadOnlyDictionary<string, PrefKind>? _kinds;

    /// <param name="directory">The data folder.</param>
    /// <param name="log">Where the store reports.</param>
    /// <param name="kinds">The types of the keys the game knows; a value of another type in the file costs only its key.</param>
    public FilePrefStore(string directory, Log log, IReadOnlyDictionary<string, PrefKind>? kinds = null)
        : this(directory, log, PrefFileAccess.Disk, TimeProvider.System, kinds)
    {
    }

    internal FilePrefStore(string directory, Log log, PrefFileAccess files, TimeProvider clock, IReadOnlyDictionary<string, PrefKind>? kinds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _files = files;
        _clock = clock;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        _kinds = kinds;
        Open();
    }

    /// <summary>The folder that holds the file.</summary>
    public string DirectoryPath { get; }

    /// <summary>The full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    public PrefStoreStatus Status { get; } = new();

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public void DeleteAll() => _table.DeleteAll();

    /// <summary>Writes unsaved changes now, even while failed saves are waiting for their next attempt.</summary>
    public void Save() => WriteIfChanged(now: true);

    public void EndFrame() => WriteIfChanged(now: false);

    private void WriteIfChanged(bool now)
    {
        // The usual frame changes nothing: one flag test, no allocation, no disk. A file the game may
        // not read is the player's progress all the same: a save would replace it with this run's.
        if (!_table.HasUnsavedChanges || _unreadableLeftInPlace)
        {
            return;
        }

        var time = _clock.GetUtcNow();
        if (!now && _failedWrites > 0 && time < _nextAttempt && time >= _nextAttempt.AddSeconds(-MaxRetrySeconds))
        {
            return;
        }

        string? temp = null;
        try
        {
            // Recreated each time so that a folder deleted while the game runs comes back.
            Directory.CreateDirectory(DirectoryPath);
            Serialize();
            if (_buffer.WrittenCount > MaxFileBytes)
            {
                throw new InvalidDataException($"the progress takes {_buffer.WrittenCount} bytes, more than the {MaxFileBytes} the game reads back");
            }

            temp = $"{FilePath}.tmp-{Guid.NewGuid():N}";
            _files.WriteDurably(temp, _buffer.WrittenSpan);
            _files.Replace(temp, FilePath);
        }
        catch (Exception e)
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }

            Failed(e, time);
            return;
        }

        _table.MarkSaved();
        if (_linkTarget is not null)
        {
            _log.Warning($"{FilePath} was a link to {_linkTarget}; it is now a file of its own.");
            _linkTarget = null;
        }

        if (_failedWrites > 0)
        {
            _log.Warning($"Saving works again: {FilePath} saved after {_failedWrites} failed attempts.");
            _failedWrites = 0;
            _lastFailure = null;
            _retrySeconds = FirstRetrySeconds;
            Status.SaveProblem = SaveProblem.None;
        }
    }

    private void Failed(Exception e, DateTimeOffset time)
    {
        _failedWrites++;
        _nextAttempt = time.AddSeconds(_retrySeconds);
        _retrySeconds = Math.Min(MaxRetrySeconds, _retrySeconds * 2);
        var problem = Classify(e);

        // One line when saving starts failing and one when the reason changes, not one per attempt.
        // The reason is the kind of failure: each attempt's message names its own temporary file.
        var kind = $"{e.GetType().Name} ({problem})";
        if (kind != _lastFailure)
        {
            var failure = $"{e.GetType().Name}: {e.Message.TrimEnd('.')}";
            _log.Error(_lastFailure is null
                ? $"Could not save {FilePath} ({failure}); progress is not being saved. Retrying, up to every {MaxRetrySeconds:0} s."
                : $"Still cannot save {FilePath}, now because of {failure}.");
            _lastFailure = kind;
        }

        Status.SaveProblem = problem;
    }

    /// <summary>Turns a failed save into what the player is told.</summary>
    internal static SaveProblem Classify(Exception e)
    {
        // The system error number: errno on Linux and macOS, the low word of the HRESULT on Windows.
        int code = e.HResult & 0xFFFF;
        return e switch
        {
            InvalidDataException => SaveProblem.TooLarge,
            UnauthorizedAccessException => SaveProblem.NoPermission,
            IOException when OperatingSystem.IsWindows() && code is 39 or 112 => SaveProblem.DiskFull,
            IOException when !OperatingSystem.IsWindows() && code is 28 or 122 => SaveProblem.DiskFull,
            IOException when OperatingSystem.IsWindows() && code == 19 => SaveProblem.ReadOnly,
            IOException when !OperatingSystem.IsWindows() && code == 30 => SaveProblem.ReadOnly,
            IOException when !OperatingSystem.IsWindows() && code is 1 or 13 => SaveProblem.NoPermission,
            _ => SaveProblem.Other,
        };
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(_buffer, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(PrefFileReader.VersionProperty, PrefFileReader.FormatVersion);
        writer.WriteStartObject(PrefFileReader.ValuesProperty);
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

        DeleteLeftoverTemps();

        byte[] content;
        try
        {
            if (!TryReadBounded(out content))
            {
                return;
            }
        }
        catch (UnauthorizedAccessException)
        {
            _unreadableLeftInPlace = true;
            Status.SaveProblem = SaveProblem.Unreadable;
            _log.Error($"Could not read {FilePath}: the game has no permission to read it. It is left in place, and nothing is saved over it this run; started from defaults.");
            return;
        }
        catch (Exception e)
        {
            SetAside(e.Message);
            return;
        }

        try
        {
            var (values, dropped, converted) = PrefFileReader.Read(content, _kinds);

            // Numbers read from text are written back as numbers at the end of the first frame.
            _table.Load(values, changed: converted is not null);
            if (dropped is not null)
            {
                _log.Warning($"{FilePath}: {dropped}.");
            }

            if (converted is not null)
            {
                _log.Warning($"{FilePath}: {converted}.");
            }
        }
        catch (InvalidDataException e)
        {
            SetAside(e.Message);
        }
    }

    /// <summary>
    /// Reads the file when it is a regular file of a sane size. False when there is no file; throws,
    /// without opening it, when something else stands in its place.
    /// </summary>
    private bool TryReadBounded(out byte[] content)
    {
        content = [];
        var entry = new FileInfo(FilePath);
        if (Directory.Exists(FilePath))
        {
            throw new InvalidDataException("it is a folder");
        }

        if (entry.LinkTarget is not null)
        {
            // A link to a file is followed (a player may keep the store elsewhere on purpose); the
            // first save puts a file of the game's own in its place.
            var target = entry.ResolveLinkTarget(returnFinalTarget: true);
            if (target is not FileInfo { Exists: true } file)
            {
                throw new InvalidDataException($"it is a link to {entry.LinkTarget}, which is not a file");
            }

            _linkTarget = target.FullName;
            entry = file;
        }
        else if (!entry.Exists)
        {
            return false;
        }

        // Only regular files report a size: a pipe or a device reports 0, and opening a pipe would
        // wait for a writer forever, so the size is checked before anything is opened.
        long length = entry.Length;
        if (length == 0)
        {
            throw new InvalidDataException("it is empty, or not a regular file");
        }

        if (length > MaxFileBytes)
        {
            throw new InvalidDataException($"it holds {length} bytes, more than the {MaxFileBytes} a store may");
        }

        using var stream = _files.OpenRead(entry.FullName);
        var buffer = new byte[length];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        content = read == buffer.Length ? buffer : buffer[..read];
        return true;
    }

    private void DeleteLeftoverTemps()
    {
        // A temporary file only outlives a save when the game died during it; the real file is
        // still the last complete save, so the leftover is worthless. The data folder's lock makes
        // sure no other game is writing one right now.
        try
        {
            foreach (var leftover in Directory.EnumerateFileSystemEntries(DirectoryPath, TempPrefix + "*"))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e)
        {
            _log.Warning($"Could not look for leftover temporary files in {DirectoryPath} ({e.GetType().Name}: {e.Message}).");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            _log.Warning($"Could not delete the leftover {path} ({e.GetType().Name}: {e.Message}).");
        }
    }

    private void SetAside(string reason)
    {
        _linkTarget = null;
        var stamp = _clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            // Moves whatever stands there (a link itself, not what it points to), without reading it.
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null)
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            Status.KeptCopyPath = aside;
            _log.Warning($"Could not read {FilePath} ({reason}); set it aside as {Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception e)
        {
            // The next save will replace the unreadable file; nothing better is left to do.
            _log.Error($"Could not read {FilePath} ({reason}) nor set it aside ({e.GetType().Name}: {e.Message}); started from defaults.");
        }
    }
}
