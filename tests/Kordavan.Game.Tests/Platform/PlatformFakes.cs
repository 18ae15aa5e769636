using Kordavan.Engine.Platform;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Platform;

/// <summary>Accounts whose every answer fails, in a later frame as the real ones answer.</summary>
sealed class FailingAccounts : IAccounts
{
    public void Start(PlatformStartOptions options) { }
    public Task<PlatformUser?> GetCurrentAsync() => Later.Run<PlatformUser?>(() => throw new IOException("accounts unreachable"));
    public Task<PlatformUser?> LoginAsync() => Later.Run<PlatformUser?>(() => throw new IOException("登录服务不可用"));
}

/// <summary>Cloud saves that wrap the folder stand-in and fail the chosen operations; counts every call.</summary>
sealed class FakeCloudSaves : ICloudSaves
{
    readonly ICloudSaves inner;
    public bool FailList, FailUpload, FailDownload;
    public int Calls;

    public FakeCloudSaves(ICloudSaves inner) => this.inner = inner;

    public Task<IReadOnlyList<CloudSave>> ListAsync()
    {
        Calls++;
        return FailList ? Later.Run<IReadOnlyList<CloudSave>>(() => throw new IOException("list")) : inner.ListAsync();
    }

    public Task<CloudSave> UploadAsync(CloudSaveDraft draft)
    {
        Calls++;
        return FailUpload ? Later.Run<CloudSave>(() => throw new IOException("upload")) : inner.UploadAsync(draft);
    }

    public Task DeleteAsync(CloudSave save)
    {
        Calls++;
        return inner.DeleteAsync(save);
    }

    public Task DownloadAsync(string fileAddress, string destinationPath)
    {
        Calls++;
        return FailDownload ? Later.Run(() => throw new IOException("download")) : inner.DownloadAsync(fileAddress, destinationPath);
    }
}

/// <summary>A log channel that keeps what it was asked to send.</summary>
sealed class RecordingLog : LogBase
{
    public readonly List<(string name, object? data)> Sent = new();
    public override void sendLogEvent(string eventName, object? data)
    {
        Sent.Add((eventName, data));
        base.sendLogEvent(eventName, data);
    }
}

/// <summary>The base SDK, keeping the handlers the anti-addiction step was given.</summary>
sealed class CapturingSdk : SDKbase
{
    public LoginSuccessHandler? AntiAddictionSuccess;
    public override void InitAntiAddiction(SDKConfigBase? sdkConfig, LoginSuccessHandler? onSuccess, LoginErrorHandler? onError) =>
        AntiAddictionSuccess = onSuccess;
}

public sealed record EnterLevelData(int level, int levelStage);

/// <summary>An anti-addiction kit that fails in the chosen way: its start throws, or it reports an exception a frame later.</summary>
sealed class BrokenAntiAddiction : IAntiAddictionKit
{
    public bool ThrowAtStartup;
    Action<string>? onException;

    public void Init(string gameId, bool useTimeLimit, bool usePaymentLimit, bool showSwitchAccount,
        Action<int, string?> onResult, Action<string> onException) => this.onException = onException;

    public void Startup(bool useTapLogin, string userId)
    {
        if (ThrowAtStartup) throw new InvalidOperationException("the kit is not ready");
        Kordavan.Engine.MainThread.Post(() => onException?.Invoke("InvalidOperationException: the check service is gone"));
    }

    public void EnterGame() { }
    public void LeaveGame() { }
}

/// <summary>Accounts that never know a current user and answer a login with nobody.</summary>
sealed class NobodyAccounts : IAccounts
{
    public void Start(PlatformStartOptions options) { }
    public Task<PlatformUser?> GetCurrentAsync() => Later.Run<PlatformUser?>(() => null);
    public Task<PlatformUser?> LoginAsync() => Later.Run<PlatformUser?>(() => null);
}
