using System.Globalization;
using System.Text;

namespace Gullwing.Desktop.Platform;

/// <summary>
/// One game per data folder. Taking the lock first proves the folder can be made and written (a game
/// that could not save would lose the player's whole session without a word), then holds
/// <c>gullwing.lock</c> in it open with an exclusive lock until the game ends. The system drops the
/// lock when the process dies in any way, so a killed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gullwing.lock";

    private FileStream? _file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>Why the lock could not be taken.</summary>
    public enum Problem
    {
        None,

        /// <summary>The folder cannot be made, or is not a folder, or cannot be written.</summary>
        Unusable,

        /// <summary>Another game holds it.</summary>
        InUse,
    }

    public string Folder { get; }

    /// <summary>Makes the folder when needed, checks it can be written and locks it; on failure <paramref name="message"/> says why in one line.</summary>
    public static Problem TryTake(string folder, out DataFolderLock? taken, out string message)
    {
        taken = null;
        message = string.Empty;
        try
        {
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            message = $"the data folder {Shown(folder)} cannot be made ({Reason(e, folder)})";
            return Problem.Unusable;
        }

        // The messages below name the folder; a path of a hundred thousand characters still gives one short line.
        var named = Shown(folder);

        // A new file of its own, written and removed: the store saves the same way, through new
        // files beside prefs.json, so this is the test that matters (not whether the lock file opens).
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }

            File.Delete(probe);
        }
        catch (Exception e)
        {
            TryDelete(probe);
            message = $"the data folder {named} cannot be written ({Reason(e, folder)})";
            return Problem.Unusable;
        }

        var path = Path.Combine(folder, FileName);
        if (Planted(path) is { } planted)
        {
            // Opening it would follow a link (truncating whatever it points to), wait on a pipe or
            // fail on a folder: the player removes it, the game touches nothing.
            message = $"the data folder {named} has {planted} named {FileName} in it; remove it and start again";
            return Problem.Unusable;
        }

        FileStream? file = null;
        try
        {
            bool created;
            try
            {
                // FileShare.None is an exclusive lock the system holds for the open file (flock on Unix,
                // a sharing mode on Windows): a second game's open fails while the first one runs.
                // CreateNew never opens anything already there; an existing lock file is opened as it is.
                file = TryCreateNew(path);
                created = file is not null;
                file ??= new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
            {
                message = $"the data folder {named} is in use by another Gullwing; close that one first, or give this one another --data-dir";
                return Problem.InUse;
            }
            catch (Exception e)
            {
                message = $"the data folder {named} cannot be locked ({Reason(e, folder)})";
                return Problem.Unusable;
            }

            if (!file.CanSeek)
            {
                // Only a plain file seeks: this is a pipe, a socket or a device.
                message = $"the data folder {named} has a pipe or a device named {FileName} in it; remove it and start again";
                return Problem.Unusable;
            }

            WriteProcessNote(file, created);
            taken = new DataFolderLock(folder, file);
            file = null;
            return Problem.None;
        }
        finally
        {
            // Only a lock that was not handed over is closed here.
            file?.Dispose();
        }
    }

    /// <summary>A link or a folder at the lock's name (null for a plain file or nothing); a pipe or a device shows only once open.</summary>
    internal static string? Planted(string path)
    {
        FileSystemInfo entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            return "a link";
        }

        if (!entry.Exists)
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        return null;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>A new lock file, or null when one is already there (from an earlier run, or held by a running game).</summary>
    private static FileStream? TryCreateNew(string path)
    {
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException) when (Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes which process holds the folder, for whoever looks. Only into a file this run made, or one
    /// that holds nothing but such a note: a lock file swapped for something else between the check
    /// and the open is never overwritten.
    /// </summary>
    private static void WriteProcessNote(FileStream file, bool created)
    {
        try
        {
            if (!created && !HoldsOnlyANote(file))
            {
                return;
            }

            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.SetLength(0);
            file.Write(pid);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            // The lock holds without the note.
        }
    }

    private static bool HoldsOnlyANote(FileStream file)
    {
        if (file.Length > 24)
        {
            return false;
        }

        Span<byte> content = stackalloc byte[24];
        int read = file.Read(content);
        foreach (var b in content[..read])
        {
            if (b is not ((>= (byte)'0' and <= (byte)'9') or (byte)'\n'))
            {
                return false;
            }
        }

        file.Position = 0;
        return true;
    }

    /// <summary>The longest a path is echoed in a message; a longer one keeps its start and its end.</summary>
    internal const int ShownPathLength = 160;

    /// <summary><paramref name="path"/>, or its first and last characters around an ellipsis when it is very long.</summary>
    internal static string Shown(string path) =>
        path.Length <= ShownPathLength ? path : string.Concat(path.AsSpan(0, (ShownPathLength / 2) - 1), "…", path.AsSpan(path.Length - (ShownPathLength / 2)));

    private static string Reason(Exception e, string folder) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",

        // The system's message often names the path again, in full.
        _ => Shown(e.Message.Replace(folder, Shown(folder), StringComparison.Ordinal).TrimEnd('.')),
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Nothing was created, or it cannot be removed either; neither changes the answer.
        }
    }
}
