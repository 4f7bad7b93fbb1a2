/*
 * Runs one script of sets, gets and deletes against both the in-memory and the file-backed store,
 * so the two keep the same rules. A key holds one value of one type, and reading it as another
 * type gives the caller's default, as if the key were missing. Create picks the store by name and
 * records those that need disposing.
 */
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class PrefsSemanticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _opened = [];

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Keys_hold_one_type_and_other_getters_fall_back_to_their_default(string kind)
    {
        var store = Create(kind);

        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.Equal(1.5f, store.GetFloat("coins", 1.5f));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.False(store.HasKey("coins"));

        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins", 5));
        // No conversion between number types: the stored 3 does not come back as 3f.
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("none", store.GetString("coins", "none"));

        // Setting another type replaces the old value, so the int is gone afterwards.
        store.SetString("coins", "three");
        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.Equal("three", store.GetString("coins"));

        store.SetFloat("volume", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("volume"));
        // Sorted first, so the test does not depend on the order of Keys.
        Assert.Equal(["coins", "volume"], store.Keys.Order(StringComparer.Ordinal));

        store.DeleteKey("coins");
        // Deleting an unknown key must do nothing rather than throw.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("coins"));
        Assert.Equal("gone", store.GetString("coins", "gone"));
        Assert.Equal(["volume"], store.Keys);

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.Equal(0f, store.GetFloat("volume"));
    }

    private ISettingsStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new MemorySettingsStore();
        }

        var store = FileSettingsStore.Open(_folder.Path, new MainThreadLog());
        _opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores are closed before the folder they write to is disposed.
        foreach (var store in _opened)
        {
            store.Dispose();
        }

        _folder.Dispose();
    }
}
