using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The developer dialog's "清除数据": loads the loading scene and wipes the save between the old
/// scene's teardown and the loading scene's first hook, so the home screen's last writes are wiped
/// too and the fresh player starts from the tutorial.
/// </summary>
public static class DevSaveWipe
{
    public const string DialogTitle = "清除数据";
    public const string DialogText = "将删除本机的全部存档并从新手教程重新开始，云存档也会在下次同步时被覆盖。此操作无法撤销，确定清除吗？";
    public const string ConfirmLabel = "清除";
    public const string CancelLabel = "取消";

    static bool pending;

    public static bool IsPending => pending;

    /// <summary>Asks first; only the confirm goes on.</summary>
    public static void Ask()
    {
        var data = new Home.CustomDialogData(DialogText, Begin)
        {
            title = DialogTitle,
            buttonLabel = ConfirmLabel,
            showCancel = true,
            cancelLabel = CancelLabel,
        };
        Home.CustomDialog.Show(data);
    }

    /// <summary>Loads the loading scene; the wipe follows in its activation.</summary>
    public static void Begin()
    {
        if (pending) return;
        pending = true;
        Scenes.OldScenesUnloaded += OnOldScenesUnloaded;
        Time.Scale = 1f;
        // The engine's loads have no priority to give.
        AssetManager.LoadScene(LoadingScenes.LoadingName);
    }

    static void OnOldScenesUnloaded(Scene next)
    {
        Scenes.OldScenesUnloaded -= OnOldScenesUnloaded;
        pending = false;
        Wipe();
    }

    /// <summary>Wipes the save and the survivors that hold a run.</summary>
    public static void Wipe()
    {
        DestroySurvivor(Objects.FindFirst<StageDataManager>()?.Object);
        DestroySurvivor(LevelManager.Instance?.Object);
        DestroySurvivor(ReleasableItemManager.Instance?.Object);
        SaveFile.Wipe();
        LevelConfig.ResetCycledLevels();
    }

    static void DestroySurvivor(SceneObject? o)
    {
        if (o.Exists()) Objects.DestroyNow(o!);
    }

    [StaticReset]
    static void Reset() => pending = false;
}
