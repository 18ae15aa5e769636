/*
 * Drives the dialog test scene and the toast and waiting test scene by calling the methods of
 * their components directly. The constructor starts a host, registers the content and opens the
 * developer gate; a test then brings its scene up through Load, and Dispose ends the host. Results
 * are read back from labels, from the static state of Toast and Waiting, and from the captured
 * log.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Devtools;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which these need because
/// scenes, dialogs, toasts and the log are reached through statics.
/// </summary>
[Collection(StaticState.Name)]
public sealed class FrameworkTestScenesTests : IDisposable
{
    readonly HeadlessHost host;

    public FrameworkTestScenesTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        DevMode.SetForTests(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps two frames after asking for the scene, then looks its component up. The result is
    /// declared non-null without a check, so a missing component shows only where the test first
    /// uses it.
    /// </summary>
    T Load<T>(string scene) where T : Component
    {
        Scenes.Load(scene);
        host.StepFrames(2);
        return Objects.FindFirst<T>()!;
    }

    static string DataText(DialogBase? dialog) => dialog switch
    {
        ValueTypeDataTestDialog v => v.dataText!.Value,
        ObjectDataTestDialog o => o.dataText!.Value,
        _ => throw new InvalidOperationException("no test dialog"),
    };

    [Fact]
    public void The_count_shows_two_open_dialogs_and_zero_once_both_closed_and_each_shows_its_data()
    {
        var test = Load<TestDialogScene>(FrameworkTestScenes.DialogSceneName);
        Assert.Equal("当前弹窗数量:0", test.dialogCountText!.Value);

        test.TestValueTypeDataDialog();
        test.TestOpenDialogWithCallback();
        host.StepFrames(40);
        Assert.Equal("当前弹窗数量:2", test.dialogCountText.Value);
        var dialogs = new List<ValueTypeDataTestDialog>();
        Objects.FindAll(dialogs);
        // The ordinal sort makes the check independent of the order in which FindAll lists the
        // dialogs; digits sort before the Chinese text.
        Assert.Equal(new[] { "123456", "空数据" }, dialogs.Select(d => d.dataText!.Value).Order(StringComparer.Ordinal));

        foreach (var d in dialogs) d.CloseView();
        host.StepFrames(40);
        Assert.Equal("当前弹窗数量:0", test.dialogCountText.Value);
        // Two dialogs were closed, yet the line may appear only once, so just one of the closings
        // logs it.
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Text == TestDialogScene.CloseLog));
    }

    [Fact]
    public void The_object_dialog_reads_the_record_and_a_wrong_data_type_is_an_invalid_cast()
    {
        var test = Load<TestDialogScene>(FrameworkTestScenes.DialogSceneName);
        test.TestObjectDataDialog();
        host.StepFrames(2);
        Assert.Equal("字符串部分, 123456, 3.14", DataText(Objects.FindFirst<ObjectDataTestDialog>()));

        var dialog = DialogManager.OpenDialogWithData(test.objectDataDialogTemplate, (object?)null, null, null);
        host.StepFrames(2);
        Assert.Equal("数据为空", DataText(dialog));

        var wrong = (ValueTypeDataTestDialog)DialogManager.OpenDialogWithData(test.stringDataDialogTemplate, "文字", null, null)!;
        // The dialog was handed a string, so reading its data as an int has to throw rather than
        // yield a default value.
        Assert.Throws<InvalidCastException>(() => wrong.GetData<int>());
    }

    [Fact]
    public void Toasts_hide_as_asked_the_callback_logs_once_and_the_waiting_indicator_stays_two_seconds()
    {
        var test = Load<TestToastAndWaitingScene>(FrameworkTestScenes.ToastSceneName);

        test.ShowToastShortMessageNoAutoHide();
        host.StepSeconds(5f);
        Assert.True(Toast.IsShowing);
        Assert.Equal(TestToastAndWaitingScene.NoAutoHideMessage, Toast.LastShown);
        test.HideToastWithoutFade();
        host.Step();
        Assert.False(Toast.IsShowing);

        test.ShowToastWithCallback();
        host.StepSeconds(1f);
        Assert.Equal(0, LogCapture.Entries.Count(e => e.Text == TestToastAndWaitingScene.CallbackLog));
        host.StepSeconds(2f);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Text == TestToastAndWaitingScene.CallbackLog));

        test.ShowWaiting();
        // The checks fall at about 1.9 s and 2.1 s, one on each side of the two-second display
        // time.
        host.StepSeconds(1.9f);
        Assert.True(Waiting.IsShowing);
        host.StepSeconds(0.2f);
        Assert.False(Waiting.IsShowing);
    }
}
