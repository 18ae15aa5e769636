/*
 * Runs one routine from the first frame: "battle" loads the stage scene, "home" stops, and any
 * other state opens the developer dialog, after which "wipe" also calls its ClearData.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Opens what the GM check shows, once the home screen has settled.</summary>
public class GMCheckDriver : Component
{
    public string state = "";

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        if (state == "battle")
        {
            yield return null;
            AssetManager.LoadScene(StageScene.Name);
            yield break;
        }
        if (state == "home") yield break;
        yield return Wait.Seconds(0.2f);
        var view = DialogManager.OpenDialog(AssetManager.Load(GMView.Key)) as GMView;
        // The cast gives null when no GMView was opened, which ends the routine before the wipe.
        if (view == null || state != "wipe") yield break;
        yield return Wait.Seconds(0.5f);
        view.ClearData();
    }
}
