namespace Kordavan.Game.Units;

/// <summary>The units folder's configuration types, save records, templates and scenes (none yet).</summary>
public static class UnitsContent
{
    public static void Register()
    {
    }
}
