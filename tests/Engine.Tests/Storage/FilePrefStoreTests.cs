/*
 * Checks the ordinary life of a FilePrefStore and its handling of files it cannot use. Set calls
 * change memory, EndFrame writes once if something changed, Save writes without waiting for the
 * frame's end, and reopening through the same StoreFolder shows what was kept. Calls that change
 * nothing must cost neither a write nor an allocation. A file refused as a whole is renamed aside
 * with its bytes intact, and the store starts empty.
 */
using System.Text;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Tests.Storage;

public sealed class FilePrefStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_keep_their_types_and_exact_text_across_a_reopen()
    {
        // Holds characters that a line-based, key=value or carelessly escaped format would damage;
        // each entry is used as a value and as part of a key.
        string[] awkward = ["中文 名字", "line one\nline two\r\n", "a=b=c", "", "\"quoted\" \\ {}[],:", "tab\there \0 nul", "🛩 emoji"];
        var store = _folder.Open();
        for (var i = 0; i < awkward.Length; i++)
        {
            store.SetString("text" + i, awkward[i]);
            store.SetString(awkward[i] + "=key", "keys may hold anything");
        }

        store.SetInt("level_Unlocked", 3);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("Case", 1);
        store.SetInt("case", 2);
        // The next six calls switch keys between text and number. One key holds one value of one
        // type, so the last call decides: "was int" ends as 7 and "was text" as text, its 0 and 8
        // gone.
        store.SetString("was int", "x");
        store.SetInt("was int", 7);
        store.SetString("was text", "x");
        store.SetInt("was text", 0);
        store.SetInt("was text", 8);
        store.SetString("was text", "now text");
        store.EndFrame();

        var reopened = _folder.Open();

        for (var i = 0; i < awkward.Length; i++)
        {
            Assert.Equal(awkward[i], reopened.GetString("text" + i, "missing"));
            // A number is not read out of a text: asking with the wrong type gives the caller's
            // default, as it would for a missing key.
            Assert.Equal(-1, reopened.GetInt("text" + i, -1));
            Assert.True(reopened.HasKey(awkward[i] + "=key"));
        }

        Assert.Equal(3, reopened.GetInt("level_Unlocked"));
        Assert.Equal("dflt", reopened.GetString("level_Unlocked", "dflt"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        // Keys that differ in case alone are separate entries, and the HasKey check below shows
        // that a third spelling matches neither.
        Assert.Equal((1, 2), (reopened.GetInt("Case"), reopened.GetInt("case")));
        Assert.False(reopened.HasKey("CASE"));
        Assert.Equal((7, "dflt"), (reopened.GetInt("was int"), reopened.GetString("was int", "dflt")));
        Assert.Equal((-1, "now text"), (reopened.GetInt("was text", -1), reopened.GetString("was text")));
        Assert.Empty(_folder.Entries);
    }

    [Fact]
    public void DeleteAll_reaches_the_disk()
    {
        var store = _folder.Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.EndFrame();

        // The first EndFrame has already put both keys on disk, so deleting has to rewrite the
        // file and not merely clear memory.
        store.DeleteAll();
        store.EndFrame();

        var reopened = _folder.Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void Writes_once_per_frame_that_changed_something_and_never_otherwise()
    {
        var files = new FaultyFileAccess();
        var store = _folder.Open(files);

        // With nothing set, neither a frame's end nor an explicit save may create a file.
        store.EndFrame();
        store.Save();
        Assert.Equal(0, files.Writes);
        Assert.Empty(_folder.Files());

        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetString("b", "x");
        Assert.Equal(0, files.Writes);
        // Three calls, two of them on the same key, are gathered into one write.
        store.EndFrame();
        Assert.Equal(1, files.Writes);

        // The same values again, and clearing nothing, are no change.
        store.SetInt("a", 2);
        store.SetString("b", "x");
        store.EndFrame();
        Assert.Equal(1, files.Writes);

        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(2, files.Writes);
        Assert.Equal(3, _folder.Open().GetInt("a"));
        // Save has already written the change, so the frame's end finds nothing pending and the
        // count stays at 2.
        store.EndFrame();
        Assert.Equal(2, files.Writes);

        store.DeleteAll();
        store.EndFrame();
        // The first DeleteAll made the third write; clearing a store that is already empty is no
        // change and adds none.
        store.DeleteAll();
        store.EndFrame();
        Assert.Equal(3, files.Writes);
        Assert.Equal([FilePrefStore.FileName], _folder.Files());
    }

    /// <summary>
    /// EndFrame runs every frame, so even a small allocation here would add steady work for the
    /// garbage collector.
    /// </summary>
    [Fact]
    public void A_frame_that_changed_nothing_allocates_nothing()
    {
        var store = _folder.Open();
        store.SetInt("a", 1);
        store.EndFrame();
        // The calls used in the loop are run once before measuring, so that first-use costs fall
        // outside it.
        _ = store.GetInt("a");

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand rounds against an exact zero expose even an allocation that happens only now
        // and then.
        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("a", 1);
            _ = store.GetInt("a");
            store.EndFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// These files are refused as a whole, unlike files with a single bad value. Several rows hold
    /// a perfectly good "a", so finding that key missing shows that nothing is salvaged: the
    /// truncated text breaks off after it, and the newer version is not read on trial. The last row
    /// has 100,001 keys, numbered from 0 to 100,000, each valid by itself.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x9C, 0x12, 0x80] },
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":1,\"b\":\"te") },
        { "values not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[1,2]}") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{\"a\":1}}") },
        { "a newer version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{\"a\":1}}") },
        { "not an object", Encoding.UTF8.GetBytes("[\"a\",1]") },
        { "a second document after the first", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":1}} {}") },
        { "no values", Encoding.UTF8.GetBytes("{\"version\":1}") },
        { "too many keys", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{" + string.Join(",", Enumerable.Range(0, 100_001).Select(i => $"\"{i}\":1")) + "}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string why, byte[] content)
    {
        Directory.CreateDirectory(_folder.Path);
        File.WriteAllBytes(_folder.PrefsPath, content);

        var store = _folder.Open();

        Assert.False(store.HasKey("a"), why);
        Assert.Equal(0, store.GetInt("a"));
        var warning = Assert.Single(_folder.Entries);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("prefs.json.corrupt-20261223-153000", warning.Message, StringComparison.Ordinal);
        Assert.Equal(["prefs.json.corrupt-20261223-153000"], _folder.Files());
        // Compared byte for byte, because the kept copy must be the very content found and not a
        // rewritten form of it.
        Assert.Equal(content, File.ReadAllBytes(_folder.PrefsPath + ".corrupt-20261223-153000"));
        Assert.Equal(_folder.PrefsPath + ".corrupt-20261223-153000", store.Status.KeptCopyPath);

        // Defaults are saved over nothing: the kept file stays as it was.
        store.SetInt("a", 5);
        store.EndFrame();
        Assert.Equal(5, _folder.Open().GetInt("a"));
        // Checked again after a save and another opening, either of which could have touched the
        // copy.
        Assert.Equal(content, File.ReadAllBytes(_folder.PrefsPath + ".corrupt-20261223-153000"));
    }

    [Fact]
    public void Files_set_aside_in_the_same_second_do_not_replace_each_other()
    {
        // The clock does not move between rounds, so all three copies get the same stamp. The
        // first takes the plain name and later ones add -2 and -3.
        Directory.CreateDirectory(_folder.Path);
        for (var i = 1; i <= 3; i++)
        {
            File.WriteAllText(_folder.PrefsPath, "broken " + i);
            // Opening moves the broken file away, which frees the path for the next round; the
            // store itself is not needed.
            _folder.Open();
        }

        Assert.Equal(
            ["prefs.json.corrupt-20261223-153000", "prefs.json.corrupt-20261223-153000-2", "prefs.json.corrupt-20261223-153000-3"],
            _folder.Files());
        // The content shows that the third file got the third name, so the suffixes follow the
        // order of setting aside.
        Assert.Equal("broken 3", File.ReadAllText(_folder.PrefsPath + ".corrupt-20261223-153000-3"));
    }
}
