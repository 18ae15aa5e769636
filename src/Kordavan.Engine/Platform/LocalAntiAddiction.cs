namespace Kordavan.Engine.Platform;

/// <summary>
/// Answers every startup once, at a later frame, with the code of a setting (500, passed, by
/// default), so the step always runs and can be made to refuse.
/// </summary>
public sealed class LocalAntiAddiction : IAntiAddictionKit
{
    public const string CodeSetting = "platform.antiAddictionCode";
    public const int PassedCode = 500;

    Action<int, string?>? onResult;
    Action<string>? onException;

    public string GameId { get; private set; } = "";
    public bool Initialised { get; private set; }
    public int Startups { get; private set; }
    public int Entered { get; private set; }
    public int Left { get; private set; }

    public void Init(string gameId, bool useTimeLimit, bool usePaymentLimit, bool showSwitchAccount,
        Action<int, string?> onResult, Action<string> onException)
    {
        GameId = gameId;
        this.onResult = onResult;
        this.onException = onException;
        Initialised = true;
    }

    public void Startup(bool useTapLogin, string userId)
    {
        Startups++;
        var code = Storage.Settings.GetInt(CodeSetting, PassedCode);
        MainThread.Post(() =>
        {
            try { onResult?.Invoke(code, null); }
            catch (Exception e) { onException?.Invoke(e.GetType().Name + ": " + e.Message); }
        });
    }

    public void EnterGame() => Entered++;
    public void LeaveGame() => Left++;
}
