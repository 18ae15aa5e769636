/*
 * Holds the values that TapTapSDK passes to the account service at start and TapTapAntiAddiction
 * passes to its kit; the server address is read from the settings store at each access.
 */
using System.Text.Json.Serialization;
using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>The platform SDK's settings. The server address is a setting, like the credentials.</summary>
public class TapTapConfig : SDKConfigBase
{
    [JsonIgnore]
    public string server_url => Storage.Settings.GetString(PlatformSettingKeys.ServerUrl, PlatformSettingKeys.PlaceholderServerUrl);

    /// <summary>
    /// Passed on as its integer value, so renumbering RegionType changes what the account service
    /// receives.
    /// </summary>
    public RegionType region_type = RegionType.Local;
    /// <summary>
    /// Also decides whether TapTapSDK.SetUser hands the user id to analytics.
    /// </summary>
    public bool enableTapDB = true;
    public string channel = "desktop";
    public bool advertiserIDCollectionEnabled;
    public bool useTapLogin = true;
    public bool useTimeLimit = true;
    public bool usePaymentLimit = true;
    public bool showSwitchAccount;
}
