using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>One tab of the home tab bar.</summary>
public class NavigateBarItem : Component
{
    public Image? seletedImage;
    /// <summary>Hidden while the tab is selected.</summary>
    public SceneObject? hideNode;

    public void OnSelected(bool selected)
    {
        if (!selected) Transform.LocalScale = Vector3.One;
        if (seletedImage.Exists()) seletedImage.Enabled = selected;
        if (hideNode.Exists()) hideNode.SetActive(!selected);
    }
}
