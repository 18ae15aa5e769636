namespace Kordavan.Game.Platform;

/// <summary>"PlatFormConfigAsset". <c>platform</c> and <c>log</c> are kept for the record; the facade does not choose by them.</summary>
public class PlatformConfig
{
    public const string AssetName = "PlatFormConfigAsset";

    public PlatformType platform = PlatformType.TapTap;
    public LogChannel log = LogChannel.TapDB;

    /// <summary>Read as the one SDK settings type there is; no type name is taken from the file.</summary>
    public TapTapConfig? sdkConfig;

    public bool enableAntiAddiction = true;
}
