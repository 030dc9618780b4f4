using Gullwing.Desktop.Platform;

namespace Gullwing.Desktop.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gullwing-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        if (Directory.Exists(Path.Combine(_root, "locked")) && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path.Combine(_root, "locked"), (UnixFileMode)0x1C0);
        }

        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void One_game_holds_the_folder_until_it_lets_go()
    {
        var folder = Path.Combine(_root, "new", "data");

        Assert.Equal(DataFolderLock.Problem.None, DataFolderLock.TryTake(folder, out var first, out _));
        using (first)
        {
            // A refused lock comes back null (asserted next), which the dispose analysis cannot see.
#pragma warning disable CA2000
            Assert.Equal(DataFolderLock.Problem.InUse, DataFolderLock.TryTake(folder, out var second, out var message));
#pragma warning restore CA2000
            Assert.Null(second);
            Assert.Equal($"the data folder {folder} is in use by another Gullwing; close that one first, or give this one another --data-dir", message);
        }

        Assert.Equal(DataFolderLock.Problem.None, DataFolderLock.TryTake(folder, out var third, out _));
        third!.Dispose();

        // The check leaves nothing behind but the lock file itself.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "cannot be made" },
        { "a path under a file", "cannot be made" },
        { "/dev/null", "cannot be made" },
        { "a folder without write permission", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_made_or_written_is_refused_with_the_reason(string what, string said)
    {
        if (OperatingSystem.IsWindows() || (what.Contains("permission", StringComparison.Ordinal) && Environment.UserName == "root"))
        {
            return; // root writes anywhere, and Windows has neither /dev/null nor these modes
        }

        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "not a folder");
        var locked = Path.Combine(_root, "locked");
        Directory.CreateDirectory(locked);
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var folder = what switch
        {
            "a file" => file,
            "a path under a file" => Path.Combine(file, "data"),
            "/dev/null" => "/dev/null",
            _ => locked,
        };

        // A refused lock comes back null (asserted next), which the dispose analysis cannot see.
#pragma warning disable CA2000
        Assert.Equal(DataFolderLock.Problem.Unusable, DataFolderLock.TryTake(folder, out var taken, out var message));
#pragma warning restore CA2000

        Assert.Null(taken);
        Assert.StartsWith($"the data folder {folder} {said} (", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }
}
