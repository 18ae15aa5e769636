using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Startup;

/// <summary>
/// The login scene: starts the platform, asks for a logged-in player, offers the login button
/// when there is none or after any error, and after a login makes sure the save is in place,
/// caches it and loads the next scene.
/// </summary>
public class LoadScene : Component
{
    public const string LoadFailedMessage = "加载失败";
    public const string SaveUnwritableMessage = "存档无法写入，本次进度不会保存";

    public string sceneName = "Loading";
    public Button? loginButton;

    [RuntimeState] bool listenerAdded;
    [RuntimeState] bool continuing;
    [RuntimeState] bool leaving;

    protected override void OnEnable()
    {
        VelkPlatform.onLoginSuccess += OnLoginSuccess;
        VelkPlatform.onLoginfail += OnLoginFail;
        VelkPlatform.onLoginError += OnLoginError;
    }

    protected override void OnFirstFrame()
    {
        loginButton?.Object.SetActive(false);
        App.TargetFrameRate = 60;
        if (App.DataDirWriteProblem != null) Toast.Show(SaveUnwritableMessage, 3f, 0.2f);
        VelkPlatform.Init();
        VelkPlatform.LoginCheck();
    }

    protected override void OnDisable()
    {
        VelkPlatform.onLoginSuccess -= OnLoginSuccess;
        VelkPlatform.onLoginfail -= OnLoginFail;
        VelkPlatform.onLoginError -= OnLoginError;
    }

    public void OnLoginFail() => ShowLoginButton();

    public void ShowLoginButton()
    {
        if (loginButton == null || !loginButton.IsAlive) return;
        loginButton.Object.SetActive(true);
        // Once only: a listener per error would make one tap start several logins.
        if (listenerAdded) return;
        listenerAdded = true;
        loginButton.OnClick.AddListener(OnLoginButtonClick);
    }

    public void OnLoginButtonClick() => VelkPlatform.Login();

    public void OnLoginError(string message)
    {
        Toast.Show(message, 2f, 0.2f);
        if (leaving) return;
        // A refusal or a failed restore ends this try; the button offers the next one.
        continuing = false;
        ShowLoginButton();
    }

    public void OnLoginSuccess()
    {
        if (continuing || leaving) return;
        continuing = true;
        SaveSyncManager.LoadCloudData(ContinueAfterLogin);
    }

    void ContinueAfterLogin()
    {
        if (leaving || !IsAlive) return;
        continuing = false;
        if (!Catalogue.IsScene(sceneName))
        {
            Log.Error("login: the scene \"{0}\" is not registered", sceneName);
            Toast.Show(LoadFailedMessage, 2f, 0.2f);
            return;
        }
        leaving = true;
        // Again after the login's own toasts: the player must know before playing.
        if (App.DataDirWriteProblem != null) Toast.Show(SaveUnwritableMessage, 3f, 0.2f);
        SaveFile.CacheFile();
        Scenes.Load(sceneName, LoadMode.Single, activateOnLoad: true);
    }
}
