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

    /// <summary>With no save file on disk, restores the cloud save first; a local file is never replaced.</summary>
    public static void LoadCloudData(Action? onComplete)
    {
        if (!Storage.Save.FileExists)
        {
            VelkPlatform.CloudLoad(onComplete);
            return;
        }
        onComplete?.Invoke();
    }

    /// <summary>Uploads when at least <see cref="RefreshInterval"/> seconds of network time passed since the last upload.</summary>
    public static void CheckAndUpload()
    {
        int now = TimeManager.DateTimeToStamp(WebTime.Now);
        int last = SaveFile.Load(UploadStampKey, 0);
        if ((long)now - last < RefreshInterval) return;
        // The stamp goes first, so the upload carries it and a failed one waits another interval.
        SaveFile.Save(UploadStampKey, now);
        SaveFile.StoreCachedFile();
        VelkPlatform.CloudSave();
    }

    [StaticReset]
    static void Reset() => RefreshInterval = 600;
}
