using System.Text.Json;

namespace Kordavan.Engine.Platform;

/// <summary>
/// One local account kept in a file under the data folder. Login makes it on first use; after
/// that it is the current user. The id read back from the file is used only when it is a plain name.
/// </summary>
public sealed class LocalAccounts : IAccounts
{
    public const string NicknameSetting = "platform.nickname";
    public const string DefaultNickname = "玩家";

    sealed class AccountFile
    {
        public string? id { get; set; }
    }

    readonly string file;

    public LocalAccounts(string dataDir) => file = Path.Combine(dataDir, "platform", "account.json");

    public string FilePath => file;
    public bool Started { get; private set; }

    public void Start(PlatformStartOptions options) => Started = true;

    public Task<PlatformUser?> GetCurrentAsync() => Later.Run(ReadUser);

    public Task<PlatformUser?> LoginAsync() => Later.Run<PlatformUser?>(() => ReadUser() ?? Create());

    /// <summary>
    /// The account in the file, or null when there is none. A file that cannot be used is moved aside
    /// first (never overwritten): the old id in it still names that player's cloud saves.
    /// </summary>
    public PlatformUser? ReadUser()
    {
        if (!File.Exists(file) && !Directory.Exists(file)) return null;
        AccountFile? account = null;
        string reason;
        try
        {
            account = JsonSerializer.Deserialize<AccountFile>(File.ReadAllBytes(file));
            reason = account == null ? "it is empty" : PlatformName.IsPlain(account.id) ? "" : "its id is not a plain name";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            reason = "it cannot be read (" + e.GetType().Name + ")";
        }
        if (reason.Length == 0) return MakeUser(account!.id!);
        Log.Error("platform: the account file {0} is unusable ({1}); {2}; a new account will be made at the next login", file, reason, SetAside());
        return null;
    }

    string SetAside()
    {
        try
        {
            string stamp = Clock.Current.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = $"{file}.corrupt-{stamp}";
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{file}.corrupt-{stamp}-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            if (Directory.Exists(file)) Directory.Move(file, aside);
            else File.Move(file, aside);
            return "it is kept as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside: " + e.Message;
        }
    }

    PlatformUser Create()
    {
        var id = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temp = file + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(new AccountFile { id = id }));
        // Never over an old account file: its id still names that player's cloud saves.
        File.Move(temp, file, overwrite: false);
        return MakeUser(id);
    }

    static PlatformUser MakeUser(string id) => new(id, new Dictionary<string, string>
    {
        ["nickname"] = Storage.Settings.GetString(NicknameSetting, DefaultNickname),
        ["avatar"] = "",
    });
}
