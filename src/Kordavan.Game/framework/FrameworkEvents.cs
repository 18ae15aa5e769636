/*
 * Names two events as compile-time string constants, each value matching its identifier.
 */
namespace Kordavan.Game.Framework;

public static class FrameworkEvents
{
    public const string GameOnShow = "GameOnShow";
    public const string GameOnHide = "GameOnHide";
}
