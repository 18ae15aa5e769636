/*
 * Supplies the config types that the content tests load, and the ContentFolder helper that writes
 * and indexes their JSON. Public field names serve as the JSON member names and appear in expected
 * error messages, so renaming a field or class breaks tests. A ContentFolder is used in order:
 * construct, With for the files, Ready, then loading, and finally Dispose.
 */
using System.Numerics;

namespace Kordavan.Engine.Tests.Content;

public enum Difficulty
{
    Easy,
    Hard,
}

public sealed class StaminaSetting
{
    public float maxStamina = 100f;
    public int regen;
}

public sealed class FixtureGameConfig
{
    public string title = "";
    public StaminaSetting staminaSetting = new();
    public Color tint = Color.White;
    public Vector2 size;
    public Vector3 spawn;
    public Difficulty difficulty;
    /// <summary>
    /// The default is deliberately not empty, so a test can tell replacing the list from appending
    /// to it.
    /// </summary>
    public List<int> waves = new() { 1, 2 };
    public Dictionary<int, string> names = new();
    public AssetRef prefab;
    public float? optionalScale;
}

public abstract class FixturePerk
{
    public string id = "";
    public List<FixturePerk> prerequisites = new();
}

public sealed class DamagePerk : FixturePerk
{
    public float bonus;
}

public sealed class ShieldPerk : FixturePerk
{
    public int layers;
}

public sealed class FixturePerkConfig : IValidatedAsset
{
    public List<FixturePerk> all = new();
    public List<FixturePerk> starters = new();
    public Dictionary<string, List<FixturePerk>> byTier = new();

    /// <summary>
    /// Add returns false for an id already in the set, so three perks with one id give two errors.
    /// Entries hold text alone; the loader puts the file, path and line around it.
    /// </summary>
    public void Validate(List<string> errors)
    {
        var seen = new HashSet<string>();
        foreach (var p in all)
            if (!seen.Add(p.id)) errors.Add($"duplicate perk id \"{p.id}\"");
    }
}

public sealed class FixtureBullet : IValidatedAsset
{
    public float speed;

    public void Validate(List<string> errors)
    {
        if (speed < 0) errors.Add("speed must not be negative");
    }
}

public sealed class FixtureWeapon
{
    public string name = "";
    public FixtureBullet? bullet;
    public List<FixtureBullet> extras = new();
}

public sealed class FixtureTurret : Component
{
}

public sealed class FixtureSpawner
{
    public SceneObject? template;
    public FixtureTurret? turret;
}

/// <summary>A content folder for one test; the config caches are reset afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    readonly TempFolder temp = new();

    /// <summary>
    /// Runs once, before the first ContentFolder is made. The registrations must survive ResetAll,
    /// because later instances do not repeat them.
    /// </summary>
    static ContentFolder()
    {
        ConfigAssets.RegisterType<FixtureGameConfig>("GameConfig");
        ConfigAssets.RegisterType<FixturePerkConfig>("Perks");
        ConfigAssets.RegisterType<FixtureBullet>("Bullets/*");
        ConfigAssets.RegisterType<FixtureWeapon>("Weapons/**");
        ConfigAssets.RegisterType<FixtureSpawner>("Spawner");
        ConfigAssets.RegisterKind<FixturePerk, DamagePerk>("damage");
        ConfigAssets.RegisterKind<FixturePerk, ShieldPerk>("shield");
    }

    public ContentFolder()
    {
        // Clears assets and log entries left by an earlier test, so that log checks see just this
        // test's messages.
        StaticReset.ResetAll();
        LogCapture.Clear();
        Root = System.IO.Path.Combine(temp.Path, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }
    /// <summary>
    /// The parent of Root, for files that must stay out of the index.
    /// </summary>
    public string Outside => temp.Path;

    /// <summary>
    /// The name may contain slashes, as in "Bullets/Fast"; the extension is added here. A file
    /// written after Ready needs another Ready to be indexed.
    /// </summary>
    public ContentFolder With(string name, string json)
    {
        temp.Write("content/" + name + ".json", json);
        return this;
    }

    /// <summary>Indexes what was written so far.</summary>
    public ContentFolder Ready()
    {
        ConfigAssets.Initialize(Root);
        return this;
    }

    public void Dispose()
    {
        StaticReset.ResetAll();
        temp.Dispose();
    }
}
