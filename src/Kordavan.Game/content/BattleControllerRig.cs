using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Content;

/// <summary>Puts a battle controller, set from the scene's "BattleSceneConfig" entry, on a battle scene's root.</summary>
public static class BattleControllerRig
{
    /// <summary>Call while the scene is built, before it runs, so the controller is created with its settings.</summary>
    public static GameManager AddTo(SceneObject root, string sceneName)
    {
        var gm = root.AddComponent<GameManager>();
        BattleSceneConfig.GetEntry(sceneName)?.gameManager?.ApplyTo(gm);
        gm.emenyMark = Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)?.GetComponent<Framework.TransformFollow>();
        return gm;
    }
}
