using Corvane.MyMath;

namespace Corvane.Game.Net;

/// <summary>
/// Network time: the server's clock, estimated from a chat ping and pong and then advanced with the game's
/// real-time counter (<c>realTime</c>, in seconds, which the clock never scales).
/// </summary>
public sealed class NetworkClock(Func<MyFloat> realTime)
{
    /// <summary>An answer whose server time is this far from the network time fails the clock check.</summary>
    private const double ServerTimeTolerance = 60;

    private DateTime networkTime_;
    private DateTime networkBaseTime_;
    private MyFloat networkTimeReceiveTime_;

    /// <summary>The current network time, local.</summary>
    public DateTime NetworkTime => networkTime_;

    public DateTime NetworkTimeUTC => networkTime_.ToUniversalTime();

    /// <summary>
    /// Sets the clock from one ping: sent at <paramref name="tc1"/>, received by the server at <paramref name="ts1"/>,
    /// answered at <paramref name="ts2"/>, and the answer taken in at <paramref name="tc2"/>. The pong travelled half
    /// of the round trip that the server did not spend holding it.
    /// </summary>
    public void InitializeNetworkTime(MyFloat tc1, DateTime ts1, DateTime ts2, MyFloat tc2)
    {
        float totalTime = (float)(tc2 - tc1);
        float lostTime = Math.Min(totalTime, (float)(ts2 - ts1).TotalSeconds);
        networkBaseTime_ = networkTime_ = ts2.AddSeconds((totalTime - lostTime) * 0.5f);
        networkTimeReceiveTime_ = tc2;
    }

    /// <summary>True when the server time is a minute or more from the network time, either way.</summary>
    public bool CheckServerTime(long unixTime) => CheckServerTime(unixTime, networkTime_);

    /// <summary>
    /// The clock check of one call sent at the network time <paramref name="sentAt"/> and read now. The server stamps
    /// its answer somewhere between the two, so the stamp differs from the device only when it lies a minute or more
    /// before the sending or after the reading. An answer that took long, or one that waited while the machine
    /// stalled and the clock then caught up, is stamped long before it is read and is no sign of a wrong clock.
    /// </summary>
    public bool CheckServerTime(long unixTime, DateTime sentAt)
    {
        DateTime stamp = NetworkManager.GetDateTimeFromUnixTime(unixTime);
        return (sentAt - stamp).TotalSeconds >= ServerTimeTolerance || (stamp - networkTime_).TotalSeconds >= ServerTimeTolerance;
    }

    /// <summary>The per-frame step: the time of the last ping's estimate, moved on by the real seconds since its pong arrived.</summary>
    public void UpdateNetworkTime() =>
        networkTime_ = networkBaseTime_.AddSeconds((double)(realTime() - networkTimeReceiveTime_));

    /// <summary>Starts the network time at <paramref name="now"/>, as it stands until the first ping sets it.</summary>
    public void StartAt(DateTime now)
    {
        networkTime_ = now;
        networkBaseTime_ = networkTime_;
    }
}
