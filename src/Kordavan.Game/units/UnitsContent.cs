using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The units folder's configuration types, save records, templates and scenes.</summary>
public static class UnitsContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<UnitAITypeConfig>(UnitAITypeConfig.AssetName);
        SaveRecordTypes.Register<InputSetting>();
    }
}
