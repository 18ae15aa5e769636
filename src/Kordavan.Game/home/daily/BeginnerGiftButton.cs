using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The battle page's "新手礼包": shown while a gift is untaken (checked when enabled), its dot while one is ready.</summary>
public class BeginnerGiftButton : ButtonExt
{
    [SharedReference] public BeginnerGiftConfig? config;
    public AssetRef beginnerGiftDialog;
    public SceneObject? redDot;
    [RuntimeState] DialogBase.OnDialogCloseEvent? _onClosed;
    [RuntimeState] CallBack? _refresh;

    protected override void OnEnable()
    {
        config ??= AssetManager.Load<BeginnerGiftConfig>(BeginnerGiftConfig.AssetName);
        CheckAward();
        RefreshRedDot();
        // A gift is recorded when its reward popup is taken, after the gift dialog has closed; the popup says so on leaving.
        _refresh ??= RefreshRedDot;
        EventManager.AddListener(GameUIEvent.RefreshHomeTankRedDot, _refresh);
    }

    protected override void OnDisable()
    {
        if (_refresh != null) EventManager.RemoveListener(GameUIEvent.RefreshHomeTankRedDot, _refresh);
    }

    public void CheckAward()
    {
        var taken = BeginnerGiftLocalityData.GetLocalityData().getAward;
        bool any = false;
        for (int i = 0; config != null && i < config.items.Count; i++) any |= !taken.Contains(i);
        if (!any) Object.SetActive(false);
    }

    public void RefreshRedDot()
    {
        bool ready = false;
        if (config != null)
        {
            var record = BeginnerGiftLocalityData.GetLocalityData();
            int level = GamePlayerData.GetLevel();
            for (int i = 0; i < config.items.Count; i++) ready |= config.GetState(i, level, record) == BeginnerGiftState.Ready;
        }
        DailyAwardLook.Show(redDot, ready);
    }

    public void ClickResult()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        _onClosed ??= _ => RefreshRedDot();
        if (HomeTemplates.Load(beginnerGiftDialog) is { } template)
            DialogManager.OpenDialogWithData<object?>(template, null, _onClosed, new DialogManager.Option { clickBlackMarkToClose = true });
    }
}
