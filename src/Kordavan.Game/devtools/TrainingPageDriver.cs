using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>Opens the training page of the check scene's home, then the dialog the scene asks for.</summary>
public class TrainingPageDriver : Component
{
    public enum Dialog
    {
        None,
        ChangeTank,
        Trade,
    }

    public Dialog dialog;
    public bool refused;
    [RuntimeState] int _frames;

    protected override void OnFirstFrame()
    {
        Objects.FindFirst<MainMenuManager>()?.OpenPanelByIndex(3);
        if (!refused) return;
        var canvas = UiFactory.CreateCanvas("TrainingPageNote", sortingOrder: 50);
        var note = HomeUi.Label(canvas.Transform, "Note", "数据目录里已有存档，训练页面检查只在新的数据目录里播种（--data-dir 指向一个空目录）",
            34, HomeUi.Red, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 200));
        note.Wrap = true;
    }

    protected override void OnFrame()
    {
        // The page slides in over 0.3 s and its slots fill a frame later.
        if (++_frames != 30 || dialog == Dialog.None) return;
        var page = Objects.FindFirst<HomeTrainingManage>();
        if (page == null) return;
        if (dialog == Dialog.Trade) page.OpenTradeDialog();
        else if (page.Items.Count > 0) page.Items[0].ChangeTank(1);
    }
}
