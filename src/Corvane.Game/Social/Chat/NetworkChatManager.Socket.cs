/*
 * Carries a chat connection from opening to running and reports how it ends. Socket handlers only
 * record what happened: under lockObject they drop events from a socket that is no longer
 * webSocket_, store the data and set phase_. Update, holding the same lock, then runs UpdateCheck,
 * TakePong and UpdatePhase, which send the login and pings and invoke the login, retry, error and
 * check callbacks. A good connection goes Connecting, LoginStart, LoginWait, LoginFinish, Run.
 */
using System.Net.WebSockets;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>The socket's events, which arrive on its own threads, and the phases that the frame step walks.</summary>
public sealed partial class NetworkChatManager
{
    // As NetworkManager.ConvChatPongTime, but an empty or unreadable time gives this client's clock.
    private DateTime PongTime(string? text) =>
        ServerClock.FromPongText(text) is DateTimeOffset time ? time.LocalDateTime : clock_.Now;

    private void StartConnect(WebSocketClient socket)
    {
        // Does not throw for a bad address, because Login gets here only after Create has parsed
        // url_ as an absolute one.
        Uri uri = new(url_);

        // Counted before it is handed off: until the pool thread takes it up, a driven frame would not wait for it.
        // A connection given up (Disconnect) ends it there and then, however late the pool thread comes.
        PendingWork.Token work = this.work.Begin();
        lock (lockObject)
        {
            connectWork_ = work;
        }

        _ = Task.Run(async () =>
        {
            using (work)
            {
                // Running out of time cancels ConnectAsync, and the cancellation is caught below
                // like any other failed connect.
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(defaultWaitTime_g));
                try
                {
                    await socket.ConnectAsync(uri, wait.Token).ConfigureAwait(false);
                    lock (lockObject)
                    {
                        // Disconnect or a newer Create may have replaced the socket during the
                        // await; phase_ then belongs to the other connection.
                        if (webSocket_ == socket)
                        {
                            phase_ = Phase.LoginStart;
                        }
                    }
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
                {
                    OnNetworkError(socket, new SocketError(e.Message, e));
                }
            }
        });
    }

    private void OnMessage(WebSocketClient socket, string text)
    {
        lock (lockObject)
        {
            if (webSocket_ != socket)
            {
                return;
            }

            // Any frame ends the wait for an answer, be it the login answer, a pong or a chat
            // line.
            answerWork_.Dispose();
            if (!isRunHandler_)
            {
                OnNetworkReceiveLoginMessage(text);
            }
            else
            {
                OnNetworkReceiveMessage(text);
            }
        }
    }

    /// <summary>The first frame after the socket opens is the login answer, whatever its channel.</summary>
    private void OnNetworkReceiveLoginMessage(string text)
    {
        loginParam_ = WireJson.Read<ChatFrame.LoginParam>(text) ?? new ChatFrame.LoginParam { status = -1 };
        errorArgs_ = null;
        phase_ = loginParam_.status == ChatFrame.StatusOk ? Phase.LoginFinish : Phase.LoginError;
        // Stays false after a refused login, so a further frame would again be read as a login
        // answer.
        isRunHandler_ = phase_ == Phase.LoginFinish;
    }

    private void OnNetworkReceiveMessage(string text)
    {
        try
        {
            receiveBuffer_[receiveBufferIndex_].Add(text, out ChatFrame.ReceiveParamPongItem? pong);

            // Only a pong replaces the kept pong: a chat line arriving just before or after it must not lose it.
            if (pong != null)
            {
                pong_ = pong;
            }

            // Any frame that Add can read proves the connection alive, so a chat line clears this
            // too; isAwaitingPong_ stays set until the pong itself is taken.
            sendingPing_ = false;
        }
        catch (FormatException e)
        {
            chatErrorMessage = "OnNetworkReceiveMessage:" + e.Message;
        }
    }

    private void OnNetworkError(WebSocketClient socket, SocketError error)
    {
        lock (lockObject)
        {
            if (webSocket_ != socket)
            {
                return;
            }

            errorArgs_ = error;
            chatErrorMessage = "Message=" + error.message + (error.exception != null ? "\r\nException=" + error.exception : "");
            FailureTransition();
        }
    }

    /// <summary>
    /// A close while running asks for one reboot. LoginFinish sets retryCount_ back to 0, so each
    /// connection that reaches Run has its own. webSocket_ is left set, because Update returns
    /// before UpdatePhase when it is null.
    /// </summary>
    private void OnClose(WebSocketClient socket, string reason)
    {
        lock (lockObject)
        {
            if (webSocket_ != socket)
            {
                return;
            }

            answerWork_.Dispose();
            if (phase_ == Phase.Run && retryCount_ < MaxRetryCount)
            {
                phase_ = Phase.RebootStart;
                retryCount_++;
                return;
            }

            chatErrorMessage = "OnClose";
            FailureTransition();
        }
    }

    private void FailureTransition()
    {
        // The phase at the moment of failure decides which callback hears of it on a later step:
        // LoginError goes to loginCallback_, RunError to errorCallback_. A login that fails after
        // the socket opened carries status -1; one that never connected carries a null
        // loginParam_.
        switch (phase_)
        {
            case Phase.LoginStart or Phase.LoginWait or Phase.LoginFinish:
                loginParam_ = new ChatFrame.LoginParam { channel = null, status = -1 };
                phase_ = Phase.LoginError;
                break;
            case Phase.Connecting:
                loginParam_ = null;
                phase_ = Phase.LoginError;
                break;
            default:
                phase_ = Phase.RunError;
                break;
        }
    }

    private void UpdateCheck()
    {
        if (checkPhase_ != CheckPhase.Run)
        {
            return;
        }

        if (!sendingPing_)
        {
            // Cleared before the callback, so that the callback can start another check;
            // CheckActive ignores calls while one runs.
            checkPhase_ = CheckPhase.None;
            checkCallback_?.Invoke(true, false);
        }
        else if (++checkCount_ >= CheckFrames)
        {
            checkPhase_ = CheckPhase.None;
            checkCallback_?.Invoke(false, false);
        }
    }

    /// <summary>Takes in a pong once it has arrived; it waits for the pong, not for whatever frame came first.</summary>
    private void TakePong()
    {
        if (!isAwaitingPong_ || pong_ == null)
        {
            return;
        }

        ChatFrame.ReceiveParamPongItem pong = pong_;
        pong_ = null;
        isAwaitingPong_ = false;
        // Stamped when the frame step takes the pong, not when the socket delivered it.
        receivePongTime_ = (float)clock_.Realtime;
        pongTime_ = requestTime_ = PongTime(pong.pong);
        if (!string.IsNullOrEmpty(pong.request_time))
        {
            requestTime_ = PongTime(pong.request_time);
        }

        isReceivePong_ = true;
    }

    private void UpdatePhase()
    {
        switch (phase_)
        {
            case Phase.LoginStart when webSocket_!.IsOpen:
                SendLogin();
                phase_ = Phase.LoginWait;
                loginWaitCount_ = 0;
                break;
            case Phase.LoginWait:
                if (++loginWaitCount_ >= LoginWaitFrames)
                {
                    answerWork_.Dispose();
                    retryCallback_?.Invoke();
                    phase_ = Phase.Error;
                }

                break;
            case Phase.LoginFinish:
                loginCallback_?.Invoke(loginParam_, errorArgs_);
                pingFrame_ = PingFrames;
                retryCount_ = 0;
                // Must come before SendPing, which does nothing outside Run.
                phase_ = Phase.Run;
                SendPing();
                // A check begun inside loginCallback_ is still pending here, since UpdateCheck has
                // already run this frame; the finished login answers it, with isRetry true.
                if (checkPhase_ == CheckPhase.Run)
                {
                    checkPhase_ = CheckPhase.None;
                    checkCallback_?.Invoke(true, true);
                }

                break;
            case Phase.LoginError:
                loginCallback_?.Invoke(loginParam_, errorArgs_);
                phase_ = Phase.Error;
                break;
            case Phase.RunError:
                errorCallback_?.Invoke(errorArgs_);
                phase_ = Phase.Error;
                break;
            case Phase.RebootStart:
                // Nulls keep the stored callbacks. The Reboot phase has no case here, so the
                // request goes out once.
                Reboot(null, null, null);
                phase_ = Phase.Reboot;
                break;
            case Phase.Run:
                SwapBuffers();
                // From 450, the test sees 450 down to 1 on 450 frames and sends on the 451st, when
                // it sees 0.
                if (pingFrame_-- <= 0)
                {
                    SendPing();
                    pingFrame_ = PingFrames;
                }

                break;
        }
    }

    /// <summary>
    /// With index 0, buffer 1 is emptied for the socket to fill and buffer 0 goes to the game. The
    /// next swap empties buffer 0, so a reader must not keep currentReceiveParam past its frame.
    /// Needs lockObject, as OnNetworkReceiveMessage writes through the same index.
    /// </summary>
    private void SwapBuffers()
    {
        int old = receiveBufferIndex_;
        receiveBufferIndex_ = (old + 1) % 2;
        receiveBuffer_[receiveBufferIndex_].Reset();
        currentReceiveParam = receiveBuffer_[old];
        heldGlobal_.Hold(currentReceiveParam);
    }

    /// <summary>
    /// Send discards this task, so a failure is only logged here and phase_ does not change.
    /// </summary>
    private async Task SendAsync(WebSocketClient socket, string text)
    {
        try
        {
            await socket.SendAsync(text).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            UtilDebug.LogWarning($"chat send failed: {e.Message}");
        }
    }

    /// <summary>
    /// Disconnect clears webSocket_ first, so the Closed event this may raise is ignored by
    /// OnClose. The socket is disposed even when closing throws.
    /// </summary>
    private static async Task CloseAsync(WebSocketClient socket)
    {
        try
        {
            if (socket.State != WebSocketState.Closed)
            {
                await socket.CloseAsync().ConfigureAwait(false);
            }
        }
        finally
        {
            socket.Dispose();
        }
    }
}
