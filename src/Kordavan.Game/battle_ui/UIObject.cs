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
            if (child.Name == "Image") imgIcon = child.GetComponent<Image>();
            else if (child.Name == "Text") label = child.GetComponent<Text>();
        }
    }

    /// <summary>Adds the pointer callbacks to the widget's root.</summary>
    public void SetCallback(Action<SceneObject>? enter, Action<SceneObject>? exit, Action<SceneObject, int>? down, Action<SceneObject, int>? up)
    {
        if (rootObj == null) return;
        itemCallback = rootObj.GetComponent<UIItemCallback>() ?? rootObj.AddComponent<UIItemCallback>();
        itemCallback.SetEnterCallback(enter);
        itemCallback.SetExitCallback(exit);
        itemCallback.SetDownCallback(down);
        itemCallback.SetUpCallback(up);
    }
}
