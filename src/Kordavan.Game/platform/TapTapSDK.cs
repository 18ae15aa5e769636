using Kordavan.Engine;
using Kordavan.Engine.Platform;

namespace Kordavan.Game.Platform;

/// <summary>
/// The SDK object behind the facade, bound to the platform services: accounts, the check after
/// login, analytics and the player's cloud saves. A failure never leaves the caller waiting:
/// it ends in a callback or a log line.
/// </summary>
public class TapTapSDK : SDKbase
{
    public const string CloudSummary = "Kordavan";

    bool _enableTapDB;
    TapTapAntiAddiction? _antiAddiction;

    public bool EnableTapDB => _enableTapDB;
    public TapTapAntiAddiction? AntiAddiction => _antiAddiction;

    public override void Init(SDKConfigBase? sdkConfig)
    {
        if (sdkConfig is not TapTapConfig config) return;
        _enableTapDB = config.enableTapDB;
        PlatformServices.Accounts.Start(new PlatformStartOptions
        {
            ClientId = config.client_id,
            ClientToken = config.client_token,
            ServerUrl = config.server_url,
            Region = (int)config.region_type,
            AnalyticsEnabled = config.enableTapDB,
            Channel = config.channel,
            GameVersion = null,
            AdvertiserIdCollection = config.advertiserIDCollectionEnabled,
        });
    }

    public override void InitAntiAddiction(SDKConfigBase? sdkConfig, LoginSuccessHandler? onSuccess, LoginErrorHandler? onError)
    {
        if (sdkConfig is not TapTapConfig config)
        {
            Log.Error("platform: the anti-addiction step needs a {0}", nameof(TapTapConfig));
            return;
        }
        _antiAddiction = new TapTapAntiAddiction(config, onSuccess, onError);
    }

    public override Task? LoginCheck(LoginSuccessHandler? onSuccess, LoginFailHandler? onFail) => LoginCheckAsync(onSuccess, onFail);

    async Task LoginCheckAsync(LoginSuccessHandler? onSuccess, LoginFailHandler? onFail)
    {
        PlatformUser? user;
        try
        {
            user = await PlatformServices.Accounts.GetCurrentAsync();
        }
        catch (Exception e)
        {
            // A check that cannot answer counts as "not logged in", so the player gets the button.
            Log.Warning("platform: the login check failed ({0}: {1})", e.GetType().Name, e.Message);
            user = null;
        }
        if (user != null)
        {
            Log.Info("已登录");
            LoginSuccess(user, onSuccess);
            return;
        }
        Log.Info("当前未登录");
        onFail?.Invoke();
    }

    public override Task? Login(LoginSuccessHandler? onSuccess, LoginErrorHandler? onError) => LoginAsync(onSuccess, onError);

    async Task LoginAsync(LoginSuccessHandler? onSuccess, LoginErrorHandler? onError)
    {
        PlatformUser? user;
        try
        {
            user = await PlatformServices.Accounts.LoginAsync();
        }
        catch (Exception e)
        {
            Log.Warning("platform: the login failed ({0}: {1})", e.GetType().Name, e.Message);
            onError?.Invoke(e.Message);
            return;
        }
        if (user != null) LoginSuccess(user, onSuccess);
    }

    public void LoginSuccess(PlatformUser currentUser, LoginSuccessHandler? onSuccess)
    {
        // The id only: nothing else about the user belongs in a log.
        Log.Info("login success:{0}", currentUser.ObjectId);
        UserInfo.id = currentUser.ObjectId;
        UserInfo.nickname = currentUser["nickname"];
        UserInfo.avatar = currentUser["avatar"];
        SetUser(currentUser.ObjectId);
        ProcessAntiAddiction(onSuccess);
    }

    public void ProcessAntiAddiction(LoginSuccessHandler? onSuccess)
    {
        if (_antiAddiction != null) _antiAddiction.Startup();
        else onSuccess?.Invoke();
    }

    public void SetUser(string userId)
    {
        if (_enableTapDB) PlatformServices.Analytics.SetUser(userId);
    }

    public override void CloudLoad(Action? onComplete) => _ = CloudLoadRun(onComplete);

    async Task CloudLoadRun(Action? onComplete)
    {
        CloudSave? save = null;
        bool listed = false;
        try
        {
            await CloudLoadAsync(s => { save = s; listed = true; });
            if (!listed) return;
            if (save == null)
            {
                onComplete?.Invoke();
                return;
            }
            // The file address stays out of the log line.
            Log.Info("{0},{1},{2},{3},{4},{5}", save.Summary, save.ModifiedAt, save.PlayedTime, save.ProgressValue, save.Cover, save.FileName);
            await DownloadFile(save.FileAddress, null);
        }
        catch (Exception e)
        {
            // A fresh save must not start while a cloud save may exist: it would later be uploaded over it.
            // The type only: IO messages can carry file addresses.
            Log.Warning("platform: the cloud save could not be restored ({0})", e.GetType().Name);
            VelkPlatform.RaiseLoginError(VelkPlatform.CloudLoadFailedMessage);
            return;
        }
        onComplete?.Invoke();
    }

    /// <summary>Lists the player's cloud saves and hands on the newest, or null when there is none.</summary>
    public async Task CloudLoadAsync(Action<CloudSave?>? onload)
    {
        var saves = await PlatformServices.CloudSaves.ListAsync();
        if (saves.Count > 0)
        {
            onload?.Invoke(saves[0]);
            return;
        }
        Log.Info("没有可用的云存档");
        onload?.Invoke(null);
    }

    /// <summary>
    /// Downloads next to the save file, checks the copy with the save store's own reader, and only
    /// then puts it in place atomically. Throws when any step fails, leaving the save untouched.
    /// </summary>
    public async Task DownloadFile(string url, Action? onComplete)
    {
        var temp = Storage.Save.FullPath + ".download";
        try
        {
            await PlatformServices.CloudSaves.DownloadAsync(url, temp);
            if (!Storage.Save.ValidateFile(temp, out var reason))
                throw new InvalidDataException("the downloaded save is not a valid save file: " + reason);
            if (!Storage.Save.ReplaceFileWith(temp))
                throw new IOException("the downloaded save could not be put in place");
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        onComplete?.Invoke();
    }

    public override void CloudSave()
    {
        _ = CloudSaveRun();
        base.CloudSave();
    }

    async Task CloudSaveRun()
    {
        CloudSave uploaded;
        try
        {
            uploaded = await CloudSaveAsync();
        }
        catch (Exception e)
        {
            Log.Warning("platform: the cloud upload failed, every cloud save is kept ({0})", e.GetType().Name);
            return;
        }
        try
        {
            // Only after the new save is safe: remove the ones listed after it, never the new one.
            var saves = await PlatformServices.CloudSaves.ListAsync();
            int index = -1;
            for (int i = 0; i < saves.Count; i++)
                if (saves[i].Id == uploaded.Id) index = i;
            if (index < 0) return;
            for (int i = index + 1; i < saves.Count; i++)
                await PlatformServices.CloudSaves.DeleteAsync(saves[i]);
        }
        catch (Exception e)
        {
            Log.Warning("platform: older cloud saves could not be removed ({0})", e.GetType().Name);
        }
    }

    public async Task<CloudSave> CloudSaveAsync()
    {
        var save = await PlatformServices.CloudSaves.UploadAsync(new CloudSaveDraft
        {
            Name = UserInfo.nickname,
            Summary = CloudSummary,
            ModifiedAt = Clock.LocalNow,
            SourcePath = Storage.Save.FullPath,
        });
        Log.Info("上传云存档成功");
        return save;
    }
}
