using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// The line-up rules on a line-up record, without loading, saving or telling anyone: the seat
/// swaps, the deploy after an unlock or an evolution, and the discharge of a wingman.
/// </summary>
public static class TeamSeats
{
    public const string LeftFailure = "切换左副官失败";
    public const string RightFailure = "切换右副官失败";

    /// <summary>Puts the tank into the seat; answers the refusal text, or null when the seat took it.</summary>
    public static string? ChangeTank(TankUnlockData team, string tankId, OfficerType type)
    {
        switch (type)
        {
            case OfficerType.MainOfficer:
            {
                string old = team.mainOfficerTankName;
                if (Same(team.rightAssistantOfficerTankName, tankId)) team.rightAssistantOfficerTankName = old;
                else if (Same(team.leftAssistantOfficerTankName, tankId)) team.leftAssistantOfficerTankName = old;
                team.mainOfficerTankName = tankId;
                return null;
            }
            case OfficerType.LeftAssistantOfficer:
                return Wingman(team, tankId, ref team.leftAssistantOfficerTankName, ref team.rightAssistantOfficerTankName, LeftFailure);
            case OfficerType.RightAssistantOfficer:
                return Wingman(team, tankId, ref team.rightAssistantOfficerTankName, ref team.leftAssistantOfficerTankName, RightFailure);
            default:
                return null;
        }
    }

    static string? Wingman(TankUnlockData team, string tankId, ref string seat, ref string other, string failure)
    {
        string old = seat;
        if (Same(other, tankId)) other = old;
        else if (Same(team.mainOfficerTankName, tankId))
        {
            // The main seat is never left empty.
            if (old == "") return failure;
            team.mainOfficerTankName = old;
        }
        seat = tankId;
        return null;
    }

    /// <summary>
    /// Makes the tank main after an unlock or an evolution. A main tank stays; a wingman swaps with
    /// the main tank; any other tank sends the old main tank to an empty open seat (right first
    /// when more than one is open), or out of the line-up. Answers whether anything changed, so a
    /// second run is a no-op.
    /// </summary>
    public static bool Deploy(TankUnlockData team, string tankId, int openSeats)
    {
        if (tankId == "" || Same(team.mainOfficerTankName, tankId)) return false;
        string old = team.mainOfficerTankName;
        if (Same(team.rightAssistantOfficerTankName, tankId)) team.rightAssistantOfficerTankName = old;
        else if (Same(team.leftAssistantOfficerTankName, tankId)) team.leftAssistantOfficerTankName = old;
        else if (openSeats > 1)
        {
            if (team.rightAssistantOfficerTankName == "") team.rightAssistantOfficerTankName = old;
            else if (team.leftAssistantOfficerTankName == "") team.leftAssistantOfficerTankName = old;
        }
        else if (openSeats == 1 && team.leftAssistantOfficerTankName == "") team.leftAssistantOfficerTankName = old;
        team.mainOfficerTankName = tankId;
        return true;
    }

    /// <summary>Empties a wingman seat; the main seat is never emptied.</summary>
    public static void Discharge(TankUnlockData team, OfficerType type)
    {
        if (type == OfficerType.RightAssistantOfficer) team.rightAssistantOfficerTankName = "";
        else if (type == OfficerType.LeftAssistantOfficer) team.leftAssistantOfficerTankName = "";
    }

    /// <summary>The seat's tank; "" for an empty seat or no seat.</summary>
    public static string SeatTank(TankUnlockData team, OfficerType type) => type switch
    {
        OfficerType.LeftAssistantOfficer => team.leftAssistantOfficerTankName,
        OfficerType.MainOfficer => team.mainOfficerTankName,
        OfficerType.RightAssistantOfficer => team.rightAssistantOfficerTankName,
        _ => "",
    };

    /// <summary>
    /// The seat dialog's rows: the seat's tank first, then the others by level, highest first, ties
    /// in unlock order; with an empty seat, unlock order.
    /// </summary>
    public static List<string> SeatRows(List<string> unlocked, string current, Func<string, int> levelOf)
    {
        var rows = new List<string>(unlocked.Count);
        if (current == "")
        {
            rows.AddRange(unlocked);
            return rows;
        }
        var rest = new List<(string id, int level, int order)>(unlocked.Count);
        for (int i = 0; i < unlocked.Count; i++)
            if (!Same(unlocked[i], current)) rest.Add((unlocked[i], levelOf(unlocked[i]), i));
        rest.Sort(static (a, b) => a.level != b.level ? b.level.CompareTo(a.level) : a.order.CompareTo(b.order));
        rows.Add(current);
        foreach (var r in rest) rows.Add(r.id);
        return rows;
    }

    static bool Same(string a, string b) => string.Equals(a, b, StringComparison.Ordinal);
}
