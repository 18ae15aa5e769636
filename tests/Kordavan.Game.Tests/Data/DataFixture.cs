using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

/// <summary>Small fixtures of the data tests: a host pinned to UTC+8 with a cached save, and content folders written in the test.</summary>
static class DataFixture
{
    public static readonly TimeZoneInfo Utc8 = FakeClock.FixedZone(8);

    /// <summary>2024-01-01 15:30 in UTC+8.</summary>
    public static readonly DateTime DefaultUtc = new(2024, 1, 1, 7, 30, 0, DateTimeKind.Utc);

    /// <summary>A host with memory stores whose save file has been cached, as start-up does.</summary>
    public static HeadlessHost Host(DateTime? utcNow = null, bool memoryStores = true)
    {
        var host = new HeadlessHost(utcNow: utcNow ?? DefaultUtc, zone: Utc8, memoryStores: memoryStores);
        DataContent.Register();
        Kordavan.Game.Growth.GrowthContent.Register();
        SaveFile.CacheFile();
        return host;
    }

    public static MemorySaveStore Store => (MemorySaveStore)Storage.Save;

    /// <summary>
    /// Makes a content folder of the given files (name → JSON), plus copies of the named shipped
    /// files, the only content from now on.
    /// </summary>
    public static void UseContent(HeadlessHost host, (string Name, string Json)[] files, params string[] shipped)
    {
        string shippedRoot = ConfigAssets.ContentRoot;
        string root = Path.Combine(host.DataDir, "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var name in shipped) Write(root, name, File.ReadAllText(Path.Combine(shippedRoot, name + ".json")));
        foreach (var (name, json) in files) Write(root, name, json);
        ConfigAssets.Initialize(root);
    }

    public static void UseContent(HeadlessHost host, params (string Name, string Json)[] files) => UseContent(host, files, Array.Empty<string>());

    static void Write(string root, string name, string json)
    {
        var path = Path.Combine(root, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>A random source whose integer draws are scripted; everything else is a fixed seed.</summary>
    public sealed class ScriptedRandom : IRandomSource
    {
        readonly Queue<int> ints;
        readonly SeededRandom rest = new(1);

        public ScriptedRandom(params int[] values) => ints = new Queue<int>(values);

        public int Range(int a, int b)
        {
            int v = ints.Dequeue();
            Assert.InRange(v, a, b - 1);
            return v;
        }

        public float Range(float a, float b) => rest.Range(a, b);
        public float Value => rest.Value;
        public double Next01() => rest.Next01();
        public uint NextUInt() => rest.NextUInt();
        public System.Numerics.Vector3 InsideUnitSphere() => rest.InsideUnitSphere();
        public System.Numerics.Vector2 InsideUnitCircle() => rest.InsideUnitCircle();
    }
}
