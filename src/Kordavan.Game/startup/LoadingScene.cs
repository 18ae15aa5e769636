/*
 * Gives buttons parameterless methods that each start the OpenScene routine with a fixed scene
 * name; the routine checks the name against the catalogue, then loads the scene in place of the
 * current one.
 */
using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Startup;

/// <summary>A small scene switcher for buttons.</summary>
public class LoadingScene : Component
{
    public void GoMainScene() => StartRoutine(OpenScene("MainScene"));
    public void StageMode() => StartRoutine(OpenScene("EndlessRoad"));
    public void WaveMode() => StartRoutine(OpenScene("Waves"));
    public void BossMode() => StartRoutine(OpenScene("Boss"));

    public IEnumerator OpenScene(string sceneName)
    {
        if (!Catalogue.IsScene(sceneName))
        {
            Log.Error("loading: the scene \"{0}\" is not registered", sceneName);
            yield break;
        }
        var operation = Scenes.LoadByName(sceneName, LoadMode.Single);
        // Lets the scene take over as soon as it is loaded.
        operation.AllowActivation = true;
        while (!operation.IsDone) yield return null;
    }
}
