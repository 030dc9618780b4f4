namespace Gullwing.Engine.Storage;

/// <summary>
/// The two disk steps of a save, kept apart so that tests can fail between them and prove that the
/// old file survives.
/// </summary>
internal class PrefFileAccess
{
    public static readonly PrefFileAccess Disk = new();

    /// <summary>Writes a whole new file and makes sure its bytes are on the disk, not in a cache.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        // FileShare.None: a second copy of the game saving into the same folder fails and retries
        // instead of writing into the same temporary file at the same time.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/> in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
}
