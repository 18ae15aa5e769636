namespace Kordavan.Game.Weapons;

/// <summary>Recoil of a ranged weapon.</summary>
public class RecoilSetting
{
    /// <summary>Largest recoil angle in degrees before perk scaling.</summary>
    public float magnitude = 0.2f;
    public bool randCursor;
    /// <summary>Camera-shake amplitude on the first shot of an attack.</summary>
    public float camShake;

    public RecoilSetting Clone() => new() { magnitude = magnitude, randCursor = randCursor, camShake = camShake };
}
