using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// The wall clock from a public time server: one SNTP query per run, cached as local time and
/// advanced by the unscaled running time since the query. Any failure falls back to the device
/// clock minus 2 s, cached the same way, so callers always get a time.
/// </summary>
public static class WebTime
{
    /// <summary>The server asked unless a setting names another; "host" or "host:port".</summary>
    public const string NtpServer = "ntp.aliyun.com";
    public const int DefaultPort = 123;
    public const string SettingKey = "WebTime.Server";
    public const string EnvironmentVariable = "KORDAVAN_NTP_SERVER";
    public const string Off = "off";
    const int TimeoutMs = 500;
    static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static DateTime _cacheDateTime;
    static bool _isCached;
    static float cachedAtRealTime;

    /// <summary>
    /// Whether the built-in public server may be asked when no setting names a server. Off by
    /// default (tests, headless and screenshot runs stay off the network); the windowed game turns it on.
    /// </summary>
    public static bool UseDefaultServer { get; set; }

    /// <summary>The host lookup; tests replace it so a failing lookup never touches a resolver.</summary>
    public static Func<string, IPAddress[]> Resolve { get; set; } = ResolveWithTimeout;

    /// <summary>The cached time plus the unscaled time since the query.</summary>
    public static DateTime Now
    {
        get
        {
            var cached = GetWebTime();
            return cached.AddSeconds(Time.RealSinceStart - cachedAtRealTime);
        }
    }

    /// <summary>The time of the run's one query, not advanced.</summary>
    public static DateTime GetWebTime()
    {
        if (!_isCached)
        {
            _cacheDateTime = Query();
            cachedAtRealTime = Time.RealSinceStart;
            _isCached = true;
        }
        return _cacheDateTime;
    }

    public static void ReloadDoMainInit() => _isCached = false;

    /// <summary>The low 32 bits with their byte order reversed.</summary>
    public static ulong SwapEndian(ulong dataulong) => BinaryPrimitives.ReverseEndianness((uint)dataulong);

    /// <summary>The server to ask: the environment variable, else the setting, else the built-in one when allowed.</summary>
    public static string ConfiguredServer()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env.Trim();
        var setting = Storage.Settings.GetString(SettingKey, "");
        if (!string.IsNullOrWhiteSpace(setting)) return setting.Trim();
        return UseDefaultServer ? NtpServer : Off;
    }

    static DateTime Fallback(string why)
    {
        Log.Warning("网络时间获取失败（{0}），使用本机时间", why);
        return Clock.LocalNow.AddSeconds(-2);
    }

    static DateTime Query()
    {
        string server = ConfiguredServer();
        if (string.Equals(server, Off, StringComparison.OrdinalIgnoreCase)) return Fallback("off");
        if (!TrySplit(server, out var host, out int port)) return Fallback("bad server setting \"" + server + "\"");

        IPAddress? address;
        try
        {
            address = Array.Find(Resolve(host), a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or TimeoutException or AggregateException)
        {
            return Fallback("lookup of " + host + " failed: " + e.Message);
        }
        if (address == null) return Fallback("no IPv4 address for " + host);

        var buffer = new byte[48];
        buffer[0] = 0x1B;
        // A random transmit stamp lets the reply prove it answers this request.
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(40), Rng.Shared.NextUInt() | 1u);
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(44), Rng.Shared.NextUInt());
        ulong requestStamp = BinaryPrimitives.ReadUInt64BigEndian(buffer.AsSpan(40));

        int received = 0;
        SocketError code;
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = TimeoutMs;
            socket.SendTimeout = TimeoutMs;
            socket.Connect(new IPEndPoint(address, port));
            socket.Send(buffer, 0, buffer.Length, SocketFlags.None, out code);
            if (code == SocketError.Success) received = socket.Receive(buffer, 0, buffer.Length, SocketFlags.None, out code);
        }
        catch (SocketException e)
        {
            code = e.SocketErrorCode;
        }
        Log.Info("{0},{1},{2}", received, SocketFlags.None, code);
        if (code != SocketError.Success) return Fallback("socket " + code);
        if (!ReplyIsValid(buffer, received, requestStamp, out var why)) return Fallback(why);
        return ToLocal(buffer);
    }

    static bool ReplyIsValid(byte[] reply, int length, ulong requestStamp, out string why)
    {
        why = "";
        if (length < 48) why = "short reply (" + length.ToString(CultureInfo.InvariantCulture) + " bytes)";
        else if ((reply[0] & 0x7) != 4) why = "not a server reply";
        else if (reply[1] is 0 or > 15) why = "bad stratum " + reply[1].ToString(CultureInfo.InvariantCulture);
        else if (reply[0] >> 6 == 3) why = "server not synchronised";
        else if (BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(40)) == 0) why = "no transmit time";
        else if (BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(24)) != requestStamp) why = "reply to another request";
        return why.Length == 0;
    }

    /// <summary>The reply's transmit stamp as local time; seconds below 2^31 belong to the era after 2036.</summary>
    internal static DateTime ToLocal(byte[] reply)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(40));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(44));
        if (seconds < 0x80000000UL) seconds += 0x100000000UL;
        ulong ms = seconds * 1000UL + ((fraction * 1000UL) >> 32);
        var utc = NtpEpoch.AddMilliseconds(ms);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, Clock.Current.LocalZone);
    }

    static bool TrySplit(string server, out string host, out int port)
    {
        host = server;
        port = DefaultPort;
        int colon = server.LastIndexOf(':');
        if (colon > 0 && server.IndexOf(':') == colon)
        {
            host = server[..colon];
            if (!int.TryParse(server.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                return false;
        }
        return host.Length > 0 && Uri.CheckHostName(host) != UriHostNameType.Unknown;
    }

    static IPAddress[] ResolveWithTimeout(string host)
    {
        if (IPAddress.TryParse(host, out var literal)) return new[] { literal };
        var lookup = Dns.GetHostAddressesAsync(host);
        if (!lookup.Wait(TimeoutMs)) throw new TimeoutException("lookup took longer than " + TimeoutMs.ToString(CultureInfo.InvariantCulture) + " ms");
        return lookup.Result;
    }

    [StaticReset]
    static void Reset()
    {
        _isCached = false;
        _cacheDateTime = default;
        cachedAtRealTime = 0f;
        UseDefaultServer = false;
        Resolve = ResolveWithTimeout;
    }
}
