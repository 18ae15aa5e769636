/*
 * Names the analytics channels a configuration can record; PlatformConfig defaults to TapDB.
 */
namespace Kordavan.Game.Platform;

public enum LogChannel
{
    NoneLog = 0,
    TapDB = 1,
}
