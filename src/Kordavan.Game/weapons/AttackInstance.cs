using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>One attack on its way: its source and stats. Only what area hits set is here so far.</summary>
public class AttackInstance
{
    public Unit? srcUnit;
    public AttackStats aStats;
    public bool isAOE;
    public float aoeDistance;

    public AttackInstance(Unit? src, AttackStats aSt)
    {
        srcUnit = src;
        aStats = aSt;
    }
}
