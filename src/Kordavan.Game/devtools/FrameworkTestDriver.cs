using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Presses a framework test scene's buttons for a screenshot, from the setting
/// "Dev.FrameworkTest.script": "value" or "object" opens that data dialog, "toast" shows the long
/// toast and the waiting indicator.
/// </summary>
public class FrameworkTestDriver : Component
{
    public const string ScriptKey = "Dev.FrameworkTest.script";

    public TestDialogScene? dialogs;
    public TestToastAndWaitingScene? toasts;

    protected override void OnFirstFrame() => StartRoutine(Run(Storage.Settings.GetString(ScriptKey, "")));

    IEnumerator Run(string script)
    {
        yield return Wait.Seconds(0.2f);
        if (dialogs.Exists() && script == "value") dialogs!.TestValueTypeDataDialog();
        if (dialogs.Exists() && script == "object") dialogs!.TestObjectDataDialog();
        if (toasts.Exists() && script == "toast")
        {
            toasts!.ShowToastLongMessage();
            toasts.ShowWaiting();
        }
    }
}
