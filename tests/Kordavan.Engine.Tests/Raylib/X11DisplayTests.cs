/*
 * Tests how X11 display names are parsed and whether a local display answers. The reachability
 * test plays the server itself, listening on the socket name that belongs to its display number,
 * and asks before, during and after.
 */
using System.Net.Sockets;
using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Raylib;

public class X11DisplayTests
{
    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":99.0", true, "", 99)]
    [InlineData("unix:1", true, "", 1)]
    [InlineData("localhost:10.0", true, "localhost", 10)]
    [InlineData("", false, "", 0)]
    [InlineData("wayland-0", false, "", 0)]
    [InlineData(":x", false, "", 0)]
    [InlineData(":", false, "", 0)]
    public void Display_names_are_read_as_host_and_number(string display, bool ok, string host, int number)
    {
        Assert.Equal(ok, X11Display.TryParse(display, out var h, out int n));
        // Host and number are compared only after a successful parse.
        if (ok) Assert.Equal((host, number), (h, n));
    }

    [Fact]
    public void A_local_display_is_reachable_only_while_its_server_listens()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Linux's abstract socket namespace: no file is left behind. A display number no one uses.
        int number = 50000 + Environment.ProcessId % 9000;
        // The process id gives a number from 50000 to 58999, so test runs side by side seldom
        // meet.
        string display = ":" + number;
        Assert.False(X11Display.IsReachable(display));

        using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            // The leading NUL puts the name in the abstract namespace.
            server.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
            server.Listen(1);
            Assert.True(X11Display.IsReachable(display));
        }
        // Leaving the using block closed the socket and freed its name.
        Assert.False(X11Display.IsReachable(display));
    }
}
