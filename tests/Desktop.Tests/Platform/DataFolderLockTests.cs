/*
 * Tests the lock that keeps two running games out of one data folder, on real files under a
 * temporary root. TryTake returns a Problem and gives out the lock and a message; the lock is null
 * when refused, and otherwise must be disposed to let the folder go. The tests cover a folder in
 * use, folders that cannot be made or written, and something other than a plain file in the lock's
 * place. For refusals they also compare the message, since it has to name the folder and the
 * reason.
 */
using Gullwing.Desktop.Platform;

namespace Gullwing.Desktop.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the random name gives every case a root of its
    /// own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "gullwing-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        if (Directory.Exists(Path.Combine(_root, "locked")) && !OperatingSystem.IsWindows())
        {
            // The mode is octal 700, which gives the owner read, write and execute back before the
            // recursive delete. Unix modes are not supported on Windows, hence the check above.
            File.SetUnixFileMode(Path.Combine(_root, "locked"), (UnixFileMode)0x1C0);
        }

        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void One_game_holds_the_folder_until_it_lets_go()
    {
        // Neither level exists yet, so TryTake has to make both.
        var folder = Path.Combine(_root, "new", "data");

        Assert.Equal(DataFolderLock.Problem.None, DataFolderLock.TryTake(folder, out var first, out _));
        // The second attempt runs inside this block, while the first lock is held. It comes from
        // the same process and must still be refused.
        using (first)
        {
            // A refused lock comes back null (asserted next), which the dispose analysis cannot see.
#pragma warning disable CA2000
            Assert.Equal(DataFolderLock.Problem.InUse, DataFolderLock.TryTake(folder, out var second, out var message));
#pragma warning restore CA2000
            Assert.Null(second);
            Assert.Equal($"the data folder {folder} is in use by another Gullwing; close that one first, or give this one another --data-dir", message);
        }

        // Leaving the block disposed the first lock, and that alone must free the folder.
        Assert.Equal(DataFolderLock.Problem.None, DataFolderLock.TryTake(folder, out var third, out _));
        third!.Dispose();

        // The check leaves nothing behind but the lock file itself.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first column picks the folder in the test's switch; the second is the part of the
    /// message that tells "made" from "written".
    /// </summary>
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
        // Read and execute let the folder be entered and listed, but nothing can be created in it.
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
        // Only the start is compared, because the text in the brackets is the reason and differs
        // from case to case.
        Assert.StartsWith($"the data folder {folder} {said} (", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void A_very_long_folder_is_named_by_its_start_and_end_in_one_short_line()
    {
        // The path has 1 + 20,000 × 5 + 4 = 100,005 characters, far beyond what file systems
        // accept, so making it fails. The message must still stay under 400 characters.
        var folder = "/" + string.Concat(Enumerable.Repeat("deep/", 20_000)) + "data";

        // A refused lock comes back null (asserted next), which the dispose analysis cannot see.
#pragma warning disable CA2000
        Assert.Equal(DataFolderLock.Problem.Unusable, DataFolderLock.TryTake(folder, out var taken, out var message));
#pragma warning restore CA2000

        Assert.Null(taken);
        Assert.True(message.Length < 400, message);
        Assert.StartsWith("the data folder /deep/deep/", message, StringComparison.Ordinal);
        Assert.Contains("…", message, StringComparison.Ordinal);
        Assert.Contains("deep/data cannot be made (", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first column picks what is planted at the lock's path; the second is how the message
    /// must describe it. All three kinds of link read the same, wherever they lead.
    /// </summary>
    public static TheoryData<string, string> PlantedLocks => new()
    {
        { "a link to the store", "a link" },
        { "a link outside", "a link" },
        { "a dangling link", "a link" },
        { "a FIFO", "a pipe or a device" },
        { "a folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(PlantedLocks))]
    public void Anything_but_a_plain_file_at_the_lock_is_refused_and_nothing_is_touched(string what, string said)
    {
        if (OperatingSystem.IsWindows() && what == "a FIFO")
        {
            return; // Windows has no named pipes in the file system
        }

        var folder = Path.Combine(_root, "data");
        Directory.CreateDirectory(folder);
        var store = Path.Combine(folder, "prefs.json");
        var outside = Path.Combine(_root, "outside.txt");
        const string Progress = "{\"version\": 1, \"values\": {\"p_Cash\": 123456}}";
        // Both files get known contents, compared at the end, so a write that went through one of
        // the links would show.
        File.WriteAllText(store, Progress);
        File.WriteAllText(outside, "not the game's");
        var lockPath = Path.Combine(folder, DataFolderLock.FileName);
        var nowhere = Path.Combine(_root, "nowhere", "made.txt");
        switch (what)
        {
            case "a link to the store": File.CreateSymbolicLink(lockPath, store); break;
            case "a link outside": File.CreateSymbolicLink(lockPath, outside); break;
            case "a dangling link": File.CreateSymbolicLink(lockPath, nowhere); break;
            // Opening a pipe can block until its other end is opened, so this case also needs
            // TryTake to return at all.
            case "a FIFO": Assert.Equal(0, MakeFifo(lockPath)); break;
            default: Directory.CreateDirectory(Path.Combine(lockPath, "inside")); break;
        }

        // Sorted here and below because the order of a directory listing is not guaranteed.
        var before = Directory.GetFileSystemEntries(folder).Order().ToArray();

        // A refused lock comes back null (asserted next), which the dispose analysis cannot see.
#pragma warning disable CA2000
        Assert.Equal(DataFolderLock.Problem.Unusable, DataFolderLock.TryTake(folder, out var taken, out var message));
#pragma warning restore CA2000

        Assert.Null(taken);
        Assert.Equal($"the data folder {folder} has {said} named {DataFolderLock.FileName} in it; remove it and start again", message);
        Assert.Equal(Progress, File.ReadAllText(store));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // The dangling link's target must not have been created by following the link.
        Assert.False(Path.Exists(nowhere));
        // The same names as before means that the planted entry was not removed and no helper file
        // was left behind.
        Assert.Equal(before, Directory.GetFileSystemEntries(folder).Order().ToArray());
    }

    [Fact]
    public void An_old_lock_file_is_reused_but_only_a_process_note_in_it_is_rewritten()
    {
        var folder = Path.Combine(_root, "data");
        Directory.CreateDirectory(folder);
        var lockPath = Path.Combine(folder, DataFolderLock.FileName);
        // A number and a newline is the form the lock itself writes, so this passes for the note
        // of an earlier process.
        File.WriteAllText(lockPath, "4242\n");
        Assert.Equal(DataFolderLock.Problem.None, DataFolderLock.TryTake(folder, out var first, out _));
        first!.Dispose();
        // The note now holds this process's id. Disposing the lock leaves the file in place, so it
        // can be read here.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(lockPath));

        // Something else in a plain file of that name is not the game's to overwrite.
        File.WriteAllText(lockPath, "{\"kept\": true}");
        // Foreign contents do not stop the lock from being taken; they are only left as they were.
        Assert.Equal(DataFolderLock.Problem.None, DataFolderLock.TryTake(folder, out var second, out _));
        second!.Dispose();
        Assert.Equal("{\"kept\": true}", File.ReadAllText(lockPath));
    }

    /// <summary>
    /// Runs the system's mkfifo command and waits for it to end, so the pipe is there when the
    /// caller goes on. A result of 0 means success.
    /// </summary>
    private static int MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }
}
