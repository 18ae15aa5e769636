using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>A perk item widget: a button with its select, purchased and unavailable highlights.</summary>
public class UIPerkItem : UIButton
{
    public SceneObject? selectHighlight;
    public SceneObject? purchasedHighlight;
    public SceneObject? unavailableHighlight;

    public UIPerkItem() { }

    public UIPerkItem(SceneObject obj) : base(obj) { }

    public override void Init()
    {
        base.Init();
        if (rootObj == null) return;
        button = rootObj.GetComponent<Button>();
        var t = rootObj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            switch (child.Name)
            {
                case "SelectHighlight":
                    selectHighlight = child;
                    child.SetActive(false);
                    break;
                case "PurchasedHighlight": purchasedHighlight = child; break;
                case "UnavailableHighlight": unavailableHighlight = child; break;
            }
        }
    }
}
