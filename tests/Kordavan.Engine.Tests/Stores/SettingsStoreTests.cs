/*
 * Checks SettingsStore on a temporary folder and MemorySettingsStore for change tracking. Setters
 * alter memory, Save writes settings.json, and a second store on the same folder shows what was
 * written. A key has one type at a time, and a read as another type gives the caller's default.
 * Unlike the save store tests, no backup is expected here: an unusable file is moved aside and the
 * store starts empty.
 */
namespace Kordavan.Engine.Tests.Stores;

[Collection(StaticState.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    public SettingsStoreTests() => LogCapture.Clear();

    public void Dispose() => folder.Dispose();

    SettingsStore Store() => new(folder.Path);

    [Fact]
    public void Values_reach_the_file_only_on_save()
    {
        var store = Store();
        store.SetInt("p3_lvl", 4);
        store.SetFloat("volume", 0.35f);
        store.SetFloat("odd", float.NaN);
        store.SetString("currentTank", "tank3");
        store.SetString("Dev.SelectUnitAIPanelItem.unitName", "坦克");

        // A new store reads the folder and must not see the value yet, since setters do not write.
        Assert.False(Store().HasKey("p3_lvl"));
        Assert.True(store.Save());

        var back = Store();
        Assert.Equal(4, back.GetInt("p3_lvl"));
        Assert.Equal(0.35f, back.GetFloat("volume"));
        Assert.True(float.IsNaN(back.GetFloat("odd")));
        Assert.Equal("tank3", back.GetString("currentTank"));
        Assert.Equal("坦克", back.GetString("Dev.SelectUnitAIPanelItem.unitName"));
        // Loading values must not count as changing them.
        Assert.False(back.HasChanges);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void Key_read_as_another_type_answers_the_default(string written, string read)
    {
        var store = Store();
        switch (written)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }
        store.Save();

        // Runs the check on the store that wrote the key and on one that read it from disk, so the
        // type must survive in the file as well as in memory.
        foreach (var s in new[] { store, Store() })
        {
            Assert.True(s.HasKey("k"));
            switch (read)
            {
                // The default -1 differs from the stored 5, so any silent conversion, such as "5"
                // to 5, would show.
                case "int": Assert.Equal(-1, s.GetInt("k", -1)); break;
                case "float": Assert.Equal(-1f, s.GetFloat("k", -1f)); break;
                default: Assert.Equal("none", s.GetString("k", "none")); break;
            }
        }
    }

    [Fact]
    public void Setting_a_key_changes_its_type_and_delete_removes_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt("k", 1);
        store.SetString("k", "one");

        // Setting the string removed the int under the same key; 0 is the default of GetInt, not
        // the old value 1.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("one", store.GetString("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal("gone", store.GetString("k", "gone"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = new MemorySettingsStore();
        store.Save();
        store.SetInt("a", 1);
        store.Save();
        // Setting the value already stored counts as no change. Of the three Save calls the first
        // has nothing to write, the second writes and this last one is skipped, which makes one
        // write.
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(1, store.DiskWrites);
    }

    /// <summary>
    /// Besides broken JSON, the rows cover valid JSON of the wrong shape: a root that is no object,
    /// a string under "int", an array in place of the "float" section, and null.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("{\"int\": {\"a\": \"x\"}}")]
    [InlineData("{\"float\": [1]}")]
    [InlineData("null")]
    public void Corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string text)
    {
        folder.Write("settings.json", text);

        var store = Store();

        Assert.False(store.HasKey("a"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "settings: " + store.FullPath + " cannot be used"));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"))));
        store.SetInt("a", 2);
        Assert.True(store.Save());
        Assert.Equal(2, Store().GetInt("a"));
    }

    [Fact]
    public void Failed_write_is_an_error_and_keeps_the_changes()
    {
        var blocker = folder.Write("blocker", "a file where a folder should be");
        // The path runs through a file, so the folder cannot be created. Building the store must
        // still succeed; the failure shows up at Save.
        var store = new SettingsStore(Path.Combine(blocker, "data"));
        store.SetInt("a", 1);

        Assert.False(store.Save());

        Assert.True(store.HasChanges);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "settings: writing"));
        Assert.Equal("a file where a folder should be", File.ReadAllText(blocker));
    }

    // A folder in place of the file or its temporary never blocks the settings.
    [Theory]
    [InlineData("settings.json", "settings.json.corrupt-*")]
    [InlineData("settings.json.tmp", "settings.json.tmp")]
    public void A_folder_where_a_file_should_be_is_kept_and_saving_works(string folderName, string kept)
    {
        Directory.CreateDirectory(folder.File(folderName));
        var store = Store();
        Assert.Equal(0, store.GetInt("a"));
        store.SetInt("a", 2);

        Assert.True(store.Save());

        Assert.Equal(2, Store().GetInt("a"));
        // Whether the folder was moved aside or left in place, it must still be a folder, so it
        // was not deleted and replaced by a file.
        Assert.True(Directory.Exists(Assert.Single(Directory.GetFileSystemEntries(folder.Path, kept))));
    }
}
