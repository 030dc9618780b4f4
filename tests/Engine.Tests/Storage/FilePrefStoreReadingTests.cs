/*
 * Checks what FilePrefStore makes of a damaged or odd file when it opens. Each test puts something
 * at the store's path through StoreFolder, opens the store, and then looks at the values, the log
 * entries and the files left in the folder. A bad value costs its own key and gives a warning, a
 * file that may not be read stays where it is and blocks saving, and a thing that is no regular
 * file is moved aside so that the store can start afresh. EndFrame is the point at which changes
 * reach the disk.
 */
using System.Diagnostics;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Tests.Storage;

/// <summary>Files that are nearly right lose only what is wrong in them; things that are no file at all are never read.</summary>
public sealed class FilePrefStoreReadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files
    /// or log entries.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds a reason, the file's text, and what the warning must contain. Where the last
    /// is empty, the file is accepted whole and nothing is logged.
    /// </summary>
    public static TheoryData<string, string, string> ForgivableFiles => new()
    {
        { "a byte-order mark", "\uFEFF{\"version\":1,\"values\":{\"a\":1,\"b\":2}}", "" },
        { "trailing commas", "{\"version\":1,\"values\":{\"a\":1,\"b\":2,},}", "" },
        { "an unknown field", "{\"version\":1,\"app\":[\"x\"],\"values\":{\"a\":1,\"b\":2}}", "" },
        { "an int too big", "{\"version\":1,\"values\":{\"a\":1,\"b\":99999999999}}", "\"b\" (99999999999)" },
        { "a huge number", "{\"version\":1,\"values\":{\"a\":1,\"b\":1e30}}", "\"b\" (1e30)" },
        { "a fraction", "{\"version\":1,\"values\":{\"a\":1,\"b\":1.5}}", "\"b\" (1.5)" },
        { "a bool", "{\"version\":1,\"values\":{\"a\":1,\"b\":true}}", "\"b\" (true)" },
        { "a null", "{\"version\":1,\"values\":{\"a\":1,\"b\":null}}", "\"b\" (null)" },
        { "an object", "{\"version\":1,\"values\":{\"a\":1,\"b\":{\"c\":[1,{}]}}}", "\"b\" (an object)" },
        { "a lone surrogate", "{\"version\":1,\"values\":{\"a\":1,\"b\":\"\\uD800\"}}", "\"b\" (text that is not valid)" },
    };

    [Theory]
    [MemberData(nameof(ForgivableFiles))]
    public void A_value_of_the_wrong_type_costs_only_its_own_key(string why, string content, string named)
    {
        _folder.Plant(content);

        var store = _folder.Open();

        Assert.True(store.GetInt("a") == 1, why);
        // A forgiven file still gives the 2 it holds; a dropped value reads as GetInt's default of
        // 0.
        Assert.Equal(named.Length == 0 ? 2 : 0, store.GetInt("b"));
        // One bad value is no ground for setting the whole file aside.
        Assert.Null(store.Status.KeptCopyPath);
        Assert.Equal([FilePrefStore.FileName], _folder.Files());
        if (named.Length == 0)
        {
            Assert.Empty(_folder.Entries);
        }
        else
        {
            var warning = Assert.Single(_folder.Entries);
            Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Keys outside this table, such as "other", "k" and "t", count as undeclared.
    /// </summary>
    private static readonly Dictionary<string, PrefKind> Declared = new()
    {
        ["coins"] = PrefKind.Int,
        ["lang"] = PrefKind.String,
    };

    /// <summary>What a hand edit may leave in a key the game declared; null where the key is dropped and reads as missing.</summary>
    public static TheoryData<string, string, int?, string?> DeclaredKeys => new()
    {
        { "coins", "\"12345\"", 12345, null },
        { "coins", "\" -7 \"", -7, null },
        { "coins", "\"2147483647\"", int.MaxValue, null },
        { "coins", "\"-2147483648\"", int.MinValue, null },
        { "coins", "\"2147483648\"", null, "text \"2147483648\" where a whole number belongs" },
        { "coins", "\"12.5\"", null, "text \"12.5\" where a whole number belongs" },
        { "coins", "\"1e3\"", null, "text \"1e3\" where a whole number belongs" },
        { "coins", "\"lots\"", null, "text \"lots\" where a whole number belongs" },
        { "coins", "\"\"", null, "text \"\" where a whole number belongs" },
        { "coins", "2147483647", int.MaxValue, null },
        { "coins", "-2147483648", int.MinValue, null },
        { "coins", "2147483648", null, "\"coins\" (2147483648)" },
        { "coins", "-2147483649", null, "\"coins\" (-2147483649)" },
        { "coins", "true", null, "\"coins\" (true)" },
        { "lang", "\"zh\"", null, null },
        { "lang", "5", null, "the number 5 where text belongs" },
        { "lang", "false", null, "\"lang\" (false)" },
        { "lang", "[\"zh\"]", null, "\"lang\" (a list)" },
    };

    [Theory]
    [MemberData(nameof(DeclaredKeys))]
    public void A_declared_key_is_held_to_its_type_and_a_whole_number_in_quotes_is_that_number(string key, string json, int? number, string? named)
    {
        // The JSON goes in as it stands, quotes included, so "12345" arrives as text and
        // 2147483647 as a number. The second key shows that a bad neighbour does no harm.
        _folder.Plant($"{{\"version\":1,\"values\":{{\"{key}\":{json},\"other\":1}}}}");

        var store = _folder.Open(kinds: Declared);

        Assert.Equal(1, store.GetInt("other"));
        // True just for the row with "zh", the one value of "lang" that is valid text; the other
        // rows without a number have a warning to match.
        var text = key == "lang" && named is null;
        Assert.Equal(number is not null || text, store.HasKey(key));
        if (number is { } n)
        {
            // No row holds -1, so a missing key cannot pass for a value.
            Assert.Equal(n, store.GetInt(key, -1));
        }

        // A number under "coins" is not handed out as text, so those rows give the default too.
        Assert.Equal(text ? "zh" : "default", store.GetString(key, "default"));
        if (named is not null)
        {
            var warning = Assert.Single(_folder.Entries);
            Assert.Contains(named, warning.Message, StringComparison.Ordinal);
            Assert.Contains("read as the default", warning.Message, StringComparison.Ordinal);
        }

        // A number read from text is written back as a number at the end of the first frame; a file
        // that needed no change is not written at all.
        var before = File.ReadAllText(_folder.PrefsPath);
        store.EndFrame();
        var after = File.ReadAllText(_folder.PrefsPath);
        // A leading quote in the JSON tells a number that was read from text from one that was
        // already a number.
        if (number is not null && json.StartsWith('"'))
        {
            // The space after the colon is the store's own layout. The planted file has none, so
            // this cannot match the old text.
            Assert.Contains($"\"{key}\": {number}", after, StringComparison.Ordinal);
            Assert.Contains("read as the whole numbers they hold", Assert.Single(_folder.Entries).Message, StringComparison.Ordinal);
        }
        else
        {
            // This covers dropped values as well: the bad value stays in the file, since dropping
            // it does not count as a change to save.
            Assert.Equal(before, after);
        }
    }

    [Fact]
    public void A_key_the_game_did_not_declare_keeps_its_text_but_reads_as_the_number_it_holds()
    {
        // Spaces around a number are accepted, as " -7 " shows above, but "4 2" has one inside and
        // is no number.
        _folder.Plant("{\"version\":1,\"values\":{\"k\":\"42\",\"t\":\"4 2\"}}");

        var store = _folder.Open(kinds: Declared);

        Assert.Equal(42, store.GetInt("k"));
        Assert.Equal("42", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("t", -1));
        Assert.Empty(_folder.Entries);
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_left_in_place_and_never_saved_over()
    {
        const string Progress = "{\"version\":1,\"values\":{\"coins\":99000}}";
        _folder.Plant(Progress);
        // The failure comes from the file access object, so the file itself stays readable for the
        // checks below.
        var files = new FaultyFileAccess { ReadFailure = new UnauthorizedAccessException("Access to the path is denied.") };

        var store = _folder.Open(files);
        // A changed value gives both EndFrame and Save something to write, and neither may do so:
        // the 99000 on disk would be lost to 5000.
        store.SetInt("coins", 5000);
        store.EndFrame();
        store.Save();

        Assert.Equal(Progress, File.ReadAllText(_folder.PrefsPath));
        Assert.Equal([FilePrefStore.FileName], _folder.Files());
        // Comparing the content alone would miss a rewrite with the same bytes.
        Assert.Equal(0, files.Writes);
        Assert.Equal(SaveProblem.Unreadable, store.Status.SaveProblem);
        Assert.Null(store.Status.KeptCopyPath);
        var error = Assert.Single(_folder.Entries);
        Assert.Contains("no permission to read it. It is left in place", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_many_bad_values_gives_one_short_line()
    {
        // The good key stands last, so the reader has to get past all 5000 bad values to reach it.
        _folder.Plant("{\"version\":1,\"values\":{" + string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"k{i}\":true")) + ",\"a\":1}}");

        var store = _folder.Open();

        Assert.Equal(1, store.GetInt("a"));
        var warning = Assert.Single(_folder.Entries);
        Assert.Contains("5000 values", warning.Message, StringComparison.Ordinal);
        // Ten keys are named and the rest counted: 5000 - 10 = 4990.
        Assert.Contains("and 4990 more", warning.Message, StringComparison.Ordinal);
        Assert.True(warning.Message.Length < 600, warning.Message);
    }

    public static TheoryData<string> NotRegularFiles => new() { "a pipe", "a link to /dev/zero", "a folder", "a dangling link", "a file over the size limit" };

    /// <summary>Whatever stands where the store should be is set aside without being read, and at once.</summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Only_a_regular_file_of_a_sane_size_is_read(string what)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // pipes and links of this kind are Unix things
        }

        Directory.CreateDirectory(_folder.Path);
        switch (what)
        {
            case "a pipe":
                using (var mkfifo = Process.Start("mkfifo", [_folder.PrefsPath]))
                {
                    // The pipe must exist before the store opens, or the store would just find
                    // nothing there.
                    mkfifo.WaitForExit();
                }

                break;
            case "a link to /dev/zero":
                // This device never comes to an end, so reading it whole would never finish.
                File.CreateSymbolicLink(_folder.PrefsPath, "/dev/zero");
                break;
            case "a folder":
                // Creates the folder at the store's path with another inside, so it is not empty
                // when it is moved.
                Directory.CreateDirectory(Path.Combine(_folder.PrefsPath, "inside"));
                break;
            case "a dangling link":
                File.CreateSymbolicLink(_folder.PrefsPath, Path.Combine(_folder.Path, "gone"));
                break;
            default:
                using (var big = File.Create(_folder.PrefsPath))
                {
                    // One byte over the limit, set as a length without writing any content. The
                    // long literal keeps the sum from overflowing an int.
                    big.SetLength(FilePrefStore.MaxFileBytes + 1L);
                }

                break;
        }

        // A pipe would block the opening forever; the wait turns that into a failure.
        var store = await Task.Run(() => _folder.Open()).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(_folder.PrefsPath + ".corrupt-20261223-153000", store.Status.KeptCopyPath);
        Assert.Equal(["prefs.json.corrupt-20261223-153000"], _folder.Files());
        // With the odd thing out of the way the path is free, so saving works again and a second
        // store reads the value back.
        store.SetInt("a", 5);
        store.EndFrame();
        Assert.Equal(5, _folder.Open().GetInt("a"));
    }
}
