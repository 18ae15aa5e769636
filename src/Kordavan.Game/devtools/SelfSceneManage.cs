using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>The scene the matching test loads behind its dialog.</summary>
public static class SelfSceneManage
{
    public const string DefaultScene = "wo";

    public static string goScene = DefaultScene;

    [StaticReset]
    static void Reset() => goScene = DefaultScene;
}
