namespace Kordavan.Game.Home;

/// <summary>The video gifts in display order; referenced directly by its users.</summary>
public sealed class VideoGiftConfig
{
    public const string AssetName = "VideoGiftConfig";

    public List<VideoGiftConfigItem> items = new();
}
