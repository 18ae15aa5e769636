using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>A button action that loads a named scene.</summary>
public sealed class OpenScene : Component
{
    public string sceneName = "";

    public void OnClick()
    {
        if (sceneName == "") return;
        Scenes.Load(sceneName, LoadMode.Single, activateOnLoad: true);
    }
}
