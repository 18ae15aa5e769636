using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>Opens the bench's picker half a second in, for a screenshot.</summary>
public class AiTestBenchPickerOpener : Component
{
    public SelectUnitAIPanel? panel;

    protected override void OnFirstFrame() => StartRoutine(Open());

    IEnumerator Open()
    {
        yield return Wait.Seconds(0.5f);
        if (panel.Exists()) panel!.Open();
    }
}
