/*
 * Reads the unit name stored by SelectUnitAIPanelItem.Save and passes the first match in each
 * registry to the manager's ChangeTank. With no stored name or no manager, nothing is spawned.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>Spawns the bench's remembered unit a frame after start; a name in both registries ends with the boss.</summary>
public class RestoreSelectUnitAI : Component
{
    public UnitAIManager? aiManager;

    protected override void OnFirstFrame() => StartRoutine(Restore());

    IEnumerator Restore()
    {
        yield return null;
        string name = Storage.Settings.GetString(SelectUnitAIPanelItem.SaveUnitName, "");
        if (name.Length == 0 || !aiManager.Exists()) yield break;
        foreach (var unit in UnitAIDB.Load()?.unitList ?? new())
            if (unit.Exists() && unit!.Object.Name == name)
            {
                aiManager!.ChangeTank(unit);
                break;
            }
        // The break above leaves only its own loop, so this search runs even after a match there.
        foreach (var unit in UnitBossDB.Load()?.unitList ?? new())
            if (unit.Exists() && unit!.Object.Name == name)
            {
                aiManager!.ChangeTank(unit);
                break;
            }
    }
}
