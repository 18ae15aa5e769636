using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>The perk menu's grid of perk items; purchase and display do nothing, the run grows through the card draw.</summary>
public class UIPerkTab : Component
{
    public PlayerPerk? playerPerk;
    public bool manualSetup;
    public List<string> unAvaiPerkIDList = new();
    public List<UIPerkItem> perkItemList = new();
    public int selectID;
    public Text? lbPerkRsc;
    public Text? lbPerkName;
    public Text? lbPerkDesp;
    public Text? lbPerkReq;
    public Text? lbPerkCost;
    public UIButton? butPurchase;
    public UIButton? butClose;
    public GridLayout? layoutGroup;

    // The wrappers are stored with their root only.
    protected override void OnCreate()
    {
        foreach (var item in perkItemList) item.Init();
    }

    public void SetPlayer(UnitPlayer? player)
    {
        if (player != null) playerPerk = player.perk;
    }

    public void Init() { }
    public void Show() { }
    public void UpdateDisplay() { }
    public void UpdatePerkItemList() { }
    public void OnPurchaseButton() { }

    protected override void OnDisable()
    {
        butPurchase?.SetActive(true);
        foreach (var item in perkItemList) item.SetActive(true);
    }

    /// <summary>Height = rows × vertical spacing + rows × cell height + top padding; the width is kept.</summary>
    public void UpdateContentRectSize()
    {
        if (!layoutGroup.Exists() || layoutGroup!.Transform is not RectTransform rect) return;
        // The engine keeps the column count at 1 or more.
        int columns = layoutGroup.ConstraintCount;
        int rows = (perkItemList.Count + columns - 1) / columns;
        float height = rows * layoutGroup.Spacing.Y + rows * layoutGroup.CellSize.Y + layoutGroup.Padding.Top;
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
    }

    public void OnPerkItem(SceneObject butObj, int pointerID)
    {
        int i = GetButtonID(butObj);
        if (selectID >= 0 && selectID < perkItemList.Count) perkItemList[selectID].selectHighlight?.SetActive(false);
        selectID = i;
        if (i >= 0 && i < perkItemList.Count) perkItemList[i].selectHighlight?.SetActive(true);
    }

    /// <summary>The index of the item whose root is <paramref name="butObj"/>; 0 for a foreign object.</summary>
    public int GetButtonID(SceneObject? butObj)
    {
        for (int i = 0; i < perkItemList.Count; i++)
            if (perkItemList[i].rootObj == butObj) return i;
        return 0;
    }
}
