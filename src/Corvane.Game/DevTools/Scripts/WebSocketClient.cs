using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.Game.DevTools;

namespace Corvane.DevTools;

/// <summary>
/// A developer scene's echo test of the socket the chat uses: Connect, Send (the current time) and Close buttons
/// on the debug view, and every text the echo sends back below them.
/// </summary>
public sealed class WebSocketClient : Component
{
    /// <summary>The echo's address when none is configured: a local echo server of the developer's.</summary>
    public const string DefaultUrl = "ws://127.0.0.1:8765/echo";

    private readonly object lock_ = new();
    private readonly StringBuilder log_ = new();

    public Engine.WebSocketClient? ws { get; private set; }

    public string url { get; set; } = DefaultUrl;

    /// <summary>Every text received so far, each followed by "\r\n".</summary>
    public string Log
    {
        get
        {
            lock (lock_)
            {
                return log_.ToString();
            }
        }
    }

    /// <summary>The test's buttons and what came back, drawn on the debug view.</summary>
    public void DrawGui(IDebugGui gui)
    {
        if (gui.Button(new Rect(0, 10, 60, 40), "Connect"))
        {
            Connect();
        }

        if (gui.Button(new Rect(0, 60, 60, 40), "Send"))
        {
            Send(Scene.Program.Clock.Now.ToString(CultureInfo.InvariantCulture));
        }

        if (gui.Button(new Rect(0, 110, 60, 40), "Close"))
        {
            Close();
        }

        gui.Label(new Rect(64, 10, 512, 512), Log);
    }

    /// <summary>A new client for <see cref="url"/>, replacing the last one; its texts go to the log.</summary>
    public Task Connect()
    {
        if (ws != null)
        {
            _ = ws.CloseAsync();
            ws.Dispose();
        }

        ws = new Engine.WebSocketClient();
        ws.MessageReceived += OnMessage;
        return ConnectQuietly(ws, new Uri(url));
    }

    public Task Send(string text) => ws?.SendAsync(text) ?? Task.CompletedTask;

    public Task Close() => ws?.CloseAsync() ?? Task.CompletedTask;

    protected override void OnDestroy()
    {
        ws?.Dispose();
        ws = null;
    }

    // Failures and the peer's closing are not reported: only what comes back shows.
    private static async Task ConnectQuietly(Engine.WebSocketClient socket, Uri address)
    {
        try
        {
            await socket.ConnectAsync(address).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Net.WebSockets.WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            UtilDebug.Log("WebSocketClient: " + e.Message);
        }
    }

    private void OnMessage(string text)
    {
        lock (lock_)
        {
            log_.Append(text).Append("\r\n");
        }
    }
}
