using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>A dialog that shows the whole number it was opened with; any other data type is an invalid cast.</summary>
public class ValueTypeDataTestDialog : DialogBase
{
    public const string Key = "ValueTypeDataTestDialog";

    public Text? dataText;

    protected override void OnFirstFrame()
    {
        if (!dataText.Exists()) return;
        var data = GetData<object>();
        dataText!.Value = data == null ? "空数据" : Fmt.Format("{0}", GetData<int>());
    }
}
