using System.Text.Json.Serialization;
using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>
/// The SDK's settings asset. The credentials come from the settings store at each read, so the
/// content file cannot hold them, and the text form names the type only.
/// </summary>
public class SDKConfigBase
{
    [JsonIgnore]
    public string client_id => Storage.Settings.GetString(PlatformSettingKeys.ClientId, PlatformSettingKeys.PlaceholderClientId);

    [JsonIgnore]
    public string client_token => Storage.Settings.GetString(PlatformSettingKeys.ClientToken, PlatformSettingKeys.PlaceholderClientToken);

    public override string ToString() => GetType().Name;
}
