namespace Kordavan.Game.Platform;

/// <summary>
/// The settings that hold what the platform issues to the game. They live in the settings store
/// only, never in code or content; the defaults are placeholders.
/// </summary>
public static class PlatformSettingKeys
{
    public const string ClientId = "platform.clientId";
    public const string ClientToken = "platform.clientToken";
    public const string ServerUrl = "platform.serverUrl";
    public const string CrashAppId = "crash.appId";

    public const string PlaceholderClientId = "local-client-id";
    public const string PlaceholderClientToken = "local-client-token";
    public const string PlaceholderServerUrl = "local://platform";
    public const string DefaultCrashAppId = "5ab03e2d8f";
}
