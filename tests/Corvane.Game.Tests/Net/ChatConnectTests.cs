using System.Net;
using System.Net.Sockets;
using Corvane.Engine;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// A chat connection under way is work in flight from the moment it is asked for, so a driven frame waits for it
/// rather than running ahead while the thread that connects has not yet begun; given up, it no longer is, whether its
/// thread has not begun, is just beginning to connect, or waits for the handshake.
/// </summary>
public sealed class ChatConnectTests
{
    // Enough connections given up at every moment of their start to meet the one that is only beginning.
    private const int Connections = 100;

    [Fact]
    public void A_connection_asked_for_counts_as_work_in_flight_at_once_and_no_longer_once_given_up()
    {
        // A port that takes the connection and never answers its handshake: the connection stays under way.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            for (int i = 0; i < Connections; i++)
            {
                var work = new WorkCounter();
                var chat = new NetworkChatManager(NetHarness.SceneApart().Clock) { work = work };

                Assert.True(chat.Login($"ws://127.0.0.1:{port}/chat", "token", "uid", 1, null, null, null));
                Assert.True(work.Count >= 1, "the connection asked for is not counted yet");

                // Given up at once, or once its thread may have begun to connect.
                Thread.Sleep(i % 3);
                chat.Disconnect();

                // Well short of the connect's own time-out, which a connection still under way would wait out.
                Assert.True(work.WaitIdle(TimeSpan.FromSeconds(5)), $"connection {i}, given up, still counts as work in flight");
            }
        }
        finally
        {
            listener.Stop();
        }
    }
}
