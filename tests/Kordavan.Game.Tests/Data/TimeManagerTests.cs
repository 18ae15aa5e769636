/*
 * Checks TimeManager's conversions between local times and stamps, and its current network time.
 * Each test builds its own host with a fixed time zone, because the conversions read the offset
 * from the host's clock and would otherwise vary by machine.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public class TimeManagerTests
{
    /// <summary>
    /// At +8 the local epoch is 08:00 on 1 January 1970, so midnight that follows is 16 hours
    /// later, 57600 seconds. Fractions are cut toward zero: 1.9 seconds before the epoch gives -1,
    /// not -2.
    /// </summary>
    [Theory]
    [InlineData(8, "1970-01-02T00:00:00", 57600)]
    [InlineData(8, "2024-01-01T08:00:00", 1704067200)]
    [InlineData(8, "1970-01-01T08:00:01.9", 1)]
    [InlineData(8, "1970-01-01T07:59:58.1", -1)]
    [InlineData(0, "1970-01-02T00:00:00", 86400)]
    [InlineData(-5, "1970-01-01T00:00:00", 18000)]
    public void A_stamp_counts_whole_seconds_from_the_local_epoch_of_the_current_offset(double zoneHours, string local, int expected)
    {
        using var host = new HeadlessHost(zone: FakeClock.FixedZone(zoneHours));
        var time = DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(expected, TimeManager.DateTimeToStamp(time));
        // The Kind flag is ignored: marking the same time as UTC does not shift the result.
        Assert.Equal(expected, TimeManager.DateTimeToStamp(DateTime.SpecifyKind(time, DateTimeKind.Utc)));
    }

    /// <summary>
    /// 86400 seconds and 86400000 milliseconds are the same moment, so the flag changes only the
    /// unit.
    /// </summary>
    [Theory]
    [InlineData(86400L, false)]
    [InlineData(86400000L, true)]
    public void ToDateTime_gives_the_local_time_of_the_stamp_and_logs_it(long stamp, bool milliseconds)
    {
        using var host = new HeadlessHost(zone: DataFixture.Utc8);

        Assert.Equal(new DateTime(1970, 1, 2, 8, 0, 0), TimeManager.ToDateTime(stamp, milliseconds));
        Assert.True(LogCapture.Contains(LogLevel.Info, "1970/01/02 08:00:00:000"));
    }

    [Fact]
    public void NowTime_stamps_the_network_time_and_follows_the_clock()
    {
        // Off the network the network time is the device clock minus 2 s.
        using var host = new HeadlessHost(utcNow: new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), zone: DataFixture.Utc8);

        Assert.Equal(1704067200 - 2, TimeManager.NowTime());
        host.StepSeconds(10f, 0.5f);
        Assert.Equal(1704067200 - 2 + 10, TimeManager.NowTime());
    }
}
