/*
 * Adds to UIObject the parts that a battle button needs, found by child name instead of being
 * assigned by hand. Init runs the base lookup and then scans the root's children; a part whose
 * child is missing stays null, which is why SetActive tests each highlight before touching it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>A button widget: its button, two extra labels and three highlight images.</summary>
public class UIButton : UIObject
{
    public Text? labelAlt;
    public Text? labelAlt2;
    public Button? button;
    public Image? imgHoverHighlight;
    public Image? imgDisHighlight;
    public Image? imgHighlight;

    public UIButton() { }

    public UIButton(SceneObject obj) : base(obj) { }

    public override void Init()
    {
        base.Init();
        if (rootObj == null) return;
        button = rootObj.GetComponent<Button>();
        var t = rootObj.Transform;
        // Only direct children are matched, by exact name; renaming one in the scene silently
        // leaves its field as it was.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            switch (child.Name)
            {
                case "TextAlt": labelAlt = child.GetComponent<Text>(); break;
                case "TextAlt2": labelAlt2 = child.GetComponent<Text>(); break;
                case "Highlight": imgHighlight = child.GetComponent<Image>(); break;
                case "HoverHighlight": imgHoverHighlight = child.GetComponent<Image>(); break;
                case "DisableHighlight": imgDisHighlight = child.GetComponent<Image>(); break;
            }
        }
    }

    /// <summary>
    /// Hides the base Clone so that callers get a UIButton, with its extra fields, rather than a
    /// plain UIObject.
    /// </summary>
    public static new UIButton Clone(SceneObject srcObj, string name, Vector3 posOffset) => new(UI.Clone(srcObj, name, posOffset));

    /// <summary>Showing clears the hover and disabled highlights first; hiding only hides the root.</summary>
    public void SetActive(bool flag)
    {
        if (flag)
        {
            if (imgHoverHighlight.Exists()) imgHoverHighlight!.Object.SetActive(false);
            if (imgDisHighlight.Exists()) imgDisHighlight!.Object.SetActive(false);
        }
        rootObj?.SetActive(flag);
    }
}
