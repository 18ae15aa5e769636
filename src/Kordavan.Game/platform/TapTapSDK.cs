using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Framework;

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
            Log.Error("platform: the login check failed ({0}: {1})", e.GetType().Name, e.Message);
            Toast.Show(VelkPlatform.LoginFailedMessage, 2f, 0.2f);
            user = null;
        }
        if (user != null)
        {
            Log.Info("已登录");
            TryLoginSuccess(user, onSuccess, VelkPlatform.RaiseLoginError);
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
            Log.Error("platform: the login failed ({0}: {1})", e.GetType().Name, e.Message);
            onError?.Invoke(e.Message);
            return;
        }
        if (user != null) TryLoginSuccess(user, onSuccess, m => onError?.Invoke(m));
        else
        {
            Log.Error("platform: the login answered no user");
            onError?.Invoke(VelkPlatform.LoginFailedMessage);
        }
    }

    // Runs inside a task nobody awaits: anything thrown here would vanish and leave the login waiting for ever.
    void TryLoginSuccess(PlatformUser user, LoginSuccessHandler? onSuccess, Action<string> onError)
    {
        try
        {
            LoginSuccess(user, onSuccess);
        }
        catch (Exception e)
        {
            Log.Error("platform: signing in failed after the login ({0}: {1})", e.GetType().Name, e.Message);
            onError(VelkPlatform.LoginFailedMessage);
        }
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

    // Newest first; a damaged copy is passed over with a warning and kept. Only when every copy is
    // damaged does the player start fresh, told so by a toast. A service that cannot answer is
    // different: a fresh save must not start while a good cloud save may exist, so that is a login error.
    async Task CloudLoadRun(Action? onComplete)
    {
        try
        {
            var saves = await PlatformServices.CloudSaves.ListAsync();
            if (saves.Count == 0) Log.Info("没有可用的云存档");
            else await RestoreNewestWhole(saves);
        }
        catch (Exception e)
        {
            // The type only: IO messages can carry file addresses.
            Log.Error("platform: the cloud save could not be restored ({0})", e.GetType().Name);
            VelkPlatform.RaiseLoginError(VelkPlatform.CloudLoadFailedMessage);
            return;
        }
        onComplete?.Invoke();
    }

    // The newest whole copy goes in place; the damaged ones before it are named, kept and told.
    async Task RestoreNewestWhole(IReadOnlyList<CloudSave> saves)
    {
        var damaged = new List<string>();
        foreach (var save in saves)
        {
            if (save.IsDamaged)
            {
                damaged.Add(save.Id);
                continue;
            }
            // The file address stays out of the log line.
            Log.Info("{0},{1},{2},{3},{4},{5}", save.Summary, save.ModifiedAt, save.PlayedTime, save.ProgressValue, save.Cover, save.FileName);
            if (!await TryRestore(save))
            {
                damaged.Add(save.Id);
                continue;
            }
            if (damaged.Count > 0)
            {
                Log.Warning("platform: the newer cloud saves {0} are damaged and kept; the older copy {1} was restored", string.Join(", ", damaged), save.Id);
                Toast.Show(VelkPlatform.CloudOlderCopyMessage, 2f, 0.2f);
            }
            return;
        }
        Log.Error("platform: every cloud save is damaged ({0}); they are kept, and the player starts with a fresh save", string.Join(", ", damaged));
        Toast.Show(VelkPlatform.CloudAllDamagedMessage, 3f, 0.2f);
    }

    // False when the copy downloaded but is not a save this game can use; a failed download throws.
    async Task<bool> TryRestore(CloudSave save)
    {
        var temp = Storage.Save.FullPath + ".download";
        try
        {
            try
            {
                await PlatformServices.CloudSaves.DownloadAsync(save.FileAddress, temp);
            }
            catch (InvalidDataException e)
            {
                Log.Warning("platform: the cloud save {0} is damaged ({1}); it is kept and an older copy is tried", save.Id, e.Message);
                return false;
            }
            if (!Storage.Save.ValidateFile(temp, out var reason))
            {
                Log.Warning("platform: the cloud save {0} is damaged ({1}); it is kept and an older copy is tried", save.Id, reason);
                return false;
            }
            if (!Storage.Save.ReplaceFileWith(temp))
                throw new IOException("the downloaded save could not be put in place");
            return true;
        }
        finally
        {
            DeleteQuietly(temp);
        }
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("platform: the temporary download could not be removed ({0})", e.GetType().Name);
        }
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
            DeleteQuietly(temp);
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
        // A desktop run with nobody logged in (a scene started on its own) has no cloud: not a failure.
        if (!PlatformServices.CloudSaves.IsAvailable)
        {
            Log.Info("platform: the cloud is not available (no player logged in); the save stays local");
            return;
        }
        CloudSave uploaded;
        try
        {
            uploaded = await CloudSaveAsync();
        }
        catch (Exception e)
        {
            Log.Error("platform: the cloud upload failed, every cloud save is kept ({0})", e.GetType().Name);
            return;
        }
        try
        {
            // Only after the new save reads back whole: remove the ones listed after it that are whole
            // themselves. A damaged copy is evidence and stays.
            var saves = await PlatformServices.CloudSaves.ListAsync();
            int index = -1;
            for (int i = 0; i < saves.Count; i++)
                if (saves[i].Id == uploaded.Id) index = i;
            if (index < 0) return;
            if (saves[index].IsDamaged || !await ReadsBackWhole(saves[index]))
            {
                Log.Warning("platform: the new cloud save {0} did not read back whole; every older copy is kept", uploaded.Id);
                return;
            }
            for (int i = index + 1; i < saves.Count; i++)
            {
                if (saves[i].IsDamaged || !await ReadsBackWhole(saves[i])) continue;
                await PlatformServices.CloudSaves.DeleteAsync(saves[i]);
            }
        }
        catch (Exception e)
        {
            Log.Error("platform: older cloud saves could not be removed ({0})", e.GetType().Name);
        }
    }

    static async Task<bool> ReadsBackWhole(CloudSave save)
    {
        var temp = Storage.Save.FullPath + ".check";
        try
        {
            await PlatformServices.CloudSaves.DownloadAsync(save.FileAddress, temp);
            return Storage.Save.ValidateFile(temp, out _);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        finally
        {
            DeleteQuietly(temp);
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
