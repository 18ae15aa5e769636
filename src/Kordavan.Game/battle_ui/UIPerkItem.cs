/*
 * Extends the base lookup in Init with the highlights and connector parts of a perk item, matched
 * by child name, then rearranges the connector so that its background becomes a sibling of the
 * item and carries the line.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>A perk tree item: its highlights and the connector line to the previous item.</summary>
public class UIPerkItem : UIButton
{
    public string perkID = "";
    public SceneObject? selectHighlight;
    public SceneObject? purchasedHighlight;
    public SceneObject? unavailableHighlight;
    public SceneObject? connector;
    public SceneObject? connectorBG;

    public UIPerkItem() { }

    public UIPerkItem(SceneObject obj) : base(obj) { }

    public override void Init()
    {
        base.Init();
        // The base method's early return ends only that method, so the root is tested again.
        if (rootObj == null) return;
        button = rootObj.GetComponent<Kordavan.Engine.Ui.Button>();
        var t = rootObj.Transform;
        // Moving the connector background out changes the children, so walk a snapshot of them.
        int count = t.ChildCount;
        var children = new SceneObject[count];
        for (int i = 0; i < count; i++) children[i] = t.GetChild(i).Object;
        foreach (var child in children)
        {
            switch (child.Name)
            {
                case "SelectHighlight":
                    selectHighlight = child;
                    child.SetActive(false);
                    break;
                case "PurchasedHighlight": purchasedHighlight = child; break;
                case "UnavailableHighlight": unavailableHighlight = child; break;
                case "Connector": connector = child; break;
                case "ConnectorBG": connectorBG = child; break;
            }
            // True from the child that completes the pair, in whichever order the two come, and
            // for each child after it.
            if (connector != null && connectorBG != null)
            {
                connector.SetParent(connectorBG.Transform);
                // Once outside the item, the background no longer follows the item's active state;
                // it stays visible while the connector starts switched off.
                connectorBG.SetParent(t.Parent);
                connector.SetActive(false);
            }
        }
    }

    public static new UIPerkItem Clone(SceneObject srcObj, string name, Vector3 posOffset) => new(UI.Clone(srcObj, name, posOffset));
}
