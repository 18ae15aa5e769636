namespace Kordavan.Game.Weapons;

/// <summary>The weapons folder's configuration types, save records, templates and scenes (none yet).</summary>
public static class WeaponsContent
{
    public static void Register()
    {
    }
}
