using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Progression;

/// <summary>A host with the game's content and a memory store, and a clock the training stamps follow.</summary>
sealed class TrainingFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 2, 4, 0, 0, DateTimeKind.Utc);
    public readonly HeadlessHost Host;

    public TrainingFixture()
    {
        Host = new HeadlessHost(utcNow: Start, zone: FakeClock.FixedZone(8), memoryStores: true);
        GameContent.Register();
        SaveFile.CacheFile();
        WebTime.ReloadDoMainInit();
    }

    public static MemorySaveStore Store => (MemorySaveStore)Storage.Save;

    /// <summary>The stamp the training records read now.</summary>
    public static long Now => TimeManager.DateTimeToStamp(WebTime.Now);

    /// <summary>Moves the wall clock to <paramref name="seconds"/> after the start and lets the network time read it again.</summary>
    public void At(long seconds)
    {
        Host.Clock.Set(Start.AddSeconds(seconds));
        WebTime.ReloadDoMainInit();
    }

    public static void Own(params string[] tanks)
    {
        foreach (var tank in tanks) TankUnlockData.AddUnlockTank(tank);
    }

    public static void SetEvolution(string tank, int evolutionLevel)
    {
        var record = TankLocalityData.GetLocalityData(tank);
        record.evolutionLevel = evolutionLevel;
        TankLocalityData.SetLocalityData(tank, record);
    }

    public void Dispose() => Host.Dispose();
}
