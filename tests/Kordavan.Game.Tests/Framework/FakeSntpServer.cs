using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Kordavan.Game.Tests.Framework;

/// <summary>A one-shot time server on 127.0.0.1 that answers the first request with a reply the test shapes.</summary>
sealed class FakeSntpServer : IDisposable
{
    readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly Task serving;

    public FakeSntpServer(Func<byte[], byte[]?> reply)
    {
        serving = Task.Run(async () =>
        {
            try
            {
                var request = await socket.ReceiveAsync().WaitAsync(TimeSpan.FromSeconds(5));
                var answer = reply(request.Buffer);
                if (answer != null) await socket.SendAsync(answer, request.RemoteEndPoint);
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException or TimeoutException) { }
        });
    }

    public string Address => "127.0.0.1:" + ((IPEndPoint)socket.Client.LocalEndPoint!).Port;

    /// <summary>A well-formed server reply to <paramref name="request"/> with the given transmit seconds and fraction.</summary>
    public static byte[] Reply(byte[] request, uint seconds, uint fraction, byte mode = 4, byte stratum = 2, int leap = 0, bool echoOrigin = true, int length = 48)
    {
        var r = new byte[length];
        var full = new byte[48];
        full[0] = (byte)((leap << 6) | (3 << 3) | mode);
        full[1] = stratum;
        if (echoOrigin) Array.Copy(request, 40, full, 24, 8);
        BinaryPrimitives.WriteUInt32BigEndian(full.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(full.AsSpan(44), fraction);
        Array.Copy(full, r, Math.Min(length, 48));
        return r;
    }

    public void Dispose()
    {
        socket.Dispose();
        try { serving.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
