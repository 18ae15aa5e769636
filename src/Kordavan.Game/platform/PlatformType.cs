/*
 * Names the platforms a configuration can record; PlatformConfig defaults to TapTap.
 */
namespace Kordavan.Game.Platform;

public enum PlatformType
{
    NonePlatform = 0,
    TapTap = 1,
    Other = 2,
}
