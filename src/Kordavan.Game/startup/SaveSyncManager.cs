using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Startup;

/// <summary>The link between the local save file and the player's cloud save.</summary>
public static class SaveSyncManager
{
    public const string UploadStampKey = "uploadTimestamp";
    public static int RefreshInterval = 600;

    public const string LocalDamagedRestoredMessage = "本地存档已损坏，已从云存档恢复";
    public const string LocalDamagedFreshMessage = "本地存档已损坏，将以新存档开始（损坏的文件已保留）";

    /// <summary>
    /// With no usable save file, restores the cloud save first; a usable local file is never replaced.
    /// The store reads first, so damaged files are set aside and the backup tried before this decides.
    /// </summary>
    public static void LoadCloudData(Action? onComplete)
    {
        bool hadFile = Storage.Save.FileExists;
        Storage.Save.CacheFile();
        if (Storage.Save.FileExists)
        {
            onComplete?.Invoke();
            return;
        }
        if (!hadFile)
        {
            VelkPlatform.CloudLoad(onComplete);
            return;
        }
        VelkPlatform.CloudLoad(() =>
        {
            bool restored = Storage.Save.FileExists;
            Log.Warning(restored ? "save data: the local save was unusable; the cloud save was restored" : "save data: the local save was unusable and no cloud save could be restored; the player starts fresh");
            Toast.Show(restored ? LocalDamagedRestoredMessage : LocalDamagedFreshMessage, 3f, 0.2f);
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// Uploads when at least <see cref="RefreshInterval"/> seconds of network time passed since the
    /// last upload, or when the last upload lies in the future (the clock went back).
    /// </summary>
    public static void CheckAndUpload()
    {
        int now = TimeManager.DateTimeToStamp(WebTime.Now);
        int last = SaveFile.Load(UploadStampKey, 0);
        long since = (long)now - last;
        if (since >= 0 && since < RefreshInterval) return;
        // The stamp goes first, so the upload carries it and a failed one waits another interval.
        SaveFile.Save(UploadStampKey, now);
        SaveFile.StoreCachedFile();
        VelkPlatform.CloudSave();
    }

    [StaticReset]
    static void Reset() => RefreshInterval = 600;
}
