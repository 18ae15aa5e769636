/*
 * Checks that write scopes on MemorySaveStore hold disk writes back until the outermost scope
 * ends, using DiskWrites to count them. Scopes nest, and StoreCachedFile inside one merely asks
 * for a write at the end.
 */
using Kordavan.Engine;

namespace Kordavan.Engine.Tests.Stores;

public class SaveWriteScopeTests
{
    [Fact]
    public void Stores_inside_nested_scopes_reach_the_disk_once_when_the_outermost_ends()
    {
        var store = new MemorySaveStore();
        using (store.BeginWriteScope())
        {
            store.Save("coins", 5);
            // Answers true although nothing is written yet, so inside a scope the result does not
            // prove a write.
            Assert.True(store.StoreCachedFile());
            using (store.BeginWriteScope())
            {
                store.Save("stamina", 3);
                store.StoreCachedFile();
            }
            Assert.Equal(0, store.DiskWrites);
            Assert.True(store.InWriteScope);
        }
        Assert.False(store.InWriteScope);
        Assert.Equal(1, store.DiskWrites);
        Assert.False(store.HasChanges);

        store.CacheFile();
        Assert.Equal(5, store.Load("coins", 0));
        Assert.Equal(3, store.Load("stamina", 0));
    }

    [Fact]
    public void A_scope_without_a_store_writes_nothing_and_a_second_dispose_does_not_end_the_outer_scope()
    {
        var store = new MemorySaveStore();
        using (store.BeginWriteScope()) store.Save("coins", 1);
        Assert.Equal(0, store.DiskWrites);

        var outer = store.BeginWriteScope();
        var inner = store.BeginWriteScope();
        inner.Dispose();
        // If this second call counted, the outer scope would end early and the next store would
        // write at once.
        inner.Dispose();
        store.StoreCachedFile();
        Assert.True(store.InWriteScope);
        Assert.Equal(0, store.DiskWrites);
        outer.Dispose();
        Assert.Equal(1, store.DiskWrites);
        // Outside a scope every store writes at once again.
        store.StoreCachedFile();
        // Nothing changed since the last write, yet the count rises: StoreCachedFile does not
        // check HasChanges.
        Assert.Equal(2, store.DiskWrites);
    }
}
