/*
 * Three stages a gift can be in, with fixed numeric values.
 */
namespace Kordavan.Game.Home;

public enum BeginnerGiftState
{
    Locked = 0,
    Ready = 1,
    Received = 2,
}
