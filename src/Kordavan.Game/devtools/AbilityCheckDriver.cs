using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Gives the ability check's tank its abilities and fills the item bar once the scene runs.</summary>
public sealed class AbilityCheckDriver : Component
{
    public UnitPlayer? tank;
    public UnitAbilityManager? manager;
    public List<int> abilities = new();

    protected override void OnFirstFrame()
    {
        // The controller runs from the scene's start, so it is told here, not while building.
        GameManager.ResumeGame();
        GameManager.SetMainPlayer(tank);
        if (manager.Exists())
            foreach (var id in abilities) manager!.AddAbility(id, -1);
        ReleasableItemManager.Init();
        ReleasableItemManager.AddItem(Catalogue.Load<AttackAbilityBase>(AbilityTemplates.ItemTurret));
        ReleasableItemManager.AddItem(Catalogue.Load<AttackAbilityBase>(AbilityTemplates.ItemBlade));
        ReleasableItemManager.AddItem(Catalogue.Load<AttackAbilityBase>(AbilityTemplates.ItemBarrage));
    }
}
