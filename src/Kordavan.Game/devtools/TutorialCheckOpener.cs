/*
 * Shows one of two tutorial views on the first frame: with showUlt set it activates the ULT panel
 * found under its holder by name, otherwise it opens the resurgence dialog.
 */
using Kordavan.Engine;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>Opens the tutorial check's view at the scene's first frame.</summary>
public sealed class TutorialCheckOpener : Component
{
    public bool showUlt;

    protected override void OnFirstFrame()
    {
        if (showUlt)
        {
            Objects.FindByName(TutorialStageScript.UltHolderName)?.Transform.Find(TutorialStageScript.UltPanelName)?.Object.SetActive(true);
            return;
        }
        DialogManager.OpenDialog(AssetManager.Load(TutorialResurgenceView.Key));
    }
}
