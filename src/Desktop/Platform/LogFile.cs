using System.Globalization;
using System.Text;
using Gullwing.Engine.Diagnostics;

namespace Gullwing.Desktop.Platform;

/// <summary>
/// Writes the debug log to <c>logs/gullwing-yyyyMMdd-HHmmss.log</c> in the data folder, one file per
/// run, keeping the newest <see cref="KeptFiles"/>. Lines look like <c>15:30:00.125 [Warning] message</c>;
/// an exception has its stack trace indented below. A warning, an error or an exception reaches the
/// system at once and info lines within <see cref="InfoFlushSeconds"/>, so even a run killed without
/// warning keeps its log. The file never throws into the game: the first I/O failure stops it, with
/// one warning in the log, and from then on (or when no file could be made at all) warnings and
/// errors go to standard error instead, so a full disk is still reported somewhere.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>How many log files stay in the folder, this run's included.</summary>
    public const int KeptFiles = 5;

    private const string Prefix = "gullwing-";
    private const string Extension = ".log";
    private const string StampFormat = "yyyyMMdd-HHmmss";
    private const string Indent = "    ";

    /// <summary>The longest an info line waits in memory before it is handed to the system.</summary>
    public const double InfoFlushSeconds = 1;

    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly TextWriter _standardError;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private ITimer? _flushTimer;
    private bool _pending;
    private bool _toStandardError;

    public LogFile(Log log, string dataFolder)
        : this(log, dataFolder, TimeProvider.System, static path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), Console.Error)
    {
    }

    internal LogFile(Log log, string dataFolder, TimeProvider clock, Func<string, Stream> create, TextWriter? standardError = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log;
        _clock = clock;
        _standardError = standardError ?? TextWriter.Null;
        Folder = Path.Combine(Path.GetFullPath(dataFolder), "logs");

        try
        {
            // A link in place of the folder would have the log written, and the old logs deleted,
            // wherever it points: outside the data folder, among files that are not the game's.
            if (new DirectoryInfo(Folder).LinkTarget is { } target)
            {
                throw new IOException($"{Folder} is a link to {target}, and the game writes and deletes its logs only in a folder of its own");
            }

            Directory.CreateDirectory(Folder);
            var stamp = _clock.GetLocalNow().ToString(StampFormat, CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, Prefix + stamp + Extension);
            for (var n = 2; Path.Exists(path) || new FileInfo(path).LinkTarget is not null; n++)
            {
                path = Path.Combine(Folder, $"{Prefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{Extension}");
            }

            DeleteOldFiles(keep: KeptFiles - 1);
            _writer = new StreamWriter(create(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            FilePath = path;
        }
        catch (Exception e)
        {
            _toStandardError = true;
            _log.MessageLogged += Write;
            _log.Warning($"No log file this run: {e.GetType().Name}: {e.Message}");
            return;
        }

        _log.MessageLogged += Write;

        // Info lines are batched for a second at most: cheap for a chatty frame, and a kill loses at most that second.
        var period = TimeSpan.FromSeconds(InfoFlushSeconds);
        _flushTimer = _clock.CreateTimer(static state => ((LogFile)state!).FlushPending(), this, period, period);
    }

    /// <summary>The logs folder.</summary>
    public string Folder { get; }

    /// <summary>This run's file, or null when it could not be created.</summary>
    public string? FilePath { get; }

    /// <summary>False once the file could not be created or a write failed.</summary>
    public bool IsWriting => _writer is not null;

    public void Dispose()
    {
        _log.MessageLogged -= Write;
        _flushTimer?.Dispose();
        _flushTimer = null;
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (Exception)
            {
                // The last buffered lines are lost; closing the game must not fail over them.
            }

            _writer = null;
        }
    }

    /// <summary>Hands buffered info lines to the system; the timer calls it every <see cref="InfoFlushSeconds"/>.</summary>
    internal void FlushPending()
    {
        Exception? failure = null;
        lock (_gate)
        {
            if (_writer is null || !_pending)
            {
                return;
            }

            try
            {
                _writer.Flush();
                _pending = false;
            }
            catch (Exception e)
            {
                failure = e;
                Stop();
            }
        }

        if (failure is not null)
        {
            _log.Warning($"The log file {FilePath} stopped: {failure.GetType().Name}: {failure.Message}");
        }
    }

    private void Write(LogEntry entry)
    {
        if (entry.Detail)
        {
            return;
        }

        Exception? failure = null;
        lock (_gate)
        {
            if (_writer is null)
            {
                if (_toStandardError)
                {
                    WriteToStandardError(entry);
                }

                return;
            }

            try
            {
                WriteEntry(_writer, entry, _clock.GetLocalNow());
                if (entry.Type != LogType.Info)
                {
                    _writer.Flush();
                    _pending = false;
                }
                else
                {
                    _pending = true;
                }
            }
            catch (Exception e)
            {
                failure = e;
                Stop();

                // The line that failed is the one most worth keeping: it may be the disk-full error.
                WriteToStandardError(entry);
            }
        }

        // Outside the lock, so this line reaches the other listeners (and standard error) in order.
        if (failure is not null)
        {
            _log.Warning($"The log file {FilePath} stopped: {failure.GetType().Name}: {failure.Message}");
        }
    }

    /// <summary>Closes the broken file; warnings and errors go to standard error from here on. Called under the lock.</summary>
    private void Stop()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception)
        {
            // Already failing; the warning after this says so.
        }

        _writer = null;
        _toStandardError = true;
    }

    private void WriteToStandardError(in LogEntry entry)
    {
        if (entry.Type == LogType.Info)
        {
            return;
        }

        try
        {
            _standardError.Write("gullwing: ");
            WriteEntry(_standardError, entry, _clock.GetLocalNow());
            _standardError.Flush();
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }

    private static void WriteEntry(TextWriter writer, in LogEntry entry, DateTimeOffset now)
    {
        Span<char> time = stackalloc char[12];
        now.TryFormat(time, out var length, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        writer.Write(time[..length]);
        writer.Write(entry.Type switch
        {
            LogType.Info => " [Info] ",
            LogType.Warning => " [Warning] ",
            LogType.Error => " [Error] ",
            _ => " [Exception] ",
        });

        // Every line of the file starts with a time or an indent, so a message with line breaks
        // cannot pass for a line of its own.
        var first = true;
        foreach (var line in entry.Message.AsSpan().EnumerateLines())
        {
            if (!first)
            {
                writer.Write(Indent);
            }

            writer.Write(line);
            writer.Write('\n');
            first = false;
        }

        // Warnings and errors say what happened in their message; only an exception's trace tells more.
        if (entry.Type != LogType.Exception)
        {
            return;
        }

        foreach (var line in entry.StackTrace.AsSpan().EnumerateLines())
        {
            var trimmed = line.TrimStart();
            if (trimmed.IsEmpty)
            {
                continue;
            }

            writer.Write(Indent);
            writer.Write(trimmed);
            writer.Write('\n');
        }
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> files of earlier runs; anything else in the folder is left alone.</summary>
    private void DeleteOldFiles(int keep)
    {
        var runs = new List<(string Stamp, int Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(Folder, Prefix + "*" + Extension))
        {
            if (TryParseName(Path.GetFileName(path), out var stamp, out var number))
            {
                runs.Add((stamp, number, path));
            }
        }

        runs.Sort(static (a, b) =>
        {
            var byStamp = string.CompareOrdinal(b.Stamp, a.Stamp);
            return byStamp != 0 ? byStamp : b.Number.CompareTo(a.Number);
        });

        for (var i = keep; i < runs.Count; i++)
        {
            try
            {
                File.Delete(runs[i].Path);
            }
            catch (Exception)
            {
                // Another copy of the game may still hold it open; it goes next time.
            }
        }
    }

    /// <summary>Reads <c>gullwing-yyyyMMdd-HHmmss.log</c> or <c>gullwing-yyyyMMdd-HHmmss-N.log</c>.</summary>
    private static bool TryParseName(string name, out string stamp, out int number)
    {
        stamp = string.Empty;
        number = 1;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal))
        {
            return false;
        }

        var middle = name[Prefix.Length..^Extension.Length];
        if (middle.Length < StampFormat.Length
            || !DateTime.TryParseExact(middle[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        stamp = middle[..StampFormat.Length];
        var rest = middle[StampFormat.Length..];
        return rest.Length == 0
            || (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number));
    }
}
