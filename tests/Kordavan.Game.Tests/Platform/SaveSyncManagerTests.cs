/*
 * Checks when SaveSyncManager talks to the cloud: LoadCloudData at start-up and CheckAndUpload
 * afterwards. The tests prepare the local save, and where needed an account and a cloud copy,
 * before the call, then step frames because the cloud services answer in later ones. Results are
 * read from the number of cloud files, the stored upload stamp, the cached save and the last
 * toast.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class SaveSyncManagerTests
{
    [Fact]
    public void With_a_local_save_the_cloud_is_not_asked_and_completion_comes_at_once()
    {
        using var f = new PlatformFixture();
        f.WriteLocalSave(1);
        var cloud = new FakeCloudSaves(PlatformServices.CloudSaves);
        // The fake wraps the service in use at that moment, so it has to be built before Use puts
        // it in that place.
        PlatformServices.Use(cloudSaves: cloud);
        int done = 0;
        SaveSyncManager.LoadCloudData(() => done++);
        // A null callback must be accepted; the count stays 1 from the call before.
        SaveSyncManager.LoadCloudData(null);
        Assert.Equal(1, done);
        Assert.Equal(0, cloud.Calls);
    }

    /// <summary>
    /// The limit is inclusive: 599 seconds is too soon and 600 uploads. With -86400 the stored
    /// stamp is now + 86400, which must upload instead of blocking for a day.
    /// </summary>
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    [InlineData(3600, true)]
    [InlineData(-86400, true)]   // the last upload lies in the future: the clock went back
    public void An_upload_needs_600_seconds_of_network_time_since_the_last(int sinceLast, bool uploads)
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        VelkPlatform.Use(new TapTapSDK());
        f.WriteLocalSave(2);
        int now = TimeManager.DateTimeToStamp(WebTime.Now);
        SaveFile.Save(SaveSyncManager.UploadStampKey, now - sinceLast);
        SaveSyncManager.CheckAndUpload();
        f.Host.StepFrames(6);
        Assert.Equal(uploads ? 1 : 0, f.CloudSaveCount(id));
        // A successful upload moves the stamp to now; a skipped one leaves the old value
        // untouched.
        Assert.Equal(uploads ? now : now - sinceLast, SaveFile.Load(SaveSyncManager.UploadStampKey, 0));
    }

    [Fact]
    public void A_fresh_save_uploads_at_the_first_call_and_not_again_within_the_interval()
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        VelkPlatform.Use(new TapTapSDK());
        // With no file on disk this caches an empty save without a stamp, so the first call
        // uploads at once and its new stamp holds back the second.
        SaveFile.CacheFile();
        SaveSyncManager.CheckAndUpload();
        f.Host.StepFrames(6);
        SaveSyncManager.CheckAndUpload();
        f.Host.StepFrames(6);
        Assert.Equal(1, f.CloudSaveCount(id));
        Assert.Equal(new[] { "#云存档" }, f.AnalyticsEvents());
        Assert.True(Storage.Save.FileExists);
    }

    // The sync decides after the store has set damaged files aside: a player whose save and backup are
    // both damaged gets the cloud copy back (or a fresh start) with a toast, never the damage silently.
    [Theory]
    [InlineData("both damaged, cloud copy", true, 5, SaveSyncManager.LocalDamagedRestoredMessage)]
    [InlineData("both damaged, no cloud copy", false, 0, SaveSyncManager.LocalDamagedFreshMessage)]
    [InlineData("save damaged, backup whole", true, 2, null)]
    public void A_damaged_local_save_is_set_aside_before_the_cloud_is_asked(string damage, bool cloudCopy, int level, string? toast)
    {
        using var f = new PlatformFixture();
        f.CreateAccount();
        VelkPlatform.Use(new TapTapSDK());
        f.WriteLocalSave(5);
        if (cloudCopy)
        {
            // Taken while the local save still holds level 5, so a restore from the cloud is
            // recognisable by 5 and the backup by 2.
            var upload = PlatformServices.CloudSaves.UploadAsync(new CloudSaveDraft { Name = "玩家", Summary = "Kordavan", ModifiedAt = Clock.LocalNow, SourcePath = Storage.Save.FullPath });
            Assert.True(f.Host.RunUntil(() => upload.IsCompleted, 10));
        }
        var save = Storage.Save.FullPath;
        File.WriteAllText(save, "{ \"level\": ");
        // "[]" is well-formed JSON but not an object, and must count as damaged. In the last case
        // the whole backup wins with level 2, although the cloud holds 5.
        File.WriteAllText(save + ".bak", damage.StartsWith("both") ? "[]" : "{\"level\": 2}");
        // A fresh store, as at a new start.
        Storage.Save = new SaveStore(f.Host.DataDir);

        int done = 0;
        SaveSyncManager.LoadCloudData(() => done++);
        Assert.True(f.Host.RunUntil(() => done > 0, 30));

        SaveFile.CacheFile();
        Assert.Equal(level, SaveFile.Load("level", 0));
        // A null toast means that the case makes no claim about toasts.
        if (toast != null) Assert.Equal(toast, Toast.LastShown);
        Assert.NotEmpty(Directory.GetFiles(f.Host.DataDir, "save.json.corrupt-*"));
        // Saving must work again after the repair; the new store reads 11 from disk, not from the
        // cache.
        Assert.True(SaveFile.SaveAndStore("level", 11));
        Assert.Equal(11, new SaveStore(f.Host.DataDir).Load("level", 0));
    }
}
