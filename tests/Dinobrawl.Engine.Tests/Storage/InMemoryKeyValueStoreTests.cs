/*
 * Checks that the in-memory store follows the one-value-per-key rule of the file store, and that
 * its counters tell pending writes from saved ones.
 */
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Engine.Tests.Storage;

public class InMemoryKeyValueStoreTests
{
    [Fact]
    public void A_key_holds_one_value_and_the_other_types_getter_reads_the_default()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        store.SetFloat("k", 0.5f);
        Assert.Equal(0.5f, store.GetFloat("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.True(store.HasKey("k"));
        Assert.Equal(["k"], store.Keys);

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(7, store.GetInt("k", 7));
    }

    /// <summary>
    /// WritesSinceSave goes back to zero on Save while WriteCount keeps the total: SetInt and
    /// DeleteAll make 2, then SetFloat and DeleteKey make 2 more, so the counters read 2 and 4
    /// before the second save.
    /// </summary>
    [Fact]
    public void Unsaved_writes_are_visible_until_a_save()
    {
        var store = new InMemoryKeyValueStore();
        Assert.Equal(0, store.WritesSinceSave);

        store.SetInt("version", 2);
        store.DeleteAll();
        Assert.Equal(2, store.WritesSinceSave);
        Assert.True(store.Save());
        Assert.Equal(0, store.WritesSinceSave);
        Assert.Equal(1, store.SaveCount);

        store.SetFloat("bonus_prize_percent", 0.2f);
        store.DeleteKey("absent"); // a delete is a write even when nothing was there
        Assert.Equal(2, store.WritesSinceSave);
        Assert.Equal(4, store.WriteCount);
        Assert.True(store.Save());
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(0.2f, store.GetFloat("bonus_prize_percent")); // saving keeps the values
    }
}
