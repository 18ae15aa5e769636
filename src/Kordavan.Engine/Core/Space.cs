/*
 * Selects whether a Transform rotation or translation follows the world's axes or the object's
 * own.
 */
namespace Kordavan.Engine;

public enum Space
{
    World,
    Self,
}
