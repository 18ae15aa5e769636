/*
 * Serves as the fallback when VelkPlatform cannot load its configuration, and as the base that
 * TapTapSDK overrides. Callbacks run before the method returns, so the login methods return null:
 * there is no task to await.
 */
namespace Kordavan.Game.Platform;

/// <summary>A platform with no login and no cloud: every login succeeds at once.</summary>
public class SDKbase
{
    public virtual void Init(SDKConfigBase? sdkConfig) { }

    public virtual void InitAntiAddiction(SDKConfigBase? sdkConfig, LoginSuccessHandler? onSuccess, LoginErrorHandler? onError) { }

    public virtual Task? LoginCheck(LoginSuccessHandler? onSuccess, LoginFailHandler? onFail)
    {
        onSuccess?.Invoke();
        return null;
    }

    public virtual Task? Login(LoginSuccessHandler? onSuccess, LoginErrorHandler? onError)
    {
        onSuccess?.Invoke();
        return null;
    }

    public virtual void CloudLoad(Action? onComplete)
    {
        // Completion runs first, so a callback that throws leaves the event unlogged.
        onComplete?.Invoke();
        VelkPlatform.SendLogEvent("云读取", null);
    }

    /// <summary>
    /// TapTapSDK calls this right after starting its upload, so the event does not prove that the
    /// upload succeeded.
    /// </summary>
    public virtual void CloudSave() => VelkPlatform.SendLogEvent("云存档", null);
}
