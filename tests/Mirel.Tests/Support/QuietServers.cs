using System.Net;
using System.Net.Sockets;

namespace Mirel.Tests;

/// <summary>
/// Loopback addresses the test process holds for its whole life, so that nothing else on a shared machine can
/// answer there: a fixed port such as the game's default one may be served by any other program (a developer's
/// server, another suite's), whose late or missing replies then become time-out alerts in the tests' runs.
/// </summary>
public static class QuietServers
{
    // Bound but never listening: every connection is refused at once.
    static readonly Socket s_refusing = Bound(listen: false);
    // Listening but never accepting: a connection is made and the request sent, and no reply ever comes.
    static readonly Socket s_silent = Bound(listen: true);

    /// <summary>A base address every request to which is refused.</summary>
    public static string Refusing { get; } = AddressOf(s_refusing);

    /// <summary>A base address every request to which stays out, unanswered.</summary>
    public static string Silent { get; } = AddressOf(s_silent);

    static Socket Bound(bool listen)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        if (listen) socket.Listen(1024);
        return socket;
    }

    static string AddressOf(Socket socket) => $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/";
}
