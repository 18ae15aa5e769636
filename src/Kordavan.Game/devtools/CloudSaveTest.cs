using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Devtools;

/// <summary>Cloud upload and download from a test scene.</summary>
public class CloudSaveTest : Component
{
    /// <summary>Writes the cache out first, so the upload carries the changes made since the last store.</summary>
    public void Save()
    {
        if (SaveFile.IsCached) SaveFile.StoreCachedFile();
        VelkPlatform.CloudSave();
    }

    /// <summary>The waiting indicator stays until the download has put the file and the cache in place.</summary>
    public void Load()
    {
        Waiting.Show();
        VelkPlatform.CloudLoad(Waiting.Hide);
    }
}
