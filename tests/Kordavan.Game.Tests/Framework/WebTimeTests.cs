/*
 * Checks WebTime, the clock that asks an SNTP server for the time and otherwise uses the device
 * clock. Each test opens a HeadlessHost whose device clock starts at DeviceUtc in a UTC+8 zone,
 * and where a reply matters it also runs a FakeSntpServer and writes its address into the settings
 * before the first GetWebTime call. That order matters because GetWebTime keeps its first answer,
 * good or bad, until ReloadDoMainInit. The replies cover a good stamp, the 2036 era change and the
 * reasons to refuse one.
 */
using System.Net;
using System.Net.Sockets;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

/// <summary>
/// WebTime, Storage and LogCapture are static, and xUnit does not run classes of one collection in
/// parallel, so tests sharing this collection cannot disturb each other's cache or log.
/// </summary>
[Collection(StaticState.Name)]
public class WebTimeTests
{
    static readonly DateTime DeviceUtc = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    static HeadlessHost Host() => new(utcNow: DeviceUtc, zone: FakeClock.FixedZone(8));

    static DateTime DeviceFallback => new(2026, 5, 1, 19, 59, 58);   // local UTC+8 minus 2 s

    [Fact]
    public void A_valid_reply_gives_the_server_time_in_the_local_zone_cached_for_the_run()
    {
        using var host = Host();
        using var server = new FakeSntpServer(req =>
        {
            // An SNTP request is 48 bytes long. 0x1B is binary 00 011 011: leap 0, version 3, mode
            // 3, which means client.
            Assert.Equal(48, req.Length);
            Assert.Equal(0x1B, req[0]);
            return FakeSntpServer.Reply(req, 0xE0000000, 0x80000000);
        });
        Storage.Settings.SetString(WebTime.SettingKey, server.Address);

        var t = WebTime.GetWebTime();
        // 0xE0000000 is 3758096384 seconds after 1900, and the fraction 0x80000000 is half of
        // 2^32, hence the 500 ms. The zone then adds 8 hours to 11:39.
        Assert.Equal(new DateTime(2019, 2, 2, 19, 39, 44, 500), t);   // 11:39:44.5 UTC
        Assert.True(LogCapture.Contains(LogLevel.Info, "48,None,Success"));
        host.StepSeconds(2f);
        Assert.Equal(t, WebTime.GetWebTime());
        // The cached value stands still while Now runs on from it, so 2 s of stepping shows up
        // only in Now.
        Assert.Equal(2.0, (WebTime.Now - t).TotalSeconds, 3);
    }

    [Fact]
    public void Seconds_below_2_to_the_31_belong_to_the_era_after_2036()
    {
        using var host = Host();
        using var server = new FakeSntpServer(req => FakeSntpServer.Reply(req, 0x00000010, 0));
        Storage.Settings.SetString(WebTime.SettingKey, server.Address);
        // The 32-bit second count wraps at 06:28:16 UTC on 7 February 2036. A stamp of 0x10 is
        // read as 16 s after the wrap, not as 16 s into 1900.
        Assert.Equal(new DateTime(2036, 2, 7, 6, 28, 32, DateTimeKind.Utc).AddHours(8), WebTime.GetWebTime());
    }

    /// <summary>
    /// Each row changes one thing about the reply, so a failure points to the one check that let it
    /// through. The first string only labels the row.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]?>> RefusedReplies => new()
    {
        { "short", req => FakeSntpServer.Reply(req, 0xE0000000, 0, length: 40) },
        { "client mode", req => FakeSntpServer.Reply(req, 0xE0000000, 0, mode: 3) },
        { "stratum 0", req => FakeSntpServer.Reply(req, 0xE0000000, 0, stratum: 0) },
        { "stratum 16", req => FakeSntpServer.Reply(req, 0xE0000000, 0, stratum: 16) },
        { "not synchronised", req => FakeSntpServer.Reply(req, 0xE0000000, 0, leap: 3) },
        { "no transmit stamp", req => FakeSntpServer.Reply(req, 0, 0) },
        { "another request", req => FakeSntpServer.Reply(req, 0xE0000000, 0, echoOrigin: false) },
        { "silence", _ => null },
    };

    [Theory]
    [MemberData(nameof(RefusedReplies))]
    public void A_refused_or_missing_reply_falls_back_to_the_device_clock_minus_2_seconds(string why, Func<byte[], byte[]?> reply)
    {
        using var host = Host();
        using var server = new FakeSntpServer(reply);
        Storage.Settings.SetString(WebTime.SettingKey, server.Address);
        Assert.True(DeviceFallback == WebTime.GetWebTime(), why);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
        host.Clock.AdvanceSeconds(3600);
        Assert.Equal(DeviceFallback, WebTime.GetWebTime());   // cached, like a success
    }

    [Fact]
    public void Off_a_failed_lookup_and_a_bad_setting_fall_back_without_touching_the_network()
    {
        // The three cases get a host each, and all expect the same fallback because each clock
        // starts at DeviceUtc.
        using (var host = Host())
        {
            int lookups = 0;
            WebTime.Resolve = _ => { lookups++; return Array.Empty<IPAddress>(); };
            Assert.Equal(DeviceFallback, WebTime.GetWebTime());   // no setting and no default server: off
            Assert.Equal(0, lookups);
        }
        using (var host = Host())
        {
            // The lookup error has to be absorbed inside GetWebTime, as the caller expects a time
            // and no exception.
            WebTime.Resolve = _ => throw new SocketException((int)SocketError.HostNotFound);
            Storage.Settings.SetString(WebTime.SettingKey, "time.invalid");
            Assert.Equal(DeviceFallback, WebTime.GetWebTime());
        }
        using (var host = Host())
        {
            // The name contains a space and the port exceeds 65535, the highest valid one.
            Storage.Settings.SetString(WebTime.SettingKey, "bad host:99999");
            Assert.Equal(DeviceFallback, WebTime.GetWebTime());
        }
    }

    [Fact]
    public void Reload_clears_the_cache_and_SwapEndian_reverses_the_low_32_bits()
    {
        using var host = Host();
        var first = WebTime.GetWebTime();
        host.Clock.AdvanceSeconds(10);
        WebTime.ReloadDoMainInit();
        // With no server set, the answer is device time minus 2 s. It moves by the 10 s only
        // because the reload dropped the cached value.
        Assert.Equal(first.AddSeconds(10), WebTime.GetWebTime());
        // The low half 12 34 56 78 comes back as 78 56 34 12, and the FFFFFFFF above it is
        // dropped.
        Assert.Equal(0x78563412UL, WebTime.SwapEndian(0xFFFF_FFFF_1234_5678UL));
    }
}
