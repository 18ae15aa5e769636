/*
 * Exchanges a typed gift code for its awards. OnCreate starts the table load, and Exchange answers
 * with a wait message until the load's callback has run. Exchange then matches the text against
 * the table, looks it up among the player's used codes, hands the awards to GetAwardView and
 * closes the dialog. The code is recorded only in the popup's callback, not when the popup opens.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The gift-code dialog. Its table loads in the background; a matching unused code goes to the
/// reward popup, whose claim records the code as used in the same save write.
/// </summary>
public class CdKeyExchangeDialog : DialogBase
{
    public const string Key = "CdKeyExchangeDialog";
    public const string Loading = "兑换码加载中，请稍候";
    public const string Used = "已经兑换过了";
    public const string Wrong = "错误的兑换码";

    public AssetRef cdKeyExchangeConfig = new(CdKeyExchangeConfig.AssetName);
    public InputField? text;
    [RuntimeState] CdKeyExchangeConfig? _config;
    [RuntimeState] bool _loaded;
    [RuntimeState] bool _claiming;

    public bool Loaded => _loaded;

    protected override void OnCreate()
    {
        AssetManager.LoadAsync<CdKeyExchangeConfig>(cdKeyExchangeConfig, handle =>
        {
            _config = handle.Result;
            // Set on a failed load too: _config is then null, so Exchange stops saying "loading"
            // and answers Wrong to each code.
            _loaded = true;
            if (_config == null) Log.Error("gift codes: \"{0}\" could not be loaded; every code is refused", cdKeyExchangeConfig.Key ?? "");
        });
    }

    public void Exchange()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (_claiming || IsClosing) return;
        if (!_loaded)
        {
            Toast.Show(Loading);
            return;
        }
        string t = text.Exists() ? text!.Text : "";
        var item = _config?.Match(t);
        if (item == null)
        {
            Toast.Show(Wrong);
            return;
        }
        if (CdKeyLocalityData.GetLocalityData().IsUsed(t))
        {
            Toast.Show(Used);
            return;
        }
        // Set before the popup opens, so another press while this dialog closes can't show the
        // same awards again.
        _claiming = true;
        GetAwardView.Show(item.awards, null, () =>
        {
            var record = CdKeyLocalityData.GetLocalityData();
            // Looked up again because AddKey appends without checking for duplicates.
            if (!record.IsUsed(t)) record.AddKey(t);
        });
        CloseView();
    }
}
