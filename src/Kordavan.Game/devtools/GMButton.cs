using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The "GM" button of the home screen: there only while the developer gate is open and the
/// configuration's switch lets the tools show, decided once at creation.
/// </summary>
public class GMButton : ButtonExt
{
    public const string Label = "GM";

    public AssetRef gmView = new(GMView.Key);

    protected override void OnCreate()
    {
        base.OnCreate();
        Object.SetActive(DevMode.IsOn && GameConfig.CanShowDebugTools());
    }

    public void ClickResult() => DialogManager.OpenDialog(AssetManager.Load(gmView));
}
