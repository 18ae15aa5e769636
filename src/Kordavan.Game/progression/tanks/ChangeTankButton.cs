using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The battle page's main-tank button: shown only while more than one tank is owned.</summary>
public class ChangeTankButton : ButtonExt
{
    public AssetRef changeTankDialog = new(ChangeTankDialog.Key);

    public void RefreshButton() => Object.SetActive(TankUnlockData.GetLocalityData().tankUnlockList.Count > 1);

    public void OnClick() =>
        DialogManager.OpenDialog(AssetManager.Load(changeTankDialog), new DialogManager.Option { clickBlackMarkToClose = true });
}
