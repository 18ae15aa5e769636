/*
 * Registers the battle UI's four configuration types with ConfigAssets, each under its own class's
 * AssetName, the constant the Load methods shown also use, so both names stay equal.
 */
using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The battle UI folder's configuration types.</summary>
public static class BattleUiContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<BattleUiConfig>(BattleUiConfig.AssetName);
        ConfigAssets.RegisterType<BattleOverlaySettings>(BattleOverlaySettings.AssetName);
        ConfigAssets.RegisterType<CardScreensConfig>(CardScreensConfig.AssetName);
        ConfigAssets.RegisterType<BattleButtonsConfig>(BattleButtonsConfig.AssetName);
    }
}
