/*
 * Names the two scroll axes, with explicitly fixed numeric values.
 */
namespace Kordavan.Game.Framework;

public enum ScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
