using Corvane.MyMath;

namespace Corvane.Game.Net;

/// <summary>
/// What the client keeps of the app's last pause: when it went away, how many exchanges have been examined since,
/// and the gate that, once the chat connection was found lost on the return, decides for the calls answered next
/// whether their callers hear of them. A gate closed n times holds the next n + 1 answers to the decision, then
/// opens.
/// </summary>
public sealed class ResumeGate
{
    /// <summary>What the count of exchanges reads before the app was ever paused: enough to be past any check.</summary>
    public const int NeverPaused = 100;

    private readonly Func<MyFloat> realTime_;
    private readonly Func<Connector, bool> decide_;
    private MyFloat pausedTime_;
    private bool chatFoundLost_;
    private bool closed_;
    private int answersLeft_;
    private int exchangesSincePause_ = NeverPaused;

    /// <summary>
    /// A gate whose pauses are timed by <paramref name="realTime"/>, and which, while it stands, hands each answered
    /// call to <paramref name="decide"/>: true lets the caller hear of it.
    /// </summary>
    public ResumeGate(Func<MyFloat> realTime, Func<Connector, bool> decide)
    {
        realTime_ = realTime;
        decide_ = decide;
    }

    /// <summary>The real time the app was last paused at.</summary>
    public MyFloat pausedTime => pausedTime_;

    /// <summary>Exchanges examined since the app was last paused.</summary>
    public int exchangesSincePause => exchangesSincePause_;

    /// <summary>The chat connection was found lost since the last reset: it is checked once.</summary>
    public bool chatFoundLost => chatFoundLost_;

    /// <summary>Whether answered calls pass through the decision before their callers hear of them.</summary>
    public bool isClosed => closed_;

    /// <summary>Seconds of real time since the app was last paused.</summary>
    public MyFloat SecondsAway() => realTime_() - pausedTime_;

    /// <summary>The app is going away.</summary>
    public void Paused()
    {
        exchangesSincePause_ = 0;
        pausedTime_ = realTime_();
    }

    /// <summary>One more exchange has been examined.</summary>
    public void CountExchange() => ++exchangesSincePause_;

    /// <summary>The chat connection was found lost on the return.</summary>
    public void ChatLost() => chatFoundLost_ = true;

    /// <summary>The chat connection was found lost with calls waiting: one more answer is held to the decision.</summary>
    public void Close()
    {
        closed_ = true;
        answersLeft_++;
    }

    /// <summary>Tells the caller of an answered call through <paramref name="deliver"/>, unless the standing gate holds it back.</summary>
    public void Deliver(Connector connector, Action deliver)
    {
        if (!closed_)
        {
            deliver();
            return;
        }

        if (decide_(connector))
        {
            deliver();
        }

        if (answersLeft_-- <= 0)
        {
            closed_ = false;
            answersLeft_ = 0;
        }
    }

    /// <summary>Back to the state of a client never paused, but the pause time: the queue was reset.</summary>
    public void Reset()
    {
        chatFoundLost_ = false;
        closed_ = false;
        answersLeft_ = 0;
        exchangesSincePause_ = NeverPaused;
    }
}
