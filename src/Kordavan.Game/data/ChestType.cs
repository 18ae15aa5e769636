/*
 * Numbers the kinds of chest from 0 to 7 without gaps.
 */
namespace Kordavan.Game.Data;

public enum ChestType
{
    NORMAL = 0,
    HIGHER = 1,
    ULTIMATE = 2,
    NORMAL_GOLD = 3,
    NORMAL_DIAMOND = 4,
    NORMAL_FRAGMENT = 5,
    LOSE = 6,
    SWEEP = 7,
}
