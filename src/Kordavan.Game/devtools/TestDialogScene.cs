/*
 * Gives each way of opening a dialog its own parameterless method and keeps a label showing the
 * number of open dialogs. The methods differ only in what they pass to DialogManager: template,
 * data, close callback and options, in that order. OnFrame reads the count from DialogManager, so
 * the label also follows dialogs opened or closed elsewhere.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Opens the test dialogs with every set of options, with and without data and close callbacks, and shows how many are open.</summary>
public class TestDialogScene : Component
{
    public const string CloseLog = "关闭对话框";
    public const string CountPrefix = "当前弹窗数量:";

    public SceneObject? stringDataDialogTemplate;
    public SceneObject? objectDataDialogTemplate;
    public Text? dialogCountText;

    // One shared callback for every call.
    static readonly DialogBase.OnDialogCloseEvent OnClose = _ => Log.Info(CloseLog);

    /// <summary>
    /// Starts at -1, which no count equals, so the first frame writes the label even when no dialog
    /// is open.
    /// </summary>
    [RuntimeState] int _shownCount = -1;

    /// <summary>
    /// Builds a new record on each call, so a dialog that changes its data does not affect the next
    /// one.
    /// </summary>
    public static ObjectDataTestDialog.ObjectDataTestDialogData SampleRecord() =>
        new() { stringData = "字符串部分", integerData = 123456, floatData = 3.14f };

    protected override void OnFrame()
    {
        int count = DialogManager.OpeningDialogCount;
        // Formatted only when the count changes.
        if (!dialogCountText.Exists() || count == _shownCount) return;
        // Remembered only once there is a label to write to; a label assigned later still gets the
        // current count.
        _shownCount = count;
        dialogCountText!.Value = CountPrefix + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The type argument is spelled out because a null gives the compiler nothing to infer it from.
    /// </summary>
    public void TestOpenDialog() => DialogManager.OpenDialogWithData<object?>(stringDataDialogTemplate, null, null, null);

    public void TestOpenDialogWithoutAnim() =>
        DialogManager.OpenDialogWithData<object?>(stringDataDialogTemplate, null, null, new DialogManager.Option { showPopupAnim = false });

    public void TestOpenDialogWithoutBlackMask() =>
        DialogManager.OpenDialogWithData<object?>(stringDataDialogTemplate, null, null, new DialogManager.Option { hideBlackMask = true });

    public void TestOpenDialogWithoutAnimAndBlackMask() =>
        DialogManager.OpenDialogWithData<object?>(stringDataDialogTemplate, null, null, new DialogManager.Option { showPopupAnim = false, hideBlackMask = true });

    public void TestOpenDialogWithCallback() => DialogManager.OpenDialogWithData<object?>(stringDataDialogTemplate, null, OnClose, null);

    public void TestOpenDialogCloseWhenTapBlackMask() =>
        DialogManager.OpenDialogWithData<object?>(stringDataDialogTemplate, null, null, new DialogManager.Option { clickBlackMarkToClose = true });

    /// <summary>
    /// With object as the type argument the int is boxed, so the dialog receives its data as an
    /// object and has to unbox it.
    /// </summary>
    public void TestValueTypeDataDialog() => DialogManager.OpenDialogWithData<object>(stringDataDialogTemplate, 123456, null, null);

    public void TestObjectDataDialog() => DialogManager.OpenDialogWithData(objectDataDialogTemplate, SampleRecord(), null, null);

    public void TestValueTypeDataDialogWithCallback() => DialogManager.OpenDialogWithData<object>(stringDataDialogTemplate, 123456, OnClose, null);

    /// <summary>
    /// Here the type argument is inferred from the record, so the data arrives typed.
    /// </summary>
    public void TestObjectDataDialogWithCallback() => DialogManager.OpenDialogWithData(objectDataDialogTemplate, SampleRecord(), OnClose, null);
}
