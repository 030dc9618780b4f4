/*
 * Runs one in-memory preference store through a single sequence, so each expected save count
 * builds on the writes and saves before it.
 */
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Tests.Storage;

public sealed class MemoryPrefStoreTests
{
    [Fact]
    public void Follows_the_file_store_rules_and_counts_the_saves_it_would_make()
    {
        var store = new MemoryPrefStore();
        store.SetString("name", "中文");
        Assert.Equal(-1, store.GetInt("name", -1));
        Assert.Equal("中文", store.GetString("name"));
        Assert.False(store.HasKey("Name"));

        store.EndFrame();
        store.EndFrame();
        Assert.Equal(1, store.SaveCount);

        // Setting the value already held leaves nothing to save, so even an explicit Save keeps
        // the count at 1.
        store.SetString("name", "中文");
        store.Save();
        Assert.Equal(1, store.SaveCount);

        // The int takes over the key from the text, and Save uses up the change, so EndFrame adds
        // nothing.
        store.SetInt("name", 4);
        store.Save();
        store.EndFrame();
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(("", 4), (store.GetString("name"), store.GetInt("name")));

        store.DeleteAll();
        store.EndFrame();
        Assert.Equal(3, store.SaveCount);
        Assert.False(store.HasKey("name"));
    }
}
