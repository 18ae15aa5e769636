namespace Kordavan.Engine.Platform;

/// <summary>The real-name and play-time check: answers each startup once, later, with a result code.</summary>
public interface IAntiAddictionKit
{
    void Init(string gameId, bool useTimeLimit, bool usePaymentLimit, bool showSwitchAccount,
        Action<int, string?> onResult, Action<string> onException);

    void Startup(bool useTapLogin, string userId);
    void EnterGame();
    void LeaveGame();
}
