namespace Kordavan.Game.Home;

/// <summary>The mystic gift chain in order; referenced directly by its users.</summary>
public sealed class MysticGiftConfig
{
    public const string AssetName = "MysticGiftConfig";

    public List<MysticGiftConfigItem> configItems = new();
}
