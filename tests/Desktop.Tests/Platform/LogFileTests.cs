/*
 * Tests the log file that listens to a Log and writes its entries under the data folder's logs
 * folder. The pieces it depends on are passed in: a clock that moves only when told, a timer fired
 * by hand, a factory that opens the stream and a writer for standard error. File names, timestamps
 * and flushes can thus be checked exactly, without waiting. Disposing the LogFile writes out what
 * is buffered and ends its listening, so tests that check the finished file read it after that.
 */
using Gullwing.Desktop.Platform;
using Gullwing.Engine.Diagnostics;

namespace Gullwing.Desktop.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder: LogFile must create it, and some tests put
    /// something else in its way. That is why Dispose checks that it exists.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "gullwing-logs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    /// <summary>
    /// The file name uses this time to the second, 20261223-153000, and each line uses it to the
    /// millisecond, 15:30:00.125.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 23, 15, 30, 0, 125, TimeSpan.Zero));

    private string Logs => Path.Combine(_dataFolder, "logs");

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [Fact]
    public void Writes_time_type_and_message_and_indented_stack_traces_for_exceptions_only_and_leaves_detail_lines_out()
    {
        using (var file = Open())
        {
            Assert.Equal(Path.Combine(Logs, "gullwing-20261223-153000.log"), file.FilePath);
            _log.Info("scene \"Menu\" loaded");
            _log.Detail("jok x>0");
            // 15:30:00.125 plus 61.5 seconds is 15:31:01.625, the time expected on the next two
            // entries.
            _clock.Now = _clock.Now.AddSeconds(61.5);
            _log.Warning("two\nlines");
            _log.Exception(Thrown(), "Game_Manager.OnFrame");
        }

        var lines = File.ReadAllLines(Path.Combine(Logs, "gullwing-20261223-153000.log"));

        Assert.Equal("15:30:00.125 [Info] scene \"Menu\" loaded", lines[0]);
        Assert.Equal("15:31:01.625 [Warning] two", lines[1]);
        Assert.Equal("    lines", lines[2]);
        Assert.StartsWith("15:31:01.625 [Exception] Game_Manager.OnFrame: InvalidOperationException: boom", lines[3], StringComparison.Ordinal);
        // Index 3 follows one info line and two warning lines, so neither the detail entry nor a
        // stack trace for the warning can have come before it.
        var exception = 3;
        Assert.Contains(nameof(Thrown), lines[exception + 1], StringComparison.Ordinal);
        // Everything after the exception's own line has to be an indented stack frame.
        Assert.All(lines[(exception + 1)..], l => Assert.StartsWith("    at ", l, StringComparison.Ordinal));
    }

    [Fact]
    public void Warnings_reach_the_disk_at_once_and_info_within_a_second()
    {
        using var file = Open();
        var path = file.FilePath!;

        _log.Info("buffered");
        // The info line is still in the buffer, so the file exists but is empty. The error that
        // follows pushes both lines out in order.
        Assert.Equal("", ReadShared(path));
        _log.Error("flushed");
        Assert.Contains("buffered", ReadShared(path), StringComparison.Ordinal);
        Assert.Contains("[Error] flushed", ReadShared(path), StringComparison.Ordinal);

        // A run killed a second after its last line still has that line on disk.
        _log.Info("quiet afterwards");
        Assert.DoesNotContain("quiet afterwards", ReadShared(path), StringComparison.Ordinal);
        // The period is checked as a number and the timer is fired by hand, so the test does not
        // wait a real second.
        Assert.Equal(TimeSpan.FromSeconds(LogFile.InfoFlushSeconds), _clock.Timer!.Period);
        _clock.Timer.Tick();
        Assert.Contains("quiet afterwards", ReadShared(path), StringComparison.Ordinal);

        _log.Info("last words");
        // The using above disposes the file again at the end of the test, so Dispose has to bear
        // being called twice.
        file.Dispose();
        Assert.EndsWith("[Info] last words\n", File.ReadAllText(path), StringComparison.Ordinal);
        // The log itself still accepts entries; the disposed file just no longer hears them.
        _log.Info("after dispose");
        Assert.DoesNotContain("after dispose", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Keeps_the_newest_five_runs_and_leaves_other_files_alone()
    {
        Directory.CreateDirectory(Logs);
        // Six of these names are runs and two are not. The new run makes seven, so the two oldest
        // go: 20251231-235959 and 20261223-080000 without a number. Age is read from the name,
        // since all of these files are written at about the same moment.
        string[] earlier =
        [
            "gullwing-20251231-235959.log",
            "gullwing-20261223-080000.log",
            "gullwing-20261223-080000-2.log",
            "gullwing-20261223-080000-10.log",
            "gullwing-20261223-153000.log",
            "gullwing-20261224-000000.log",
            "gullwing-crash.log",
            "notes.txt",
        ];
        foreach (var name in earlier)
        {
            File.WriteAllText(Path.Combine(Logs, name), name);
        }

        using (var file = Open())
        {
            // Same second as an earlier run: a name of its own, not a shared file.
            Assert.Equal("gullwing-20261223-153000-2.log", Path.GetFileName(file.FilePath));
        }

        // Runs of one second count up, so -10 is newer than -2, which is newer than no number.
        Assert.Equal(
        [
            "gullwing-20261223-080000-10.log",
            "gullwing-20261223-080000-2.log",
            "gullwing-20261223-153000-2.log",
            "gullwing-20261223-153000.log",
            "gullwing-20261224-000000.log",
            "gullwing-crash.log",
            "notes.txt",
        ],
        Directory.GetFiles(Logs).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_failure_stops_the_file_without_troubling_the_game()
    {
        var heard = new List<LogEntry>();
        // Keeps a record of every entry the log raises, including the warning that LogFile itself
        // adds when it stops.
        _log.MessageLogged += heard.Add;
        // The log file owns the stream its factory hands it and closes it; the analysis does not follow it there.
#pragma warning disable CA2000
        var disk = new BreakingStream();
#pragma warning restore CA2000
        var standardError = new StringWriter();
        using var file = new LogFile(_log, _dataFolder, _clock, _ => disk, standardError);

        _log.Info("fine");
        // "fine" is still buffered at this point, so the first write to reach the stream is the
        // flush caused by the error below.
        disk.Broken = true;
        _log.Error("this flush fails");
        _log.Info("info stays out of standard error");
        _log.Error("and this goes to standard error");

        Assert.False(file.IsWriting);
        // One failure only: after it, the later entries must not try the stream again.
        Assert.Equal(1, disk.FailedWrites);
        Assert.Contains(heard, e => e.Type == LogType.Warning && e.Message.Contains("stopped", StringComparison.Ordinal));
        // The four entries logged here plus the warning that the file has stopped.
        Assert.Equal(5, heard.Count);
        var lines = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The error whose flush failed is repeated here so that it is not lost, followed by the
        // warning and the later error. The info lines stay out.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[Error] this flush fails", lines[0], StringComparison.Ordinal);
        Assert.Contains("[Warning] The log file", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("[Error] and this goes to standard error", lines[2], StringComparison.Ordinal);
        Assert.All(lines, l => Assert.StartsWith("gullwing: ", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_means_no_file_and_one_warning()
    {
        Directory.CreateDirectory(_dataFolder);
        // A plain file at this path keeps a folder of the same name from being made.
        File.WriteAllText(Logs, "a file where the logs folder should be");
        var heard = new List<LogEntry>();
        _log.MessageLogged += heard.Add;
        var standardError = new StringWriter();

        using var file = new LogFile(_log, _dataFolder, _clock, Create, standardError);
        _log.Info("nowhere to go");
        _log.Error("but this is said");

        Assert.Null(file.FilePath);
        Assert.False(file.IsWriting);
        // The warning is first because the constructor raises it, before the test logs anything. A
        // listener must be attached by then to hear it.
        Assert.Equal(LogType.Warning, heard[0].Type);
        var text = standardError.ToString();
        Assert.Contains("[Warning] No log file this run", text, StringComparison.Ordinal);
        Assert.Contains("[Error] but this is said", text, StringComparison.Ordinal);
        Assert.DoesNotContain("nowhere to go", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_in_place_of_the_logs_folder_is_not_followed_for_writing_or_deleting()
    {
        // Another folder with six runs' worth of names the rotation would otherwise thin out.
        var elsewhere = _dataFolder + "-elsewhere";
        // This folder lies beside the data folder, not in it, so Dispose does not clear it and the
        // finally block must.
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(_dataFolder);
        try
        {
            // Six runs is one more than the five that are kept, so a rotation that followed the
            // link would delete at least one of them.
            string[] theirs = [.. Enumerable.Range(1, 6).Select(d => $"gullwing-2026120{d}-080000.log")];
            foreach (var name in theirs)
            {
                File.WriteAllText(Path.Combine(elsewhere, name), name);
            }

            Directory.CreateSymbolicLink(Logs, elsewhere);
            var standardError = new StringWriter();

            using (var file = new LogFile(_log, _dataFolder, _clock, Create, standardError))
            {
                _log.Warning("still said somewhere");
                Assert.Null(file.FilePath);
            }

            // The same six names means that nothing was deleted through the link and no new log
            // was added.
            Assert.Equal(theirs, Directory.GetFiles(elsewhere).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            var lines = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains($"No log file this run: IOException: {Logs} is a link to {elsewhere}", lines[0], StringComparison.Ordinal);
            Assert.Contains("still said somewhere", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    private LogFile Open() => new(_log, _dataFolder, _clock, Create);

    /// <summary>
    /// CreateNew fails if the file exists, so LogFile has to settle on a free name first. Sharing
    /// for reading and writing lets a test look at the file while it is open.
    /// </summary>
    private static Stream Create(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>
    /// Reads a log that is still being written. It has to allow other writers, or the open could be
    /// refused while LogFile holds the file.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The exception is really thrown and caught, because it gets a stack trace only by being
    /// thrown.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    /// <summary>
    /// Stands in for a disk that fills up: once Broken is set, every write is counted and fails.
    /// </summary>
    private sealed class BreakingStream : MemoryStream
    {
        public bool Broken { get; set; }

        public int FailedWrites { get; private set; }

        /// <summary>
        /// Passes on to the span form, so a failure is counted in one place whichever form the
        /// writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Broken)
            {
                FailedWrites++;
                throw new IOException("disk full");
            }

            base.Write(buffer);
        }
    }
}

/// <summary>
/// A clock that stands still until a test sets Now. Its local zone is UTC, so the expected names
/// and times do not depend on the machine's zone.
/// </summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    /// <summary>The last timer made on this clock; it fires only when a test ticks it.</summary>
    public ManualTimer? Timer { get; private set; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;

    /// <summary>
    /// The due time is ignored and only the newest timer is kept, so a test can reach just the last
    /// one made.
    /// </summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Timer = new ManualTimer(() => callback(state), period);
}

internal sealed class ManualTimer(Action fire, TimeSpan period) : ITimer
{
    public TimeSpan Period { get; } = period;

    /// <summary>
    /// Runs the callback on the test's own thread, so its work is done when Tick returns.
    /// </summary>
    public void Tick() => fire();

    /// <summary>
    /// Reports success but changes nothing; Period keeps the value the timer was made with.
    /// </summary>
    public bool Change(TimeSpan dueTime, TimeSpan period) => true;

    public void Dispose()
    {
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
