using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>A start button that loads the battle scene "Stage" directly.</summary>
public class DemoStartGame : Component
{
    public void onClick() => StartRoutine(LoadStage());

    static IEnumerator LoadStage()
    {
        var operation = Scenes.LoadByName("Stage");
        while (!operation.IsDone) yield return null;
    }
}
