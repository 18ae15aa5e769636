/*
 * Offers a start step that does nothing unless a subclass overrides it.
 */
namespace Kordavan.Game.Platform;

public class AntiAddictionBase
{
    public virtual void Startup() { }
}
