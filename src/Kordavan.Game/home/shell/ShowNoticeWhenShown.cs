using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>Opens the message dialog with its notice every time its object is shown.</summary>
public class ShowNoticeWhenShown : Component
{
    public string noticeString = "";

    protected override void OnEnable() => CustomDialog.Show(noticeString);
}
