using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>A developer button of the battle UI check: stores its state and builds the scene again.</summary>
public sealed class BattleUiCheckStateButton : Component
{
    public string state = BattleUiCheckScene.DefaultState;

    public void Open()
    {
        Storage.Settings.SetString(BattleUiCheckScene.StateKey, state);
        Storage.Settings.Save();
        AssetManager.LoadScene(BattleUiCheckScene.Name);
    }
}
