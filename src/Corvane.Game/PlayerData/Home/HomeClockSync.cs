using Corvane.Game.Net;
using Corvane.MyMath;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The home load's clock: the network time is set from the chat ping once its pong is in, but never from a round
/// trip the app's pause fell inside; such a ping is sent again and only its own pong counts.
/// </summary>
public sealed class HomeClockSync
{
    private readonly Func<NetworkChatManager?> chat_;
    private readonly Func<MyFloat> pausedTime_;

    // The round trip of the ping now awaited includes a pause; its own answer sets the clock, not the earlier one.
    private bool waitingForRepeatedPong_;

    /// <summary>A clock set from the pings of <paramref name="chat"/>, which the pauses <paramref name="pausedTime"/> tells of spoil.</summary>
    public HomeClockSync(Func<NetworkChatManager?> chat, Func<MyFloat> pausedTime)
    {
        chat_ = chat;
        pausedTime_ = pausedTime;
    }

    /// <summary>One frame's look at the ping: true once it has set the network time.</summary>
    public bool Step()
    {
        NetworkChatManager? chat = chat_();
        if (chat is null || !chat.IsReceivePong())
        {
            return false;
        }

        if (waitingForRepeatedPong_)
        {
            if (chat.GetReceivePongTime() < chat.GetSendPingTime())
            {
                return false;
            }

            waitingForRepeatedPong_ = false;
        }

        if (pausedTime_() >= chat.GetSendPingTime())
        {
            chat.SendPing();
            waitingForRepeatedPong_ = true;
            return false;
        }

        chat.InitializeNetworkTime();
        return true;
    }

    /// <summary>The load starts again: a ping sent again before no longer counts as awaited.</summary>
    public void Restart() => waitingForRepeatedPong_ = false;
}
