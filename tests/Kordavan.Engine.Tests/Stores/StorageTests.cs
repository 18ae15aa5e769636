/*
 * Checks the static Storage holder, which passes flushes on to one save store and one settings
 * store, and SaveRecordTypes, which tests whether record types survive saving and loading.
 * Storage.Use puts in the stores a test needs, and StaticReset.ResetAll swaps them for fresh
 * memory stores. As this state is static, it is reset before and after each test.
 */
namespace Kordavan.Engine.Tests.Stores;

public sealed class SavedRecord
{
    public int level;
    public List<string> names = new();
    public Dictionary<int, long> scores = new();
}

public sealed class PrivateSetterRecord
{
    /// <summary>
    /// A value that can be read for saving but has no public setter for loading, which the round
    /// trip check must report.
    /// </summary>
    public int Level { get; private set; }
}

[Collection(StaticState.Name)]
public sealed class StorageTests : IDisposable
{
    public StorageTests()
    {
        StaticReset.ResetAll();
        LogCapture.Clear();
    }

    public void Dispose() => StaticReset.ResetAll();

    [Fact]
    public void Flush_writes_out_only_what_changed()
    {
        var save = new MemorySaveStore();
        var settings = new MemorySettingsStore();
        Storage.Use(save, settings);

        // The check for changes has to happen in the flush, because StoreCachedFile on a save
        // store writes even when nothing changed.
        Storage.FlushAll();
        Assert.Equal((0, 0), (save.DiskWrites, settings.DiskWrites));

        Storage.Save.Save("exitTime", 123L);
        Storage.FlushAll();
        Assert.Equal((1, 0), (save.DiskWrites, settings.DiskWrites));

        Storage.Settings.SetInt("currentTank", 2);
        Storage.FlushAll();
        Assert.Equal((1, 1), (save.DiskWrites, settings.DiskWrites));
        Assert.False(save.HasChanges || settings.HasChanges);
    }

    [Fact]
    public void Flush_logs_failures_without_throwing_and_keeps_the_changes()
    {
        var save = new MemorySaveStore { FailWrites = true };
        var settings = new MemorySettingsStore { FailWrites = true };
        Storage.Use(save, settings);
        save.Save("coins", 1);
        settings.SetInt("a", 1);

        Storage.FlushAll();

        // One error for each store: a failed save must not keep the settings from being tried.
        Assert.Equal(2, LogCapture.Count(LogLevel.Error));
        Assert.True(save.HasChanges && settings.HasChanges);
    }

    [Fact]
    public void Static_reset_puts_fresh_memory_stores_in()
    {
        using var folder = new TempFolder();
        // Starts with stores on disk, so finding memory stores after the reset proves that both
        // were replaced.
        Storage.Use(new SaveStore(folder.Path), new SettingsStore(folder.Path));
        Storage.Save.Save("coins", 1);

        StaticReset.ResetAll();

        Assert.IsType<MemorySaveStore>(Storage.Save);
        Assert.IsType<MemorySettingsStore>(Storage.Settings);
        Assert.False(Storage.Save.HasKey("coins"));
    }

    [Fact]
    public void Round_trip_check_names_members_that_do_not_survive()
    {
        // Null means that all members came back equal; otherwise the text names the type and the
        // lost members.
        Assert.Null(SaveRecordTypes.CheckRoundTrip(typeof(SavedRecord)));
        Assert.Equal("PrivateSetterRecord: Level do not survive a save and load", SaveRecordTypes.CheckRoundTrip(typeof(PrivateSetterRecord)));
    }

    [Fact]
    public void Every_registered_record_survives_a_round_trip()
    {
        SaveRecordTypes.Register<SavedRecord>();
        // Registering a type again must not add a second entry.
        SaveRecordTypes.Register<SavedRecord>();

        Assert.Single(SaveRecordTypes.All, t => t == typeof(SavedRecord));
        Assert.Empty(SaveRecordTypes.CheckRoundTrips());
    }
}
