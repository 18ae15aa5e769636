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

    /// <summary>The account in the file, or null when there is none or it does not hold a plain id.</summary>
    public PlatformUser? ReadUser()
    {
        if (!File.Exists(file)) return null;
        AccountFile? account;
        try { account = JsonSerializer.Deserialize<AccountFile>(File.ReadAllText(file)); }
        catch (JsonException) { account = null; }
        if (account == null || !PlatformName.IsPlain(account.id))
        {
            Log.Warning("platform: the account file is unreadable or its id is not a plain name; treated as no account");
            return null;
        }
        return MakeUser(account.id!);
    }

    PlatformUser Create()
    {
        var id = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temp = file + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(new AccountFile { id = id }));
        File.Move(temp, file, overwrite: true);
        return MakeUser(id);
    }

    static PlatformUser MakeUser(string id) => new(id, new Dictionary<string, string>
    {
        ["nickname"] = Storage.Settings.GetString(NicknameSetting, DefaultNickname),
        ["avatar"] = "",
    });
}
