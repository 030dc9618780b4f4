/*
 * Checks that a save either replaces the store's file completely or leaves the last good one
 * alone. Values are set in memory, EndFrame or Save attempts the write, and a second store opened
 * on the same folder shows what really reached the disk. FaultyFileAccess makes writes fail on
 * demand and counts attempts, while the folder's clock is moved by hand so that retry delays need
 * no real waiting. Other tests plant temporary files and links beside the store to see that they
 * are removed or replaced and not followed.
 */
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Tests.Storage;

/// <summary>Saves that fail, grow too large, die midway or meet links planted beside the store.</summary>
public sealed class FilePrefStoreSavingTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The same course is run for a fault while writing and one just before the rename, since
    /// neither may harm the existing file or leave a temporary one.
    /// </summary>
    [Theory]
    [InlineData(SaveFault.DuringWrite)]
    [InlineData(SaveFault.BeforeRename)]
    public void A_failing_save_keeps_the_last_good_file_backs_off_and_says_so_once(SaveFault fault)
    {
        var files = new FaultyFileAccess();
        var store = _folder.Open(files);
        store.SetInt("coins", 100);
        store.EndFrame();

        files.Fault = fault;
        store.SetInt("coins", 250);
        store.EndFrame();

        // Frames go on without touching the disk until the next attempt is due: 1 s, 2 s, 4 s ... 30 s later.
        for (var i = 0; i < 100; i++)
        {
            store.EndFrame();
        }

        // One good save plus one failed attempt. Writes counts failures as well, and the hundred
        // frames added none because the clock stood still.
        Assert.Equal(2, files.Writes);
        Assert.Equal(SaveProblem.DiskFull, store.Status.SaveProblem);
        var attempts = new List<int>();
        for (var second = 1; second <= 200; second++)
        {
            _folder.Clock.Now += TimeSpan.FromSeconds(1);
            var before = files.Writes;
            store.EndFrame();
            if (files.Writes > before)
            {
                attempts.Add(second);
            }
        }

        // The gaps are 1, 2, 4, 8, 16 and then 30 s each: doubling 16 would give 32, which is
        // capped. Starting from 0 that gives 1, 3, 7, 15, 31, 61 and so on; the attempt after 181
        // would fall at 211, outside the loop.
        Assert.Equal([1, 3, 7, 15, 31, 61, 91, 121, 151, 181], attempts);

        // The game went on: one error for the whole run of failures, the new value still in memory,
        // the old file intact and no temporary file left behind.
        Assert.Single(_folder.EntriesOf(LogType.Error));
        Assert.Equal(250, store.GetInt("coins"));
        Assert.Equal([FilePrefStore.FileName], _folder.Files());
        Assert.Equal(100, _folder.Open().GetInt("coins"));

        // A new reason is one more line; an explicit save tries at once, whatever the wait.
        files.Failure = new UnauthorizedAccessException("Access to the path is denied.");
        store.Save();
        Assert.Equal(2, _folder.EntriesOf(LogType.Error).Length);
        Assert.Equal(SaveProblem.NoPermission, store.Status.SaveProblem);

        // The trouble passes: the next attempt saves what was pending and says so.
        files.Fault = SaveFault.None;
        // Thirty seconds is the longest wait, so an attempt is due whatever stage the back-off has
        // reached.
        _folder.Clock.Now += TimeSpan.FromSeconds(30);
        store.EndFrame();
        Assert.Equal(250, _folder.Open().GetInt("coins"));
        Assert.False(store.Status.IsFailing);
        Assert.Contains(_folder.EntriesOf(LogType.Warning), e => e.Message.StartsWith("Saving works again", StringComparison.Ordinal));

        // And the back-off starts over: the next failure is retried after 1 s again.
        files.Fault = fault;
        store.SetInt("coins", 300);
        store.EndFrame();
        // Taken after the failing save, so the comparison below counts the retry alone.
        var writes = files.Writes;
        _folder.Clock.Now += TimeSpan.FromSeconds(1);
        store.EndFrame();
        Assert.Equal(writes + 1, files.Writes);
    }

    /// <summary>
    /// Three causes have a problem of their own; number 5 stands for those that fall through to
    /// Other.
    /// </summary>
    [Theory]
    [InlineData(28, SaveProblem.DiskFull)]
    [InlineData(30, SaveProblem.ReadOnly)]
    [InlineData(13, SaveProblem.NoPermission)]
    [InlineData(5, SaveProblem.Other)]
    public void A_failed_save_is_told_by_its_cause(int errno, SaveProblem expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // the numbers are Unix error numbers
        }

        // The second constructor argument becomes the exception's HResult, which carries the cause
        // here, as the message says nothing.
        Assert.Equal(expected, FilePrefStore.Classify(new IOException("x", errno)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_save_for_want_of_permission()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return; // root may write anywhere
        }

        var store = _folder.Open();
        // Taking away the write right leaves the folder readable but prevents new entries,
        // including a temporary file. The folder has to exist by now, or setting its mode would
        // throw.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            store.SetInt("coins", 1);
            store.EndFrame();
            Assert.Equal(SaveProblem.NoPermission, store.Status.SaveProblem);
        }
        finally
        {
            // Restored even when the assertion fails, because files cannot be removed from a
            // folder without the write right.
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Progress_too_large_to_read_back_is_not_written_over_the_good_file()
    {
        var store = _folder.Open();
        store.SetInt("coins", 100);
        store.EndFrame();

        // The text alone fills the limit, so the JSON around it takes the file over. Such a file
        // would be set aside at the next start, and the progress in it lost.
        store.SetString("huge", new string('x', FilePrefStore.MaxFileBytes));
        store.EndFrame();

        Assert.Equal(SaveProblem.TooLarge, store.Status.SaveProblem);
        Assert.Equal(100, _folder.Open().GetInt("coins"));
        Assert.Equal([FilePrefStore.FileName], _folder.Files());
    }

    [Fact]
    public void A_game_killed_while_saving_leaves_only_temporary_files_which_the_next_start_removes()
    {
        var store = _folder.Open();
        store.SetInt("coins", 100);
        store.EndFrame();
        File.WriteAllText(_folder.PrefsPath + ".tmp", "{\"version\":1,\"val");
        // A complete document with a newer value must be discarded as well: a temporary file does
        // not count as saved until it has been renamed, so coins stay at 100.
        File.WriteAllText(_folder.PrefsPath + ".tmp-0123456789abcdef", "{\"version\":1,\"values\":{\"coins\":250}}");

        var reopened = _folder.Open();

        Assert.Equal(100, reopened.GetInt("coins"));
        Assert.Equal([FilePrefStore.FileName], _folder.Files());
    }

    [Fact]
    public void A_link_planted_at_a_temporary_name_is_never_written_through()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // links need rights on Windows
        }

        var victim = Path.Combine(Path.GetDirectoryName(_folder.Path)!, "victim.txt");
        var store = _folder.Open();
        File.WriteAllText(victim, "not yours");
        // Planted after the store is open, because opening clears leftover temporary files and
        // would remove the link before the save meets it.
        File.CreateSymbolicLink(_folder.PrefsPath + ".tmp", victim);

        store.SetInt("coins", 5);
        store.EndFrame();

        Assert.Equal("not yours", File.ReadAllText(victim));
        // A null LinkTarget means the store's path holds a file, so the planted link was not
        // renamed into place.
        Assert.Null(new FileInfo(_folder.PrefsPath).LinkTarget);
        Assert.Equal(5, _folder.Open().GetInt("coins"));
    }

    [Fact]
    public void A_store_that_is_a_link_is_read_and_then_replaced_by_a_file_of_its_own()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // links need rights on Windows
        }

        // Lies outside the store's folder, so a change to it could come about only through the
        // link.
        var elsewhere = Path.Combine(Path.GetDirectoryName(_folder.Path)!, "elsewhere.json");
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllText(elsewhere, "{\"version\":1,\"values\":{\"coins\":70}}");
        File.CreateSymbolicLink(_folder.PrefsPath, elsewhere);

        var store = _folder.Open();
        Assert.Equal(70, store.GetInt("coins"));
        store.SetInt("coins", 80);
        store.EndFrame();

        Assert.Null(new FileInfo(_folder.PrefsPath).LinkTarget);
        Assert.Equal(80, _folder.Open().GetInt("coins"));
        // The old value in the link's target shows that the save replaced the link itself and did
        // not write through it.
        Assert.Contains("70", File.ReadAllText(elsewhere), StringComparison.Ordinal);
        Assert.Contains(_folder.EntriesOf(LogType.Warning), e => e.Message.Contains("was a link to", StringComparison.Ordinal));
    }
}
