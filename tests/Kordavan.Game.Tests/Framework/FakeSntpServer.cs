using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Kordavan.Game.Tests.Framework;

/// <summary>A one-shot time server on 127.0.0.1 that answers the first request with a reply the test shapes.</summary>
sealed class FakeSntpServer : IDisposable
{
    readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly Thread serving;
    Exception? failure;

    // A thread of its own, blocked in the receive: the client waits only half a second for the
    // answer, which a server queued on a busy thread pool could miss.
    public FakeSntpServer(Func<byte[], byte[]?> reply)
    {
        socket.Client.ReceiveTimeout = 5000;
        serving = new Thread(() =>
        {
            try
            {
                var from = new IPEndPoint(IPAddress.Any, 0);
                var request = socket.Receive(ref from);
                var answer = reply(request);
                if (answer != null) socket.Send(answer, answer.Length, from);
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException) { }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "fake time server" };
        serving.Start();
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
        serving.Join(TimeSpan.FromSeconds(5));
        // A check inside the reply failed on the server's thread: it fails the test here.
        if (failure != null) throw new InvalidOperationException("the fake time server's reply failed", failure);
    }
}
