using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Platform;

/// <summary>
/// Drives the real-name and play-time check after each login: only code 500 lets the game go on;
/// every other answer becomes a login error with a message for the player.
/// </summary>
public class TapTapAntiAddiction
{
    public const int PassedCode = 500;
    public const string AdultMessage = "已认证为成年人账号";
    public const string CheckFailedMessage = "实名认证检查失败，请重试";

    readonly bool _useTapLogin;
    readonly LoginSuccessHandler? onSuccess;
    readonly LoginErrorHandler? onError;
    readonly IAntiAddictionKit kit;

    public TapTapAntiAddiction(TapTapConfig config, LoginSuccessHandler? onSuccess, LoginErrorHandler? onError)
    {
        _useTapLogin = config.useTapLogin;
        this.onSuccess = onSuccess;
        this.onError = onError;
        kit = PlatformServices.AntiAddiction;
        kit.Init(config.client_id, config.useTimeLimit, config.usePaymentLimit, config.showSwitchAccount, OnResult, OnKitException);
        App.Quitting += LeaveGame;
    }

    /// <summary>The message for a refusal code; null for the code that lets the game go on.</summary>
    public static string? MessageFor(int code) => code switch
    {
        PassedCode => null,
        1000 => "退出账号",
        1001 => "点击切换账号按钮",
        1030 => "未成年玩家当前无法进行游戏",
        1095 => "未成年允许游戏弹窗",
        9002 => "实名过程中点击了关闭实名窗",
        _ => Fmt.Format("未知状态{0}", code),
    };

    public void Startup()
    {
        try
        {
            kit.Startup(_useTapLogin, UserInfo.id);
        }
        catch (Exception e)
        {
            OnKitException(e.GetType().Name + ": " + e.Message);
            return;
        }
        VelkPlatform.SendLogEvent("IdentityVerificationStart", null);
    }

    public void EnterGame() => kit.EnterGame();

    public void LeaveGame()
    {
        App.Quitting -= LeaveGame;
        kit.LeaveGame();
    }

    void OnResult(int code, string? _)
    {
        var message = MessageFor(code);
        if (message == null)
        {
            EnterGame();
            VelkPlatform.SendLogEvent("IdentityVerificationSuccess", null);
            Toast.Show(AdultMessage, 2f, 0.2f);
            onSuccess?.Invoke();
            return;
        }
        Log.Info(message);
        onError?.Invoke(message);
    }

    // The check could not answer: the player gets the message and the button again, never an endless wait.
    void OnKitException(string text)
    {
        Log.Error("platform: the anti-addiction check failed: {0}", text);
        onError?.Invoke(CheckFailedMessage);
    }
}
