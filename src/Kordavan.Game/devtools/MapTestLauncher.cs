using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Starts the map test at the typed level.</summary>
public class MapTestLauncher : Component
{
    public InputField? levelField;
    public Toggle? loopToggle;

    public const string ScriptKey = "Dev.MapTest.script";

    // "run": the test starts at once, for a screenshot mid-run.
    protected override void OnFirstFrame()
    {
        if (Storage.Settings.GetString(ScriptKey, "") == "run") StartTest();
    }

    public void StartTest()
    {
        string text = levelField.Exists() ? levelField!.Text.Trim() : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level) || level < 0)
        {
            Toast.Show("请输入整数");
            return;
        }
        MapTestScenes.CreateTest(level, loopToggle.Exists() && loopToggle!.IsOn);
    }
}
