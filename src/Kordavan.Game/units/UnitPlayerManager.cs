using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The battle's player tanks: the main tank and its officers. Only the look-ups the battle controller and the run use are here so far.</summary>
public class UnitPlayerManager : Component
{
    /// <summary>The player unit on the tank's template; there are no templates yet, so none.</summary>
    public static UnitPlayer? GetPlayerByID(string? tankId) => null;

    /// <summary>The number of officer tanks in the battle; 0 without a manager.</summary>
    public static int GetWingManCount() => 0;

    /// <summary>The officer at that index; the caller keeps the index below the count.</summary>
    public static WingMan GetWingManByIndex(int idx) => throw new ArgumentOutOfRangeException(nameof(idx), "there are no officer tanks yet");

    /// <summary>Adds an officer tank; officers are still to come.</summary>
    public static void AddTank(string? tank)
    {
    }

    /// <summary>The main tank first, then each officer; none without a manager, and there is none yet.</summary>
    public static List<UnitPlayer>? GetAllPlayerUnits() => null;
}
