/*
 * Writes the record passed at opening into a text field once, at the dialog's first frame, so
 * later changes to the record do not show.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>A dialog that shows the record it was opened with.</summary>
public class ObjectDataTestDialog : DialogBase
{
    public const string Key = "ObjectDataTestDialog";

    public Text? dataText;

    public sealed class ObjectDataTestDialogData
    {
        public string stringData = "";
        public int integerData;
        public float floatData;
    }

    protected override void OnFirstFrame()
    {
        if (!dataText.Exists()) return;
        var data = GetData<ObjectDataTestDialogData>();
        // Opening without a record is allowed and shows a "no data" text instead of the three
        // values.
        dataText!.Value = data == null ? "数据为空" : Fmt.Format("{0}, {1}, {2}", data.stringData, data.integerData, data.floatData);
    }
}
