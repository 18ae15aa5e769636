using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>A developer button of the battle UI check's perk state: a fresh perk menu with its tab type, shown through the controller's toggle.</summary>
public sealed class BattleUiCheckPerkButton : Component
{
    public UILevelPerkMenu.PerkTabType type = UILevelPerkMenu.PerkTabType.Item;

    public void Open() => Place(type);

    /// <summary>Replaces the scene's perk menu by one of <paramref name="tabType"/> and toggles it on.</summary>
    public static UILevelPerkMenu? Place(UILevelPerkMenu.PerkTabType tabType)
    {
        if (UILevelPerkMenu.instance is { } old)
        {
            Time.ReleaseScale(old);
            Objects.DestroyNow(old.Object);
            GameManager.ResumeGame();
        }
        var canvas = UIMainControl.instance?.Transform.Parent;
        var template = AssetManager.Load(CardScreenTemplates.LevelPerkMenuKey);
        var obj = template != null ? Objects.Instantiate(template, canvas) : null;
        var menu = obj?.GetComponent<UILevelPerkMenu>();
        if (obj == null || menu == null)
        {
            Log.Warning("BattleUiCheck: the perk menu template could not be placed");
            return null;
        }
        menu.perkTabType = tabType;
        // Under the developer canvas and over the battle UI's panels.
        obj.Transform.SetAsLastSibling();
        obj.SetActive(true);
        UIMainControl.ToggleLevelPerkMenu();
        return menu;
    }
}
