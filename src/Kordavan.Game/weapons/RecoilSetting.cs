namespace Kordavan.Game.Weapons;

/// <summary>Recoil of a ranged weapon.</summary>
public class RecoilSetting
{
    public float magnitude = 0.2f;
    public bool randCursor;
    public float camShake;

    public RecoilSetting Clone() => new() { magnitude = magnitude, randCursor = randCursor, camShake = camShake };
}
