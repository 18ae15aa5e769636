using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Opens the loading dialog for <see cref="sceneName"/> at the page's first frame, the way the home screens open it.</summary>
public sealed class MatchingCheckOpener : Component
{
    public AssetRef dialogTemplate;
    public string sceneName = "";

    public DialogBase? Dialog { get; private set; }

    protected override void OnFirstFrame()
    {
        Dialog = DialogManager.OpenDialogWithData(AssetManager.Load(dialogTemplate), sceneName,
            new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });
    }
}
