using System.Globalization;

namespace Gullwing.Engine.Storage;

/// <summary>
/// Whole-file saves that survive a crash, for files the game keeps beside its store (the ghosts of best
/// runs): the new content goes to a temporary file of its own (the name and ".tmp-" and a random part,
/// created new so that nothing planted there is written through), is flushed to the disk and renamed
/// over the old file, so a kill at any moment leaves the old file or the new one. The same two disk
/// steps as the store's own saves.
/// </summary>
public static class DurableFile
{
    /// <summary>What follows a file's name in the names of its temporary files.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/> in one step; throws when it cannot (the old file is then untouched).</summary>
    public static void Write(string path, ReadOnlySpan<byte> content) => Write(path, content, PrefFileAccess.Disk);

    internal static void Write(string path, ReadOnlySpan<byte> content, PrefFileAccess files)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = $"{path}{TempMarker}{Guid.NewGuid():N}";
        try
        {
            files.WriteDurably(temp, content);
            files.Replace(temp, path);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
                // The next start removes it with the other leftovers.
            }
            catch (UnauthorizedAccessException)
            {
            }

            throw;
        }
    }

    /// <summary>Deletes the temporary files a killed save left in <paramref name="folder"/>; returns how many went.</summary>
    public static int DeleteLeftovers(string folder)
    {
        int deleted = 0;
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        foreach (var leftover in Directory.EnumerateFiles(folder, "*" + TempMarker + "*"))
        {
            File.Delete(leftover);
            deleted++;
        }

        return deleted;
    }

    /// <summary>
    /// Renames <paramref name="path"/> aside (its name, ".", <paramref name="tag"/> and the local time), never
    /// deleting it, and returns the new name.
    /// </summary>
    public static string SetAside(string path, string tag, TimeProvider? clock = null)
    {
        var stamp = (clock ?? TimeProvider.System).GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{tag}-{stamp}";
        for (var n = 2; Path.Exists(aside); n++)
        {
            aside = $"{path}.{tag}-{stamp}-{n}";
        }

        File.Move(path, aside);
        return aside;
    }
}
