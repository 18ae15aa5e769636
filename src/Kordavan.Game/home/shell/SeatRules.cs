using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>Putting a tank into a seat of the team from the landscape list: 1 left, 2 main, 3 right.</summary>
public static class SeatRules
{
    public const string RightFailed = "切换右副官失败";
    public const string LeftFailed = "切换左副官失败";

    /// <summary>
    /// Changes <paramref name="team"/> in place; answers the failure toast, or null when the change
    /// was made. A closed aide seat refuses, as does moving the main tank onto an empty aide seat.
    /// </summary>
    public static string? ChangeTank(TankUnlockData team, string tank, int seat, bool leftOpen, bool rightOpen)
    {
        switch (seat)
        {
            case 3:
                if (!rightOpen) return RightFailed;
                if (tank == team.leftAssistantOfficerTankName) team.leftAssistantOfficerTankName = team.rightAssistantOfficerTankName;
                else if (tank == team.mainOfficerTankName)
                {
                    if (team.rightAssistantOfficerTankName == "") return RightFailed;
                    team.mainOfficerTankName = team.rightAssistantOfficerTankName;
                }
                team.rightAssistantOfficerTankName = tank;
                return null;
            case 2:
                if (tank == team.rightAssistantOfficerTankName) team.rightAssistantOfficerTankName = team.mainOfficerTankName;
                else if (tank == team.leftAssistantOfficerTankName) team.leftAssistantOfficerTankName = team.mainOfficerTankName;
                team.mainOfficerTankName = tank;
                return null;
            case 1:
                if (!leftOpen) return LeftFailed;
                if (tank == team.rightAssistantOfficerTankName) team.rightAssistantOfficerTankName = team.leftAssistantOfficerTankName;
                else if (tank == team.mainOfficerTankName)
                {
                    if (team.leftAssistantOfficerTankName == "") return LeftFailed;
                    team.mainOfficerTankName = team.leftAssistantOfficerTankName;
                }
                team.leftAssistantOfficerTankName = tank;
                return null;
            default:
                return null;
        }
    }
}
