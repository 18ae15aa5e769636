namespace Kordavan.Engine;

/// <summary>A clock that moves only when told to.</summary>
public sealed class FakeClock : IClock
{
    DateTime utcNow;

    public FakeClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        Set(utcNow);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => utcNow;
    public TimeZoneInfo LocalZone { get; set; }

    public void Set(DateTime utc) => utcNow = DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => utcNow = utcNow.Add(by);
    public void AdvanceSeconds(double seconds) => utcNow = utcNow.AddSeconds(seconds);

    /// <summary>A fixed zone such as UTC+8, without depending on the machine's time-zone database.</summary>
    public static TimeZoneInfo FixedZone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{(hours >= 0 ? "+" : "")}{hours}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");
}
