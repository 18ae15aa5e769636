using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>The perk menu's read-only level list; its display does nothing.</summary>
public class UIPerkTabListDisplay : Component
{
    public RectTransform? contentRect;
    public List<UIPerkItem> itemList = new();
    public Text? lbDesp;
    public PlayerPerk? playerPerk;
    public PlayerProgression? progress;

    // The wrappers are stored with their root only.
    protected override void OnCreate()
    {
        foreach (var item in itemList) item.Init();
    }

    public void SetPlayer(UnitPlayer? player)
    {
        if (player == null) return;
        progress = player.progress;
        playerPerk = player.perk;
    }

    /// <summary>Binds the main player; true when both its progression and perk are set.</summary>
    public bool Init()
    {
        if (lbDesp.Exists()) lbDesp!.Value = "";
        SetPlayer(GameManager.GetMainPlayer());
        return progress != null && playerPerk != null;
    }

    public void Show() { }
    public void OnHoverItem(SceneObject butObj) { }
    public void OnExitItem(SceneObject butObj) { }

    public int GetItemIndex(SceneObject? butObj)
    {
        for (int i = 0; i < itemList.Count; i++)
            if (itemList[i].rootObj == butObj) return i;
        return -1;
    }
}
