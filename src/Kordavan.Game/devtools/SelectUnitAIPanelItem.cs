/*
 * Handles a click by handing its unit to the manager, closing the panel and storing the unit's
 * name and category. RestoreSelectUnitAI reads the name on a later run, and SelectUnitAIPanel
 * reads the category.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>One entry of the bench's picker: spawns its unit and remembers the pick across runs.</summary>
public class SelectUnitAIPanelItem : Component
{
    public const string SaveUnitName = "Dev.SelectUnitAIPanelItem.unitName";
    public const string SaveCategoryForEdit = "Dev.SelectUnitAIPanelItem.categoryForEdit";

    public SelectUnitAIPanel? panel;
    public UnitAIManager? aiManager;
    public Text? text;
    public UnitAI? unitAI;

    public void OnItemClick()
    {
        if (aiManager.Exists()) aiManager!.ChangeTank(unitAI);
        if (panel.Exists()) panel!.Close();
        Save();
    }

    public void Save()
    {
        // Without a unit the earlier pick stays stored.
        if (!unitAI.Exists()) return;
        Storage.Settings.SetString(SaveUnitName, unitAI!.Object.Name);
        Storage.Settings.SetString(SaveCategoryForEdit, unitAI.categoryForEdit);
        Storage.Settings.Save();
    }
}
