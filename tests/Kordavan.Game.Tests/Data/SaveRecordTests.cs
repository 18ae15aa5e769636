/*
 * Checks how whole records and single values travel between memory, the save cache and disk.
 * SetLocalityData stores a record under its class name and writes it out at once, and
 * GetLocalityData builds a new object from what was stored, or from the constructor defaults if
 * nothing was. Writing out requires SaveFile.CacheFile to have run first, which one test shows by
 * building its host without the fixture. The last test covers the midnight rule for daily resets.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class SaveRecordTests
{
    /// <summary>
    /// The record is nested on purpose, to show that its key is the simple class name without the
    /// outer class.
    /// </summary>
    public sealed class SettingsDialog
    {
        public sealed class SettingLocalityData : LocalityDataBase<SettingLocalityData>
        {
            public bool openSound = true;
            public int qualityLevel = 1;
        }
    }

    [Fact]
    public void A_never_saved_record_reads_as_a_new_object_on_every_call_and_writes_nothing()
    {
        using var host = DataFixture.Host();

        var a = TankUnlockData.GetLocalityData();
        var b = TankUnlockData.GetLocalityData();

        // Two calls give two objects, so a change to one is lost unless it is passed to
        // SetLocalityData.
        Assert.NotSame(a, b);
        Assert.Equal("tank3", a.mainOfficerTankName);
        Assert.Equal(new[] { "tank3" }, a.tankUnlockList);
        Assert.False(SaveFile.HasKey("TankUnlockData"));
        Assert.Equal(0, DataFixture.Store.DiskWrites);
    }

    [Fact]
    public void A_record_is_stored_under_its_own_simple_name_and_written_out_at_once()
    {
        using var host = DataFixture.Host();

        SettingsDialog.SettingLocalityData.SetLocalityData(new SettingsDialog.SettingLocalityData { qualityLevel = 2 });

        Assert.True(SaveFile.HasKey("SettingLocalityData"));
        Assert.Equal(1, DataFixture.Store.DiskWrites);
        // No changes are left pending, so the record does not wait for a later save.
        Assert.False(Storage.Save.HasChanges);
        Assert.Equal(2, SettingsDialog.SettingLocalityData.GetLocalityData().qualityLevel);
    }

    [Fact]
    public void Changing_a_fetched_record_without_saving_it_changes_nothing()
    {
        using var host = DataFixture.Host();
        var saved = new ResourceLocalityData();
        saved.records[0] = 10;
        ResourceLocalityData.SetLocalityData(saved);

        var fetched = ResourceLocalityData.GetLocalityData();
        // Both the fetched object and the one handed in earlier are changed after the save. The
        // stored 10 survives, so the save shares neither dictionary.
        fetched.records[0] = 999;
        saved.records[0] = 555;

        Assert.Equal(10, ResourceLocalityData.GetLocalityData().records[0]);
    }

    [Fact]
    public void Every_public_field_survives_and_saved_lists_replace_the_initial_ones()
    {
        using var host = DataFixture.Host();
        var resources = new ResourceLocalityData();
        // Edge values for the round trip: the largest long, a negative amount, and further down a
        // count too large for an int. The raw record keeps -3 as it is.
        resources.records[0] = long.MaxValue;
        resources.records[6] = -3;
        ResourceLocalityData.SetLocalityData(resources);
        var achievements = new AchievementLocalityData { mainTask = new TaskRecord { taskId = 0, progressCount = 4, taskComplete = true } };
        achievements.taskRecords.Add(new TaskRecord { taskId = 1, progressCount = 5_000_000_000, getAward = true });
        AchievementLocalityData.SetLocalityData(achievements);
        TankUnlockData.SetLocalityData(new TankUnlockData());

        Assert.Equal(new Dictionary<int, long> { [0] = long.MaxValue, [6] = -3 }, ResourceLocalityData.GetLocalityData().records);
        var back = AchievementLocalityData.GetLocalityData();
        Assert.Equal(4, back.mainTask!.progressCount);
        Assert.True(back.mainTask.taskComplete);
        Assert.Equal(5_000_000_000, Assert.Single(back.taskRecords).progressCount);
        // The constructor already puts tank3 in this list. If loading appended to it instead of
        // replacing it, there would be two entries.
        Assert.Single(TankUnlockData.GetLocalityData().tankUnlockList);
        Assert.Empty(SaveRecordTypes.CheckRoundTrips());
    }

    [Fact]
    public void A_field_missing_from_an_older_record_reads_its_constructor_default()
    {
        using var host = DataFixture.Host();
        // The stored object has just one of the record's fields, as a save written before the
        // others existed would. The missing names keep what the constructor sets, and the list
        // comes from the save.
        SaveFile.Save("TankUnlockData", new { tankUnlockList = new[] { "tank3", "tank1" } });

        var record = TankUnlockData.GetLocalityData();

        Assert.Equal("tank3", record.mainOfficerTankName);
        Assert.Equal("", record.leftAssistantOfficerTankName);
        Assert.Equal(new[] { "tank3", "tank1" }, record.tankUnlockList);
    }

    [Fact]
    public void Before_start_up_caches_the_file_a_write_out_is_refused_and_the_disk_untouched()
    {
        // Built directly and not through DataFixture, so that CacheFile has not run yet.
        using var host = new Kordavan.Engine.Hosting.HeadlessHost(memoryStores: true);

        ResourceLocalityData.SetLocalityData(new ResourceLocalityData());

        Assert.False(SaveFile.IsCached);
        Assert.Equal(0, ((MemorySaveStore)Storage.Save).DiskWrites);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "not been cached"));
        // The same call succeeds once the file is cached, so the missing cache was the reason for
        // the refusal.
        SaveFile.CacheFile();
        ResourceLocalityData.SetLocalityData(new ResourceLocalityData());
        Assert.Equal(1, ((MemorySaveStore)Storage.Save).DiskWrites);
    }

    [Fact]
    public void The_real_store_puts_records_on_disk_at_the_full_path_and_caching_an_absent_file_gives_defaults()
    {
        using var host = DataFixture.Host(memoryStores: false);
        Assert.False(SaveFile.FileExists);
        Assert.Equal(0, GamePlayerData.GetLevel());

        GamePlayerData.SetLevel(7);

        Assert.True(SaveFile.FileExists);
        Assert.Equal(Path.Combine(host.DataDir, SaveStore.FileName), SaveFile.FullPath);
        // A second store opened on the same folder must read the 7 from disk, as it does not share
        // the first one's memory.
        var reopened = new SaveStore(host.DataDir);
        Assert.Equal(7, reopened.Load("level", 0));
    }

    /// <summary>
    /// The stored and expectedOut columns are names looked up in the stamps table below. A stamp
    /// exactly at midnight already belongs to today, and one second earlier does not. When a reset
    /// is due the out value is the current stamp; otherwise the stored stamp comes back unchanged,
    /// even one that lies a day ahead.
    /// </summary>
    [Theory]
    [InlineData("zero", true, "now")]
    [InlineData("midnight", false, "midnight")]
    [InlineData("midnight-1", true, "now")]
    [InlineData("later", false, "later")]
    public void The_daily_test_is_true_only_for_a_stamp_before_todays_midnight(string stored, bool expected, string expectedOut)
    {
        using var host = DataFixture.Host();
        var now = new DateTime(2024, 1, 1, 15, 30, 0);
        long midnight = TimeManager.DateTimeToStamp(now.Date);
        long nowStamp = TimeManager.DateTimeToStamp(now);
        var stamps = new Dictionary<string, long>
        {
            ["zero"] = 0, ["midnight"] = midnight, ["midnight-1"] = midnight - 1, ["later"] = nowStamp + 86400, ["now"] = nowStamp,
        };

        bool reset = LocalityDataBase<ResourceLocalityData>.IsNeedResetDailyData(now, stamps[stored], out long outTime);

        // This fixed number lies eight hours before UTC midnight of the same day, so the
        // conversion treats the DateTime as UTC+8.
        Assert.Equal(1704038400, midnight);
        Assert.Equal(expected, reset);
        Assert.Equal(stamps[expectedOut], outTime);
    }
}
