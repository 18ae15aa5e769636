namespace Kordavan.Engine;

/// <summary>The process's wall clock: the system clock, or a fake one in tests.</summary>
public static class Clock
{
    static IClock current = new SystemClock();

    public static IClock Current
    {
        get => current;
        set => current = value ?? new SystemClock();
    }

    public static DateTime UtcNow => current.UtcNow;

    /// <summary>Now in the clock's local zone.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(current.UtcNow, current.LocalZone);

    [StaticReset]
    static void Reset() => current = new SystemClock();
}
