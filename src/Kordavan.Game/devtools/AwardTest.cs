using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Opens a reward dialog with a list of awards at start.</summary>
public class AwardTest : Component
{
    public List<AwardData> awardList = new();
    public AssetRef openAwardViewTemplate;

    protected override void OnFirstFrame() => OpenAwardView(awardList);

    public void OpenAwardView(List<AwardData> list) =>
        DialogManager.OpenDialogWithData(AssetManager.Load(openAwardViewTemplate), list, null);
}
