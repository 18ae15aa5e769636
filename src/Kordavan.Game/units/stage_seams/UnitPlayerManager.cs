using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The battle's player tanks; only the look-ups the player spawn uses, answering none.</summary>
public class UnitPlayerManager : Component
{
    public static UnitPlayer? GetPlayerByIndex(int index) => null;

    public static UnitPlayer? GetPlayerByID(string? tankId) => null;

    public static void AddTank(string? tank)
    {
    }

    public static int GetWingManCount() => 0;

    public static WingMan GetWingManByIndex(int idx) => throw new ArgumentOutOfRangeException(nameof(idx), "there are no officer tanks yet");
}
