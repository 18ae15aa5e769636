/*
 * Registers two test pages with DevScenes, which gets a build method for each. A build method
 * makes its canvas with Page_, adds the test component to the canvas object, and turns a table of
 * labels and actions into buttons through AddButton. A button's place on the page comes from its
 * index in the table. Each page also carries a FrameworkTestDriver, which can press some of the
 * operations from a setting.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>"TestDialogScene" and "TestToastAndWaitingScene": a column of buttons each, one per operation.</summary>
public static class FrameworkTestScenes
{
    public const string DialogSceneName = "TestDialogScene";
    public const string DialogSceneTitle = "弹窗测试";
    public const string ToastSceneName = "TestToastAndWaitingScene";
    public const string ToastSceneTitle = "提示与等待测试";

    static readonly Color Page = Color.FromBytes(0xEE, 0xF1, 0xF6);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);

    public static void Register()
    {
        DevScenes.Register(DialogSceneName, DialogSceneTitle, BuildDialogScene);
        DevScenes.Register(ToastSceneName, ToastSceneTitle, BuildToastScene);
    }

    static void BuildDialogScene(Scene scene)
    {
        var canvas = Page_(DialogSceneTitle);
        var test = canvas.Object.AddComponent<TestDialogScene>();
        test.stringDataDialogTemplate = AssetManager.Load(ValueTypeDataTestDialog.Key);
        test.objectDataDialogTemplate = AssetManager.Load(ObjectDataTestDialog.Key);
        var count = UiFactory.CreateText(canvas.Transform, "DialogCount", TestDialogScene.CountPrefix + "0", 44, Ink, new Vector2(800, 70));
        ((RectTransform)count.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(800, 70));
        test.dialogCountText = count;
        // The order here sets the layout: entry 0 is top left, entry 1 top right, entry 2 below
        // entry 0. Ten entries make five rows, the last at y = -920. Inserting an entry in the
        // middle moves the later buttons and changes their "Op" names.
        var ops = new (string, Action<TestDialogScene>)[]
        {
            ("打开弹窗", t => t.TestOpenDialog()),
            ("无动画", t => t.TestOpenDialogWithoutAnim()),
            ("无遮罩", t => t.TestOpenDialogWithoutBlackMask()),
            ("无动画无遮罩", t => t.TestOpenDialogWithoutAnimAndBlackMask()),
            ("关闭时回调", t => t.TestOpenDialogWithCallback()),
            ("点遮罩关闭", t => t.TestOpenDialogCloseWhenTapBlackMask()),
            ("数值数据", t => t.TestValueTypeDataDialog()),
            ("对象数据", t => t.TestObjectDataDialog()),
            ("数值数据并回调", t => t.TestValueTypeDataDialogWithCallback()),
            ("对象数据并回调", t => t.TestObjectDataDialogWithCallback()),
        };
        for (int i = 0; i < ops.Length; i++) AddButton(canvas.Transform, test, ops[i].Item1, ops[i].Item2, i);
        // The driver's toasts field stays unset on this page, so the "toast" script does nothing
        // here.
        canvas.Object.AddComponent<FrameworkTestDriver>().dialogs = test;
    }

    static void BuildToastScene(Scene scene)
    {
        var canvas = Page_(ToastSceneTitle);
        var test = canvas.Object.AddComponent<TestToastAndWaitingScene>();
        // Laid out as in the dialog page: eight entries make four rows, the last at y = -770.
        var ops = new (string, Action<TestToastAndWaitingScene>)[]
        {
            ("短消息", t => t.ShowToastShortMessage()),
            ("长消息", t => t.ShowToastLongMessage()),
            ("无淡入淡出", t => t.ShowToastShortMessageWithoutFade()),
            ("不自动隐藏", t => t.ShowToastShortMessageNoAutoHide()),
            ("隐藏后回调", t => t.ShowToastWithCallback()),
            ("淡出隐藏", t => t.HideToastWithFade()),
            ("立即隐藏", t => t.HideToastWithoutFade()),
            ("显示等待", t => t.ShowWaiting()),
        };
        for (int i = 0; i < ops.Length; i++) AddButton(canvas.Transform, test, ops[i].Item1, ops[i].Item2, i);
        // The driver's dialogs field stays unset here, so the "value" and "object" scripts do
        // nothing on this page.
        canvas.Object.AddComponent<FrameworkTestDriver>().toasts = test;
    }

    internal static Canvas Page_(string title)
    {
        // The method's trailing underscore keeps it apart from the Page colour used here, since C#
        // does not let a field and a method of one class share a name.
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("TestCanvas");
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        var heading = UiFactory.CreateText(canvas.Transform, "Title", title, 68, Ink, new Vector2(1000, 110));
        ((RectTransform)heading.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1000, 110));
        return canvas;
    }

    // Two columns from the top, clear of the way back at the left edge.
    internal static void AddButton<T>(Transform parent, T target, string label, Action<T> call, int index) where T : class
    {
        var button = UiFactory.CreateButton(parent, "Op" + index, label, Blue, new Vector2(380, 110));
        // The column centres are 420 apart and the buttons 380 wide, which leaves a gap of 40.
        // Their midpoint is x = 110, not 0, which shifts both columns to the right.
        float x = index % 2 == 0 ? -100 : 320;
        // The integer division comes first and gives both buttons of a pair the same row: indexes
        // 2 and 3 both give 1, so y = -470. Writing it as index * 75 would drop the right column
        // half a row.
        float y = -320 - index / 2 * 150;
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(380, 110));
        button.OnClick.Bind(target, call);
    }
}
