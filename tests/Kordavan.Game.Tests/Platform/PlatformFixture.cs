using System.Text.Json;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Platform;
using Kordavan.Game.Content;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Platform;

/// <summary>A headless host with the game's content and the stand-in platform on the host's data folder.</summary>
sealed class PlatformFixture : IDisposable
{
    public readonly HeadlessHost Host;

    public PlatformFixture()
    {
        Host = new HeadlessHost();
        GameContent.Register();
    }

    public string AnalyticsFile => Path.Combine(Host.DataDir, "analytics.jsonl");

    public string[] AnalyticsEvents() => File.Exists(AnalyticsFile)
        ? File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
        : Array.Empty<string>();

    public JsonElement LastAnalytics(string name) =>
        File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement).Last(e => e.GetProperty("event").GetString() == name);

    /// <summary>Logs the local account in, as a tap on the button would have done in an earlier start.</summary>
    public string CreateAccount()
    {
        var login = PlatformServices.Accounts.LoginAsync();
        Host.RunUntil(() => login.IsCompleted, 10);
        return login.GetAwaiter().GetResult()!.ObjectId;
    }

    /// <summary>A save file on disk with one record.</summary>
    public void WriteLocalSave(int level)
    {
        SaveFile.CacheFile();
        SaveFile.Save("level", level);
        Assert.True(SaveFile.StoreCachedFile());
    }

    public int CloudSaveCount(string userId)
    {
        var folder = Path.Combine(Host.DataDir, "cloud", userId);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.save").Length : 0;
    }

    public void Dispose() => Host.Dispose();
}
