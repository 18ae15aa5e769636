using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>The check scene's player spawn: every tank id is the scene's own tank made in code.</summary>
public class StageRulesCheckSpawn : SpawnPlayer
{
    protected override UnitPlayer? FindTemplate(string tankId) =>
        Catalogue.LoadTemplate(StageRulesCheckScene.TankTemplate)?.GetComponent<UnitPlayer>();
}
