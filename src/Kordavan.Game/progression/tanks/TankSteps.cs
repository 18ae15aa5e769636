using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// The paid and free steps of a tank, each with its payment in one write-out, so that a quit
/// between them never takes the price and gives nothing.
/// </summary>
public static class TankSteps
{
    /// <summary>
    /// Pays the unlock demand of the tank's catalogue rarity, then sets evolution 0 and appends
    /// the tank to the owned tanks. A tank already owned is left as it stands.
    /// </summary>
    public static TankUnlockOutcome Unlock(string tankId)
    {
        if (TankUnlockData.GetTankIdIsUnlock(tankId)) return TankUnlockOutcome.AlreadyUnlocked;
        int demand = TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel(tankId));
        using (SaveFile.BeginWriteScope())
        {
            if (!TankLocalityData.AddDebris(tankId, -demand)) return TankUnlockOutcome.Refused;
            TankLocalityData.SetEvolutionLevel(tankId, 0);
            TankUnlockData.AddUnlockTank(tankId);
        }
        Log.Info("坦克解锁: {0}", tankId);
        return TankUnlockOutcome.Unlocked;
    }

    /// <summary>
    /// Runs <paramref name="pay"/>, and only when it succeeds <paramref name="step"/>, inside one
    /// write scope. Answers whether the payment went through.
    /// </summary>
    public static bool PayThen(Func<bool> pay, Action step)
    {
        using (SaveFile.BeginWriteScope())
        {
            if (!pay()) return false;
            step();
        }
        return true;
    }

    /// <summary>The coins of a level-up: refused with the resource's own toast when short.</summary>
    public static bool PayCoins(int price) => ResourceLocalityData.Add(new AwardType(0), -(long)price);

    /// <summary>The fragments of an evolution: refused with "碎片不足" when short.</summary>
    public static bool PayFragments(string tankId, int demand) => TankLocalityData.AddDebris(tankId, -demand);

    /// <summary>The deploy rule on the saved line-up; saved only when it changed something.</summary>
    public static bool Deploy(string tankId)
    {
        var team = TankUnlockData.GetLocalityData();
        if (!TeamSeats.Deploy(team, tankId, UnlockConfig.GetAideUnlockCount())) return false;
        TankUnlockData.SetTankUnlockData(team);
        return true;
    }
}
