namespace Kordavan.Game.Growth;

/// <summary>The growth folder's configuration types, save records, templates and scenes (none yet).</summary>
public static class GrowthContent
{
    public static void Register()
    {
    }
}
