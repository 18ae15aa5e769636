using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Devtools;

/// <summary>One button of the hub: opens its developer scene.</summary>
public class DevHubEntry : Component
{
    public string sceneName = "";

    public void Open() => GameManager.LoadScene(sceneName);
}
