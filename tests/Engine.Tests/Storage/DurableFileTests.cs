/*
 * Checks DurableFile against real files in a folder of the test's own. FaultyFileAccess breaks a
 * save at a chosen stage, and the bytes and file names left behind show whether the old or the new
 * content survived. The second test covers clearing temporary files and setting a file aside.
 */
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Tests.Storage;

/// <summary>Whole-file saves beside the store: a save that dies part-way leaves the old file whole and nothing beside it.</summary>
public sealed class DurableFileTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(SaveFault.None)]
    [InlineData(SaveFault.DuringWrite)]
    [InlineData(SaveFault.BeforeRename)]
    public void A_save_leaves_the_old_file_or_the_new_one_and_no_temporary_file(SaveFault fault)
    {
        // File.WriteAllBytes does not create missing folders.
        Directory.CreateDirectory(_folder.Path);
        string path = Path.Combine(_folder.Path, "level-1.ghost");
        File.WriteAllBytes(path, [1, 2, 3]);
        var files = new FaultyFileAccess { Fault = fault };

        // Held as a delegate so that one call can be run directly or handed to Assert.Throws.
        var write = () => DurableFile.Write(path, [4, 5, 6, 7], files);
        if (fault == SaveFault.None)
        {
            write();
        }
        else
        {
            Assert.Throws<IOException>(write);
        }

        Assert.Equal(fault == SaveFault.None ? [4, 5, 6, 7] : new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(["level-1.ghost"], _folder.Files());
    }

    [Fact]
    public void Leftovers_go_and_a_file_set_aside_keeps_its_bytes_under_a_new_name()
    {
        Directory.CreateDirectory(_folder.Path);
        string path = Path.Combine(_folder.Path, "level-2.ghost");
        File.WriteAllBytes(path, [9]);
        // Only this name carries the marker, so the count of 1 shows that the real file was passed
        // over.
        File.WriteAllBytes(path + DurableFile.TempMarker + "abc", [1]);
        Assert.Equal(1, DurableFile.DeleteLeftovers(_folder.Path));

        string first = DurableFile.SetAside(path, "bad", _folder.Clock);
        // Setting aside moved the first file away, so the path is free again. Both calls get the
        // same timestamp, and the second copy needs the suffix -2 to keep from replacing the
        // first.
        File.WriteAllBytes(path, [8]);
        string second = DurableFile.SetAside(path, "bad", _folder.Clock);
        Assert.Equal(["level-2.ghost.bad-20261223-153000", "level-2.ghost.bad-20261223-153000-2"], _folder.Files());
        Assert.Equal([9], File.ReadAllBytes(first));
        Assert.Equal([8], File.ReadAllBytes(second));
    }
}
