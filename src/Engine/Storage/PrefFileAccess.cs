namespace Gullwing.Engine.Storage;

/// <summary>
/// The disk steps of a read and a save, kept apart so that tests can fail between them and prove that
/// the old file survives.
/// </summary>
internal class PrefFileAccess
{
    public static readonly PrefFileAccess Disk = new();

    /// <summary>Opens the file to read it whole.</summary>
    public virtual Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    /// <summary>Writes a whole new file and makes sure its bytes are on the disk, not in a cache.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        // CreateNew: the file must not exist yet, so nothing planted at this name (a link above all)
        // is ever opened and written through.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/> in one step (a link there is replaced, not followed).</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
}
