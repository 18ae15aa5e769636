/*
 * Supplies the machine's real time; Clock falls back to it on null.
 */
namespace Kordavan.Engine;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
