/*
 * Extends the plain button wrapper with a selection mark and a clickable child, both found by name
 * among the root's direct children when Init runs.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>A selectable list item: its selection mark, and a child button that takes the root's place.</summary>
public class UISelectItem : UIButton
{
    public SceneObject? selectHighlight;
    public SceneObject? buttonObj;

    public UISelectItem() { }

    public UISelectItem(SceneObject obj) : base(obj) { }

    public override void Init()
    {
        base.Init();
        if (rootObj == null) return;
        var t = rootObj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (child.Name == "ImageSelect") selectHighlight = child;
            else if (child.Name == "ButtonSelect")
            {
                // Replaces the button that base.Init may have set, so base.Init has to run first.
                // Without a child named ButtonSelect, buttonObj stays null and the base's button
                // remains.
                buttonObj = child;
                button = child.GetComponent<Button>();
            }
        }
    }

    public static new UISelectItem Clone(SceneObject srcObj, string name, Vector3 posOffset) => new(UI.Clone(srcObj, name, posOffset));
}
