/*
 * Collects a widget's transform, images and label in Init, which the constructor taking an object
 * calls and derived widgets extend; after the parameterless constructor, rootObj must be set and
 * Init called by hand.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>Typed access to a widget's parts, found among its root's direct children by name.</summary>
public class UIObject
{
    public SceneObject? rootObj;
    public RectTransform? rectT;
    public Image? imgRoot;
    public Image? imgIcon;
    public Text? label;
    public UIItemCallback? itemCallback;

    public UIObject() { }

    public UIObject(SceneObject obj)
    {
        rootObj = obj;
        // Init is virtual, so a derived override runs here before the derived constructor's body,
        // though after its field initialisers.
        Init();
    }

    public virtual void Init()
    {
        if (rootObj == null) return;
        rectT = rootObj.Transform as RectTransform;
        imgRoot = rootObj.GetComponent<Image>();
        var t = rootObj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            // Names must match exactly. If two children share a name the later one wins, and a
            // match without the component leaves the field null.
            if (child.Name == "Image") imgIcon = child.GetComponent<Image>();
            else if (child.Name == "Text") label = child.GetComponent<Text>();
        }
    }

    public static UIObject Clone(SceneObject srcObj, string name, Vector3 posOffset) => new(UI.Clone(srcObj, name, posOffset));

    public void SetCallback(UIItemCallback.Callback? enter, UIItemCallback.Callback? exit,
        UIItemCallback.CallbackInputDependent? down, UIItemCallback.CallbackInputDependent? up)
    {
        if (rootObj == null) return;
        itemCallback = rootObj.AddComponent<UIItemCallback>();
        itemCallback.SetEnterCallback(enter);
        itemCallback.SetExitCallback(exit);
        itemCallback.SetDownCallback(down);
        itemCallback.SetUpCallback(up);
    }
}
