using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Tests.Storage;

/// <summary>A fresh data folder per test, a log that records what the store said, and a settable clock.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gullwing-store-" + Guid.NewGuid().ToString("N"), "data");
        Log.MessageLogged += Entries.Add;
    }

    public string Path { get; }

    public string PrefsPath => System.IO.Path.Combine(Path, FilePrefStore.FileName);

    public Log Log { get; } = new();

    public List<LogEntry> Entries { get; } = new();

    public FixedClock Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 15, 30, 0, TimeSpan.Zero));

    public FilePrefStore Open(PrefFileAccess? files = null, IReadOnlyDictionary<string, PrefKind>? kinds = null) => new(Path, Log, files ?? PrefFileAccess.Disk, Clock, kinds);

    /// <summary>Writes <paramref name="content"/> as <c>prefs.json</c>.</summary>
    public void Plant(string content)
    {
        Directory.CreateDirectory(Path);
        File.WriteAllText(PrefsPath, content);
    }

    public string[] Files() => Directory.Exists(Path)
        ? Directory.GetFileSystemEntries(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray()
        : [];

    public LogEntry[] EntriesOf(LogType type) => Entries.Where(e => e.Type == type).ToArray();

    public void Dispose()
    {
        var root = System.IO.Path.GetDirectoryName(Path)!;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>Disk access that can be told to die part-way through a save, the way a crash or a full disk would.</summary>
internal sealed class FaultyFileAccess : PrefFileAccess
{
    public SaveFault Fault { get; set; }

    /// <summary>What a failing write throws: by default the error of a full disk.</summary>
    public Exception Failure { get; set; } = new IOException("No space left on device", 28);

    public int Writes { get; private set; }

    /// <summary>What opening the file to read it throws; null to read it.</summary>
    public Exception? ReadFailure { get; set; }

    public override Stream OpenRead(string path) => ReadFailure is { } failure ? throw failure : base.OpenRead(path);

    public override void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        Writes++;
        if (Fault == SaveFault.DuringWrite)
        {
            // Half the bytes reach the temporary file, then the write fails.
            File.WriteAllBytes(path, content[..(content.Length / 2)].ToArray());
            throw Failure;
        }

        base.WriteDurably(path, content);
    }

    public override void Replace(string source, string destination)
    {
        if (Fault == SaveFault.BeforeRename)
        {
            throw Failure;
        }

        base.Replace(source, destination);
    }
}

public enum SaveFault
{
    None,
    DuringWrite,
    BeforeRename,
}
