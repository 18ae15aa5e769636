using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Opens the check dialog and shows the toast and the waiting indicator at the scene's first frame.</summary>
public sealed class FrameworkCheckOpener : Component
{
    public SceneObject? dialogTemplate;

    public DialogBase? Dialog { get; private set; }

    protected override void OnFirstFrame()
    {
        Dialog = DialogManager.OpenDialogWithData(dialogTemplate, FrameworkCheckScene.DialogBody,
            new DialogManager.Option { clickBlackMarkToClose = true });
        Waiting.Show();
        Toast.Show(FrameworkCheckScene.ToastText, 0f);
    }
}
