using Kordavan.Engine;

namespace Kordavan.Game.Content;

/// <summary>The numbers of one weapon template's kind ("weapons/&lt;name&gt;"): ranged fan and muzzles, or melee damager.</summary>
public sealed class WeaponNumbers : IValidatedAsset
{
    public const string Folder = "weapons/";

    public enum Kind
    {
        Range = 0,
        Combat = 1,
    }

    public Kind kind = Kind.Range;
    public int ID;
    /// <summary>The shot template key of a ranged weapon.</summary>
    public string shot = "";
    public int shootObjectPoolSize = 10;
    public int spreadCount = 1;
    public float spreadAngle = 15f;
    public int randomSpreadAngleOffset;
    public float spreadDelay;
    public float shootPointDelay = 0.05f;
    /// <summary>Shoot points side by side across the barrel end.</summary>
    public int shootPoints = 1;
    /// <summary>Above 0: a ring of this many muzzles ("weapon/muzzle").</summary>
    public int muzzles;
    public float shootImpactCameraShake;
    public float attackAngle;
    public float damagerRadius = 0.9f;
    public float hitInterval = 0.5f;
    public float maxLifeTime = 0.3f;
    public bool faceToTarget;
    public bool allowMoveWhenAttack = true;

    public void Validate(List<string> errors)
    {
        if (kind == Kind.Range && string.IsNullOrEmpty(shot)) errors.Add("shot: a ranged weapon needs a shot template key");
        if (kind == Kind.Range && !string.IsNullOrEmpty(shot) && !shot.StartsWith("shot/", StringComparison.Ordinal)) errors.Add($"shot: \"{shot}\" is not a shot key (\"shot/…\")");
        if (spreadCount < 1) errors.Add("spreadCount: at least 1");
        if (shootPoints < 1) errors.Add("shootPoints: at least 1");
        if (muzzles < 0) errors.Add("muzzles: must not be negative");
        if (shootObjectPoolSize < 1) errors.Add("shootObjectPoolSize: at least 1");
        if (spreadDelay < 0f || shootPointDelay < 0f) errors.Add("spreadDelay, shootPointDelay: must not be negative");
        if (kind == Kind.Combat && damagerRadius <= 0f) errors.Add("damagerRadius: must be above 0");
        if (kind == Kind.Combat && maxLifeTime <= 0f) errors.Add("maxLifeTime: must be above 0");
    }
}
