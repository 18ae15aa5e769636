using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Placed in the home scene: registers the scene the battles go back to.</summary>
public class SetMainScene : Component
{
    public string mainMenuScene = "";

    protected override void OnCreate() =>
        GameManager.MainMenu = !string.IsNullOrEmpty(mainMenuScene) ? mainMenuScene : Object.Scene?.Name ?? Scenes.Active.Name;
}
