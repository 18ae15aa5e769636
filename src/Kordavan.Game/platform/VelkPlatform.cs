using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>
/// The game's one door to the publishing platform: start, login check, login, analytics and the
/// cloud save, always through the SDK object and the log channel it holds.
/// </summary>
public static class VelkPlatform
{
    public const string CloudLoadFailedMessage = "云存档下载失败，请重试";
    public const string LoginFailedMessage = "登录失败，请重试";
    public const string CloudOlderCopyMessage = "最新的云存档已损坏，已恢复较早的云存档";
    public const string CloudAllDamagedMessage = "云存档已损坏，将以新存档开始（损坏的存档已保留）";

    static SDKbase? _runtimeSDK;
    static LogBase? _runtimeLog;

    public static event LoginSuccessHandler? onLoginSuccess;
    public static event LoginFailHandler? onLoginfail;
    public static event LoginErrorHandler? onLoginError;

    public static SDKbase RuntimeSDK => _runtimeSDK ??= new TapTapSDK();
    public static LogBase RuntimeLog => _runtimeLog ??= new TapTapLog();

    /// <summary>Puts other objects in place of the platform's; a null argument keeps the current one.</summary>
    public static void Use(SDKbase? sdk = null, LogBase? log = null)
    {
        if (sdk != null) _runtimeSDK = sdk;
        if (log != null) _runtimeLog = log;
    }

    public static void Init()
    {
        var config = LoadConfig();
        if (config == null)
        {
            // Without its settings the platform cannot start; the game still goes on, as a platform without login.
            Log.Error("platform: the configuration asset \"{0}\" is missing or unreadable; starting without the platform", PlatformConfig.AssetName);
            _runtimeSDK = new SDKbase();
            _runtimeLog = new LogBase();
            return;
        }
        RuntimeSDK.Init(config.sdkConfig);
        // The handler lists as they stand now: the delegates are immutable, so later subscribers stay out.
        if (config.enableAntiAddiction) RuntimeSDK.InitAntiAddiction(config.sdkConfig, onLoginSuccess, onLoginError);
    }

    public static void LoginCheck() => _ = RuntimeSDK.LoginCheck(onLoginSuccess, onLoginfail);

    public static void Login() => _ = RuntimeSDK.Login(onLoginSuccess, onLoginError);

    public static void SendLogEvent(string eventName, object? data) => RuntimeLog.sendLogEvent(eventName, data);

    public static void CloudLoad(Action? onComplete) => RuntimeSDK.CloudLoad(onComplete);

    public static void CloudSave() => RuntimeSDK.CloudSave();

    /// <summary>Raises the login error event; the SDK uses it for failures after the login itself, such as the cloud download.</summary>
    internal static void RaiseLoginError(string message) => onLoginError?.Invoke(message);

    static PlatformConfig? LoadConfig()
    {
        try { return ConfigAssets.Load<PlatformConfig>(PlatformConfig.AssetName); }
        catch (ConfigAssetException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    [StaticReset]
    static void Reset()
    {
        _runtimeSDK = null;
        _runtimeLog = null;
        onLoginSuccess = null;
        onLoginfail = null;
        onLoginError = null;
        UserInfo.Reset();
    }
}
