using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The diamond draw's rules: the payment of one or ten draws, and the tank each draw gives.</summary>
public static class DiamondDrawRules
{
    public const string TankSubType = "Tank";
    public const int KeysForOnce = 1;
    public const int KeysFor10Times = 9;

    /// <summary>Keys when enough are held (1 for one draw, 9 for ten), else the diamond price.</summary>
    public static void Payment(int times, long keys, DiamondDrawConfig config, AwardType keyResource, AwardType diamondResource,
        out AwardType payType, out int price)
    {
        int keyPrice = times >= 10 ? KeysFor10Times : KeysForOnce;
        if (keys >= keyPrice)
        {
            payType = keyResource;
            price = keyPrice;
            return;
        }
        payType = diamondResource;
        price = times >= 10 ? config.priceFor10Times : config.priceForOnce;
    }

    /// <summary>
    /// <paramref name="times"/> tank fragments, one each, moving the guarantee counter
    /// <paramref name="counter"/>: the legendary at the guarantee, else the tutorial tank while the
    /// tutorial wants it, else any tank of the pool. Null, with the counter unchanged, when a draw
    /// finds no tank at all.
    /// </summary>
    public static List<AwardData>? Draw(int times, ref int counter, DiamondDrawConfig config)
    {
        var draw = HomeDrawCardConfig.Load() ?? new HomeDrawCardConfig();
        bool tutorial = WantsTutorialTank(draw);
        var awards = new List<AwardData>(times);
        int c = counter;
        for (int i = 0; i < times; i++)
        {
            c++;
            string id;
            if (c >= config.timesToHaveLegend)
            {
                id = PickFromPool(3, 3);
                c = 0;
            }
            else if (tutorial) id = draw.tutorialTank;
            else id = PickFromPool(3, 0);
            if (id == "") id = PickFromPool(3, 0);
            if (id == "")
            {
                Log.Error("diamond draw: the tank pool gives no tank; the draw is refused");
                return null;
            }
            awards.Add(Fragment(id));
        }
        counter = c;
        return awards;
    }

    /// <summary>The tutorial tank is still locked and the player stands on the tutorial level.</summary>
    public static bool WantsTutorialTank(HomeDrawCardConfig draw) =>
        !string.IsNullOrEmpty(draw.tutorialTank) && !TankUnlockData.GetTankIdIsUnlock(draw.tutorialTank)
        && GamePlayerData.GetLevel() == draw.tutorialLevel;

    /// <summary>A tank of the home draw's pool in the base rarity range, "" when the range holds none.</summary>
    public static string PickFromPool(int max, int min)
    {
        var pool = HomeDrawCardConfig.Load()?.tankWeightConfig;
        if (pool == null) return "";
        return pool.GetItemIdByFilter(RandomSkinIdForFragment.GetFilter(max, min));
    }

    public static AwardData Fragment(string tankId)
    {
        var type = new AwardType(AwardDB.Load()?.fragmentType ?? 2) { subType = TankSubType, subTypeId = tankId };
        return new AwardData(type, 1);
    }
}
