using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>One wingman button's picture; <see cref="idx"/> is the wingman slot it swaps with.</summary>
public class WingMenButton : Component
{
    public Image? icon;
    public int idx;
    public WingMenRoot? root;

    public void SetIcon(Sprite? image)
    {
        if (icon.Exists()) icon!.Sprite = image;
    }

    /// <summary>Bound to the button's click: each button swaps its own slot.</summary>
    public void OnClick()
    {
        if (root.Exists()) root!.ChangePlayer(idx);
    }
}
