namespace Kordavan.Game.Weapons;

/// <summary>A weapon's numbers; every mounted instance works on its own deep copy.</summary>
public class WeaponSetting
{
    public float range = 20f;
    /// <summary>The weapon's ability; -1 (or an id no ability has) for none.</summary>
    public int abilityID = -1;
    public AttackStats aStats = new();
    public PrepareSetting prepare = new();
    public RecoilSetting recoil = new();

    public WeaponSetting Clone() => new()
    {
        range = range,
        abilityID = abilityID,
        aStats = aStats.Clone(),
        prepare = prepare.Clone(),
        recoil = recoil.Clone(),
    };
}
