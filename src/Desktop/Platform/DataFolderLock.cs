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
            message = $"the data folder {folder} cannot be made ({Reason(e)})";
            return Problem.Unusable;
        }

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
            message = $"the data folder {folder} cannot be written ({Reason(e)})";
            return Problem.Unusable;
        }

        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive lock the system holds for the open file (flock on Unix,
            // a sharing mode on Windows): a second game's open fails while the first one runs.
            // The stream becomes the lock's, or is closed below when the pid cannot be written; the
            // analysis does not follow it there. (This file is being rewritten; the rewrite drops this.)
#pragma warning disable CA2000
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
#pragma warning restore CA2000
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            message = $"the data folder {folder} is in use by another Gullwing; close that one first, or give this one another --data-dir";
            return Problem.InUse;
        }
        catch (Exception e)
        {
            message = $"the data folder {folder} cannot be locked ({Reason(e)})";
            return Problem.Unusable;
        }

        try
        {
            // For whoever looks: which process holds the folder.
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.SetLength(0);
            file.Write(pid);
            file.Flush();
        }
        catch (IOException)
        {
            // The lock holds without the note.
        }

        taken = new DataFolderLock(folder, file);
        return Problem.None;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.TrimEnd('.'),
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
