using System.Globalization;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Storage;

namespace Gullwing.Game.Recorder;

/// <summary>
/// Where the ghosts are kept: one file a level, <c>level-N.ghost</c>, in the data folder's
/// <c>ghosts/</c>, each written whole or not at all (<see cref="DurableFile"/>). A file that cannot be
/// read as a ghost of its level is set aside (renamed, never deleted) with one log line, and the level
/// flies without a ghost; nothing here throws into the game. Without a folder (the tests, a run whose
/// data folder could not be made) the ghosts live in memory for the run.
/// </summary>
public sealed class GhostShelf
{
    public const string FolderName = "ghosts";

    private readonly Dictionary<int, byte[]> _memory = new();
    private bool _cleaned;

    /// <summary>The shelf in a data folder; null keeps the ghosts in memory.</summary>
    public GhostShelf(string? dataFolder) => Folder = dataFolder is null ? null : Path.Combine(Path.GetFullPath(dataFolder), FolderName);

    /// <summary>The ghosts' folder, or null for a shelf in memory.</summary>
    public string? Folder { get; }

    public string PathFor(int level) => System.IO.Path.Combine(Folder ?? string.Empty, "level-" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    /// <summary>The level's ghost, or null when there is none or it could not be read (then it is set aside and logged).</summary>
    public GhostRun? Load(int level, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Folder is null)
        {
            return _memory.TryGetValue(level, out var kept) ? GhostFile.Read(kept, level) : null;
        }

        string path = PathFor(level);
        try
        {
            CleanOnce(log);
            var entry = new FileInfo(path);
            if (!entry.Exists)
            {
                return null;
            }

            // The size is checked before anything is read: an oversized file costs no memory.
            if (entry.Length > GhostFile.MaxBytes || entry.LinkTarget is not null)
            {
                throw new InvalidDataException(entry.LinkTarget is not null ? "it is a link" : $"it holds {entry.Length} bytes, more than the {GhostFile.MaxBytes} a ghost may");
            }

            return GhostFile.Read(File.ReadAllBytes(path), level);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message, log);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="run"/> as its level's ghost; false (and one log line) when it could not be written.</summary>
    public bool Save(GhostRun run, Log log)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(log);
        var bytes = GhostFile.Write(run);
        if (Folder is null)
        {
            _memory[run.Level] = bytes;
            return true;
        }

        string path = PathFor(run.Level);
        try
        {
            Directory.CreateDirectory(Folder);
            DurableFile.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep the ghost of level {run.Level} in {path} ({e.GetType().Name}: {e.Message}); the old ghost stays.");
            return false;
        }
    }

    private void CleanOnce(Log log)
    {
        if (_cleaned || Folder is null)
        {
            return;
        }

        _cleaned = true;
        try
        {
            DurableFile.DeleteLeftovers(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove leftover temporary ghost files in {Folder} ({e.GetType().Name}: {e.Message}).");
        }
    }

    private static void SetAside(string path, string reason, Log log)
    {
        try
        {
            string aside = DurableFile.SetAside(path, "bad");
            log.Warning($"The ghost {path} could not be read ({reason}); set aside as {System.IO.Path.GetFileName(aside)}. The level flies without a ghost.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The ghost {path} could not be read ({reason}) nor set aside ({e.Message}); the level flies without a ghost.");
        }
    }
}
