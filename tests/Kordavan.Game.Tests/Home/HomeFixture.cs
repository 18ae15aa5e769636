using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Home;

/// <summary>A host with the game's content, a cached save and (unless asked for the real files) a memory save store that counts what reached the disk.</summary>
static class HomeFixture
{
    public static HeadlessHost Host(bool memoryStores = true)
    {
        var host = new HeadlessHost(utcNow: new DateTime(2026, 3, 2, 4, 0, 0, DateTimeKind.Utc), zone: FakeClock.FixedZone(8), memoryStores: memoryStores);
        GameContent.Register();
        SaveFile.CacheFile();
        return host;
    }

    public static MemorySaveStore Store => (MemorySaveStore)Storage.Save;

    public static long Stamina => ResourceLocalityData.Get(new AwardType(6));

    public static void SetStamina(long amount) => ResourceLocalityData.Set(new AwardType(6), amount);

    /// <summary>The value as the file on disk holds it, not the cache.</summary>
    public static T OnDisk<T>(string key, T fallback)
    {
        // Reading the file afresh drops whatever only the cache held.
        Storage.Save.CacheFile();
        return Storage.Save.Load(key, fallback);
    }
}
