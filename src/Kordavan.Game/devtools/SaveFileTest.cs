using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>Logs the save folder's file names, one line, when a save file exists.</summary>
public class SaveFileTest : Component
{
    protected override void OnFirstFrame()
    {
        if (!SaveFile.FileExists) return;
        Log.Info("save files: {0}", string.Join(", ", Storage.Save.SaveFileNames()));
    }
}
