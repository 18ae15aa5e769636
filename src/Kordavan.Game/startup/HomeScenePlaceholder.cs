using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Startup;

/// <summary>Stands in for the home screen's main menu until it exists: the periodic cloud upload at each creation.</summary>
public class HomeScenePlaceholder : Component
{
    protected override void OnCreate()
    {
        // Opened on its own (a developer's --scene), the login's caching step has not run yet.
        if (!SaveFile.IsCached)
        {
            Log.Warning("home: opened without the login scene; caching the save file here");
            SaveFile.CacheFile();
        }
        SaveSyncManager.CheckAndUpload();
    }
}
