namespace Kordavan.Engine;

/// <summary>The wall clock. Every read of the date and time goes through this, so tests can set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
}
