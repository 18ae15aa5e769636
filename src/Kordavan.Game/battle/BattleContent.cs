namespace Kordavan.Game.Battle;

/// <summary>The battle folder's configuration types, save records, templates and scenes (none yet).</summary>
public static class BattleContent
{
    public static void Register()
    {
    }
}
