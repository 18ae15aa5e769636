using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>"wo": the reward popup and a lost settlement with sample rewards, and the way back to the hub.</summary>
public class WoScene : Component
{
    public SceneObject? settlementTemplate;
    public List<AwardData> newAwards = new();

    public void ShowGetAward() => GetAwardView.Show(newAwards, null);

    public void ShowSettlement() =>
        DialogManager.OpenDialogWithData(settlementTemplate, new SettlementData { isWin = false, awardDataList = newAwards }, null, null);

    public void ReturnButtonClick() => Scenes.LoadByName(DevScenes.HubName);
}
