namespace Kordavan.Engine.Platform;

/// <summary>
/// The platform services the game reaches: local stand-ins under the data folder unless a test
/// or another backend put its own in with <see cref="Use"/>.
/// </summary>
public static class PlatformServices
{
    static IAccounts? accounts;
    static IAntiAddictionKit? antiAddiction;
    static ICloudSaves? cloudSaves;
    static IAnalytics? analytics;
    static ICrashReporter? crashReporter;

    public static IAccounts Accounts => accounts ??= new LocalAccounts(App.DataDir);
    public static IAntiAddictionKit AntiAddiction => antiAddiction ??= new LocalAntiAddiction();
    public static ICloudSaves CloudSaves => cloudSaves ??= new FolderCloudSaves(App.DataDir, CurrentLocalUserId);
    public static IAnalytics Analytics => analytics ??= new JsonLinesAnalytics(App.DataDir);
    public static ICrashReporter CrashReporter => crashReporter ??= new DiskCrashReporter(App.DataDir);

    /// <summary>Replaces any of the services; a null argument keeps the current one.</summary>
    public static void Use(IAccounts? accounts = null, IAntiAddictionKit? antiAddiction = null, ICloudSaves? cloudSaves = null,
        IAnalytics? analytics = null, ICrashReporter? crashReporter = null)
    {
        if (accounts != null) PlatformServices.accounts = accounts;
        if (antiAddiction != null) PlatformServices.antiAddiction = antiAddiction;
        if (cloudSaves != null) PlatformServices.cloudSaves = cloudSaves;
        if (analytics != null) PlatformServices.analytics = analytics;
        if (crashReporter != null) PlatformServices.crashReporter = crashReporter;
    }

    static string? CurrentLocalUserId() => (Accounts as LocalAccounts)?.ReadUser()?.ObjectId;

    [StaticReset]
    static void Reset()
    {
        (crashReporter as DiskCrashReporter)?.Stop();
        accounts = null;
        antiAddiction = null;
        cloudSaves = null;
        analytics = null;
        crashReporter = null;
    }
}
