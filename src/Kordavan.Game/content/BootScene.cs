using Kordavan.Engine;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Content;

/// <summary>"Boot": the first scene until the login scene takes over.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene) => new SceneObject("BootScreen").AddComponent<BootScreen>();
}
